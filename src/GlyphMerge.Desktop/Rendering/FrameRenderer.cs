using GlyphMerge.Engine.Core;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game at the size of its screen: the sky, the world with the glyphs standing in
/// it, then the interface. It only reads the scene.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneContents _contents = new();
    private readonly SceneRenderer _scene;
    private readonly TextPainter _text;
    private readonly UiRenderer _ui;

    public FrameRenderer(string fontPath)
    {
        _text = new TextPainter(fontPath);
        _scene = new SceneRenderer(_text);
        _ui = new UiRenderer(_text);
    }

    /// <summary>Draws into the current target, which must be the game's screen size.</summary>
    public void Draw(World world, Camera? camera)
    {
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        Raylib.ClearBackground(Colors.ToRaylib(world.Render.SkyBottom));
        if (camera is { IsActiveAndEnabled: true })
        {
            _contents.Collect(world);
            _scene.Draw(world, _contents, camera);
        }
        else
        {
            SkyGradient.Draw(width, height, world.Render.SkyTop, world.Render.SkyBottom);
        }
        _ui.Draw(world);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _text.Dispose();
    }
}
