using GlyphMerge.Desktop.Rendering.Kept;
using GlyphMerge.Engine.Core;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game at the size of its screen: the sky, the world with the glyphs standing in
/// it, then the interface. It only reads the scene. The frame is kept in a picture of its own and drawn
/// again only where it changed, which is set against the last frame piece by piece; the picture is then
/// copied to the target. Where no picture can be kept, every frame is drawn whole into the target.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneContents _contents = new();
    private readonly SceneRenderer _scene;
    private readonly TextPainter _text;
    private readonly UiRenderer _ui;
    private readonly KeptPicture _picture = new();
    private readonly ScreenDamage _damage = new();
    private readonly WorldPieces _worldPieces = new();
    private readonly DrawnPieces<UiPiece> _uiPieces = new();
    private bool _pictureRefused;
    private bool _wholeNext;
    private bool _pictureBehind;

    public FrameRenderer(string fontPath)
    {
        _text = new TextPainter(fontPath);
        _scene = new SceneRenderer(_text);
        _ui = new UiRenderer(_text);
    }

    /// <summary>The share of the screen the last frame drew again (1 for the whole).</summary>
    public float LastDrawnShare { get; private set; }

    /// <summary>Draws into the current target, which must be the game's screen size.</summary>
    public void Draw(World world, Camera? camera)
    {
        var shown = camera is { IsActiveAndEnabled: true } ? camera : null;
        if (shown != null)
        {
            _contents.Collect(world, shown);
        }
        else
        {
            _contents.Clear();
        }
        if (!_pictureRefused && DrawKept(world, shown))
        {
            return;
        }
        LastDrawnShare = 1f;
        DrawWhole(world, shown, null);
    }

    private bool DrawKept(World world, Camera? camera)
    {
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        var fresh = _picture.Fit(width, height);
        if (!_picture.Ready)
        {
            return false;
        }
        _damage.Clear(width, height);
        if (fresh || _wholeNext)
        {
            _wholeNext = false;
            _worldPieces.Reset();
            _uiPieces.Reset();
            _damage.AddWhole();
        }
        _worldPieces.Compare(world, camera, _contents, _scene.Labels, _damage);
        _ui.Record(world, _uiPieces);
        _uiPieces.Compare(_damage);
        if (_damage.Whole)
        {
            // Changed everywhere, the frame goes straight to the target, which saves the copy; the picture,
            // left behind, is drawn whole again at the first frame that changes less.
            _pictureBehind = true;
            return false;
        }
        if (_pictureBehind)
        {
            _pictureBehind = false;
            _damage.AddWhole();
        }
        var drawn = 0f;
        _picture.Begin();
        for (var i = 0; i < _damage.Count; i++)
        {
            var rect = _damage[i];
            KeptPicture.Pass(rect);
            DrawWhole(world, camera, _damage.Whole ? null : rect);
            drawn += rect.Width * rect.Height;
        }
        _picture.End();
        LastDrawnShare = drawn / (width * (float)height);
        if (_picture.CopyToTarget())
        {
            return true;
        }
        _pictureRefused = true;
        Console.Error.WriteLine("[Renderer] The graphics driver refused to copy the kept picture; every frame is drawn whole from now on.");
        return false;
    }

    /// <summary>Draws the next frame whole, keeping nothing of the frames before it.</summary>
    public void DrawWholeNext() => _wholeNext = true;

    private void DrawWhole(World world, Camera? camera, Rectangle? pass)
    {
        Raylib.ClearBackground(Colors.ToRaylib(world.Render.SkyBottom));
        if (camera != null)
        {
            _scene.Draw(world, _contents, camera, pass);
        }
        else
        {
            SkyGradient.Draw(world.Screen.Width, world.Screen.Height, world.Render.SkyTop, world.Render.SkyBottom);
        }
        _ui.Draw(world, pass);
    }

    public void Dispose()
    {
        _picture.Dispose();
        _scene.Dispose();
        _text.Dispose();
    }
}
