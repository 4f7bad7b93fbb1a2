using System.Numerics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// The window draws the 3D scene through raylib's camera; the game picks through the engine's. A point
/// must land on the same pixel in both, or a press would pick something other than what is under it.
/// </summary>
public sealed class CameraBridgeTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Prefs = new MemorySettingsStore(), Log = new RecordingLog() });

    public static TheoryData<Vector3, Vector3, float, int, int> Views => new()
    {
        // The level camera: high behind the board, looking down onto it.
        { new Vector3(0f, 11f, -12f), new Vector3(0f, 0f, 4f), 55f, 540, 960 },
        { new Vector3(0f, 11f, -12f), new Vector3(0f, 0f, 4f), 55f, 607, 1080 },
        { new Vector3(-3f, 2f, 5f), new Vector3(4f, 1f, -2f), 70f, 540, 960 },
        { new Vector3(2f, 20f, 0.5f), new Vector3(2f, 0f, 1f), 40f, 300, 533 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_is_drawn_on_the_pixel_the_engine_projects_it_to(Vector3 position, Vector3 lookAt, float fieldOfView, int width, int height)
    {
        _world.Screen.Resize(width, height);
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        var drawn = CameraBridge.ToRaylib(camera);

        foreach (var point in Points(lookAt))
        {
            var engine = camera.WorldToScreenPoint(point);
            var raylib = Raylib.GetWorldToScreenEx(point, drawn, width, height);

            // raylib counts rows from the top, the engine from the bottom.
            Assert.Equal(engine.X, raylib.X, 0.05f);
            Assert.Equal(height - engine.Y, raylib.Y, 0.05f);
        }
    }

    private static IEnumerable<Vector3> Points(Vector3 around)
    {
        yield return around;
        yield return around + new Vector3(3f, 0f, 0f);
        yield return around + new Vector3(-2f, 1.5f, 2f);
        yield return around + new Vector3(1f, -0.5f, -3f);
    }

    public void Dispose() => _world.Dispose();
}
