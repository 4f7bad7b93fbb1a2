/*
 * Checks that picking agrees with the camera: a world position is projected to a pixel, the pixel
 * is turned back into a ray, and the ray must hit the box it came from. MakeCamera and Box set up
 * the scene in the world that the test's fixture has just created, so the fixture has to come
 * first.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.Tests.Physics;

[Collection("World")]
public sealed class PickingTests
{
    private static Camera MakeCamera()
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0f, 11f, -12f);
        go.Transform.LookAt(new Vector3(0f, 0f, 4f));
        return go.AddComponent<Camera>();
    }

    private static BoxCollider Box(string name, Vector3 position, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(3f, 0.5f, 2f)]
    [InlineData(-4f, 0.5f, 8f)]
    public void A_press_at_the_pixel_where_a_box_is_drawn_hits_that_box(float x, float y, float z)
    {
        using var fx = new EngineFixture();
        var camera = MakeCamera();
        var target = Box("target", new Vector3(x, y, z));
        // A neighbour to the side, so that a ray slightly off its course could hit the wrong box.
        Box("elsewhere", new Vector3(x + 2.5f, y, z));

        var pixel = camera.WorldToScreenPoint(target.Transform.Position);
        // Z is the depth in front of the camera; a point behind it would also yield x and y, but
        // no meaningful pixel.
        Assert.True(pixel.Z > 0f);
        Assert.True(fx.World.Physics.Raycast(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out var hit));
        Assert.Same(target, hit.Collider);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_masks_filter_layers()
    {
        using var fx = new EngineFixture();
        fx.World.LayerNames.Name(8, "Ground");
        var camera = MakeCamera();
        var near = Box("near", new Vector3(0f, 0.5f, 0f), 10);
        // Placed 3 units further along the line from the camera through the near box's centre, so
        // one ray passes through both.
        var far = Box("far", new Vector3(0f, 0.5f, 0f) + Vector3.Normalize(new Vector3(0f, 0.5f, 0f) - camera.Transform.Position) * 3f, 8);
        var ray = camera.ScreenPointToRay(new Vector2(camera.WorldToScreenPoint(near.Transform.Position).X, camera.WorldToScreenPoint(near.Transform.Position).Y));

        var hits = new List<RaycastHit>();
        fx.World.Physics.RaycastAll(ray, hits);
        Assert.Equal(new[] { near, far }, hits.Select(h => h.Collider));

        // The near box is on layer 10, outside the mask, so the ray must pass it and report the
        // far one.
        Assert.True(fx.World.Physics.Raycast(ray, out var groundOnly, layerMask: fx.World.LayerNames.GetMask("Ground")));
        Assert.Same(far, groundOnly.Collider);
    }
}
