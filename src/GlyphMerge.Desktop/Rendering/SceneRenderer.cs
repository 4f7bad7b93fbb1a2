using System.Numerics;
using GlyphMerge.Engine.Core;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The 3D pass through the level camera: the opaque shapes, the sky in what they leave empty, then what
/// is see-through (shapes, particles, the world's labels) tested against them but not hiding one another.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly InstancedShapes _shapes = new();
    private readonly ParticleQuads _particles = new();
    private readonly WorldLabels _labels;

    public SceneRenderer(TextPainter text) => _labels = new WorldLabels(text);

    /// <summary>How the world's labels are placed, for finding where they are drawn.</summary>
    public WorldLabels Labels => _labels;

    /// <summary>Draws the world; with a pass, only the shapes that reach into its rectangle are sent.</summary>
    public void Draw(World world, SceneContents contents, Camera camera, Rectangle? pass)
    {
        var view = camera.Transform;
        var forward = view.Forward;
        _shapes.Clear(new ViewVolume(view.Position, forward, view.Up, camera.FieldOfView, world.Screen.Width, world.Screen.Height));
        for (var i = 0; i < contents.Shapes.Count; i++)
        {
            if (pass is { } rect && !Overlap(contents.ShapeRects[i], rect))
            {
                continue;
            }
            _shapes.Add(contents.Shapes[i].Shape, contents.ShapeWorlds[i], contents.Shapes[i].Color);
        }
        var up = view.Up;
        // The camera looks along its forward with a right-handed frame, so screen right is forward × up.
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        Raylib.BeginMode3D(CameraBridge.ToRaylib(camera));
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var ambient = world.Render.Ambient;
        _shapes.DrawOpaque(viewProjection, ambient);
        SkyGradient.DrawBehind(world.Render.SkyTop, world.Render.SkyBottom);
        // From here nothing writes depth: a see-through shape (a bubble) must not hide the letter inside it.
        Rlgl.DisableDepthMask();
        _shapes.DrawTranslucent(viewProjection, ambient);
        // Software GL rasterises nothing until it is sent: the shapes, the most of a whole frame's pixels,
        // are drawn on its threads while the rest of the frame is put together. The see-through ones (the
        // clouds) go with them, or their rasterising waits for the end of the frame. A pass over part of
        // the screen is not sent early: each sending wakes every rasteriser, which costs it more.
        if (pass == null)
        {
            GlCalls.Flush();
        }
        _particles.Draw(contents.Particles, right, up);
        _labels.Draw(contents.Glyphs, view.Position, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public void Dispose()
    {
        _labels.Dispose();
        _particles.Dispose();
        _shapes.Dispose();
    }
}
