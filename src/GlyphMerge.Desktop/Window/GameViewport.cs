using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Where the game's screen is drawn: straight into the window when it fills the window, otherwise into
/// an off-screen picture of exactly its size, shown 1:1 inside the letterbox with dark bars around it.
/// Under software GL drawing the picture into the window (a textured quad, through a shader) costs
/// as much as drawing the frame, so the picture is only made for a window of another shape.
/// </summary>
internal sealed class GameViewport : IDisposable
{
    private static readonly Color Bars = new(12, 12, 18, 255);
    private readonly int _maxSize = GpuLimits.MaxRenderTextureSize();
    private RenderTexture2D _target;

    public Letterbox Box { get; private set; }

    /// <summary>The largest side the picture may have on this graphics card.</summary>
    public int MaxSize => _maxSize;

    /// <summary>Whether the screen is drawn straight into the window, with no picture in between.</summary>
    public bool Direct { get; private set; }

    /// <summary>Fits the screen to the window; true when its size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        // A picture larger than the card takes crashes inside the driver.
        var box = Letterbox.Fit(windowWidth, windowHeight, _maxSize);
        var resized = box.Width != Box.Width || box.Height != Box.Height;
        Box = box;
        // The window's own pixels must be the screen's: a high-density display draws more than its size.
        var direct = box.X == 0 && box.Y == 0 && box.Width == windowWidth && box.Height == windowHeight
            && Raylib.GetRenderWidth() == windowWidth && Raylib.GetRenderHeight() == windowHeight;
        if (resized || direct != Direct)
        {
            Unload();
            if (!direct)
            {
                _target = Raylib.LoadRenderTexture(box.Width, box.Height);
            }
        }
        Direct = direct;
        return resized;
    }

    /// <summary>Starts the window's frame and the game's drawing; the game's screen is the current target after it.</summary>
    public void BeginDraw()
    {
        if (Direct)
        {
            Raylib.BeginDrawing();
            return;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Ends the game's drawing and puts the picture into the window, whose frame stays open for what is
    /// drawn over it (the readout); EndDrawing shows it.
    /// </summary>
    public void EndDraw()
    {
        if (Direct)
        {
            return;
        }
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var texture = _target.Texture;
        // Render textures are stored bottom row first, hence the negative source height.
        // Copied, not blended: where see-through interface lowered the picture's alpha, the bars must not show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(Box.X, Box.Y, Box.Width, Box.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    public void Dispose() => Unload();
}
