using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// An off-screen picture of the screen's size, with its own depth, kept from frame to frame: a frame is
/// drawn into it only where something changed, and the whole of it is then copied to the target. Under
/// software GL the copy is a memory copy, far cheaper than drawing the frame's pixels again.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private uint _framebuffer;
    private uint _color;
    private bool _refused;
    private uint _drawingFrom;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the picture exists.</summary>
    public bool Ready => _framebuffer != 0;

    /// <summary>
    /// Makes the picture fit a screen of this size; true when it was made anew, so nothing in it is kept.
    /// Where it cannot be made it stays not <see cref="Ready"/>.
    /// </summary>
    public bool Fit(int width, int height)
    {
        // A picture that could not be made is not tried again at the same size every frame.
        if (width == Width && height == Height && (_framebuffer != 0 || _refused))
        {
            return false;
        }
        Width = width;
        Height = height;
        var target = Rlgl.GetActiveFramebuffer();
        if (_framebuffer != 0)
        {
            Unload();
            // Unloading a framebuffer leaves the window's bound.
            GlBlit.Bind(target);
        }
        _refused = !GlBlit.Available || width <= 0 || height <= 0;
        if (_refused)
        {
            return false;
        }
        _framebuffer = Rlgl.LoadFramebuffer();
        unsafe
        {
            _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        if (!complete)
        {
            Unload();
            _refused = true;
        }
        // Making (or unloading) a framebuffer leaves another one bound.
        GlBlit.Bind(target);
        return complete;
    }

    /// <summary>
    /// Draws into the picture from here. It stays bound through every pass of a frame: under software GL
    /// a change of framebuffer sends (and so rasterises) what was drawn before it.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _drawingFrom = Rlgl.GetActiveFramebuffer();
        GlBlit.Bind(_framebuffer);
    }

    /// <summary>What is drawn from here lands only inside the rectangle (window pixels, y down).</summary>
    public static void Pass(Raylib_cs.Rectangle rect) =>
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);

    /// <summary>Goes back to drawing where <see cref="Begin"/> left.</summary>
    public void End()
    {
        Raylib.EndScissorMode();
        GlBlit.Bind(_drawingFrom);
    }

    /// <summary>Copies the picture over the current target; false when the driver refused.</summary>
    public bool CopyToTarget()
    {
        Rlgl.DrawRenderBatchActive();
        return GlBlit.CopyColor(_framebuffer, Rlgl.GetActiveFramebuffer(), Width, Height);
    }

    private void Unload()
    {
        if (_framebuffer != 0)
        {
            // The framebuffer takes its depth buffer with it.
            Rlgl.UnloadFramebuffer(_framebuffer);
            Rlgl.UnloadTexture(_color);
        }
        _framebuffer = 0;
        _color = 0;
    }

    public void Dispose() => Unload();
}
