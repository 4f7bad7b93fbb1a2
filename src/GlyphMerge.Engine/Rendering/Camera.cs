using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;

namespace GlyphMerge.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its forward (+Z). Drawing and picking share this math: the window
/// draws with <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>, and a press at a pixel casts
/// <see cref="ScreenPointToRay"/> through the same pixel.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.95f);

    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>Pixels from the lower left; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-9f)
        {
            w = 1e-9f;
        }
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * World.Screen.Width, (ndcY + 1f) * 0.5f * World.Screen.Height, clip.W);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndc = new Vector2(screenPoint.X / World.Screen.Width * 2f - 1f, screenPoint.Y / World.Screen.Height * 2f - 1f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndc, 0f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
