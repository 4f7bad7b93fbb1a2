using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The last picture of a paused window, kept once and shown again instead of drawing the unchanged game:
/// under software GL a drawn frame costs tens of milliseconds of CPU, showing the kept one about one.
/// </summary>
internal sealed unsafe class StillFrame : IDisposable
{
    private Texture2D _texture;

    /// <summary>Whether a picture of a window of this size is kept.</summary>
    public bool Fits(int width, int height) => _texture.Id != 0 && _texture.Width == width && _texture.Height == height;

    /// <summary>Keeps what the window's frame holds now; call it after the drawing, before the frame is shown.</summary>
    public void Keep()
    {
        // What is still in raylib's batch (the interface) is not in the frame until it is sent.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (Fits(image.Width, image.Height))
        {
            Raylib.UpdateTexture(_texture, image.Data);
        }
        else
        {
            Forget();
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(image);
    }

    /// <summary>Shows the kept picture as the window's next frame.</summary>
    public void Show()
    {
        Raylib.BeginDrawing();
        Raylib.DrawTexture(_texture, 0, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Lets the picture go: the game is in front again and draws every frame.</summary>
    public void Forget()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose() => Forget();
}
