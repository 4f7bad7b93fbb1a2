using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The game's screen as an off-screen picture of exactly its size, shown 1:1 inside the letterbox of the
/// window with dark bars around it.
/// </summary>
internal sealed class GameViewport : IDisposable
{
    private static readonly Color Bars = new(12, 12, 18, 255);
    private readonly int _maxSize = GpuLimits.MaxRenderTextureSize();
    private RenderTexture2D _target;

    public Letterbox Box { get; private set; }

    /// <summary>The largest side the picture may have on this graphics card.</summary>
    public int MaxSize => _maxSize;

    /// <summary>Fits the screen to the window; true when its size changed.</summary>
    public bool Fit(int windowWidth, int windowHeight)
    {
        // A picture larger than the card takes crashes inside the driver.
        var box = Letterbox.Fit(windowWidth, windowHeight, _maxSize);
        var resized = box.Width != Box.Width || box.Height != Box.Height;
        Box = box;
        if (resized)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            _target = Raylib.LoadRenderTexture(box.Width, box.Height);
        }
        return resized;
    }

    public void BeginDraw() => Raylib.BeginTextureMode(_target);

    public void EndDraw() => Raylib.EndTextureMode();

    /// <summary>Draws the picture into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Present()
    {
        Raylib.ClearBackground(Bars);
        var texture = _target.Texture;
        // Render textures are stored bottom row first, hence the negative source height.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(Box.X, Box.Y, Box.Width, Box.Height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }
}
