/*
 * Places six clouds, each made of three flattened spheres, evenly on a circle about one centre
 * object, and returns that object. The CloudsHandler sits on the centre, so turning it carries
 * every cloud round.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>A ring of puffy clouds over the lobby's field, turned slowly by its handler.</summary>
public static class CloudsBuilder
{
    private const int CloudCount = 6;
    private const float Radius = 8f;
    private static readonly Vector3 Center = new(0f, 2.6f, 19f);
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.92f);

    // One cloud's puffs: offset from the cloud's middle and size.
    private static readonly (Vector3 Offset, float Size)[] Puffs =
    {
        (new Vector3(-1.1f, 0f, 0f), 1.6f),
        (new Vector3(0f, 0.35f, 0f), 2.1f),
        (new Vector3(1.2f, 0.05f, 0f), 1.5f),
    };

    public static GameObject Build(Transform lobby)
    {
        var clouds = new GameObject("Clouds", lobby);
        clouds.Transform.Position = Center;
        for (var i = 0; i < CloudCount; i++)
        {
            var angle = i * MathF.Tau / CloudCount;
            var cloud = new GameObject("Cloud" + i, clouds.Transform);
            // Clouds are 60 degrees apart, and odd ones sit 0.8 higher: cloud 0 is at (0, 0, 8),
            // cloud 1 at about (6.9, 0.8, 4). An even count keeps the heights alternating all the
            // way round.
            cloud.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * Radius, i % 2 * 0.8f, MathF.Cos(angle) * Radius);
            foreach (var (offset, size) in Puffs)
            {
                ShapeFactory.Add(cloud.Transform, "Puff", Shape.Sphere, Cloud, offset, new Vector3(size, size * 0.7f, size));
            }
        }
        clouds.AddComponent<CloudsHandler>();
        return clouds;
    }
}
