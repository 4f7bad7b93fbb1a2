namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// The one framebuffer call rlgl does not wrap as the kept picture needs it: a pixel-for-pixel copy of
/// colour from one framebuffer to another, and the error check after it. Taken from raylib's loader
/// pointers; where they are missing <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GlBlit
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static delegate* unmanaged<uint, uint, void> _bind;
    private static delegate* unmanaged<uint> _getError;
    private static bool _resolved;

    /// <summary>Whether the calls are there; call after the window (and GL) is up.</summary>
    public static bool Available
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                Resolve();
            }
            return _blit != null && _bind != null && _getError != null;
        }
    }

    private static void Resolve()
    {
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GladSlots.Pointer("glad_glBlitFramebuffer");
        _bind = (delegate* unmanaged<uint, uint, void>)GladSlots.Pointer("glad_glBindFramebuffer");
        _getError = (delegate* unmanaged<uint>)GladSlots.Pointer("glad_glGetError");
    }

    /// <summary>
    /// Copies the colour of the whole picture from one framebuffer to the other (0 the window's), which
    /// is bound afterwards; false when the driver refused. Same size on both sides: nothing is scaled, so
    /// software GL copies memory rather than drawing.
    /// </summary>
    public static bool CopyColor(uint from, uint to, int width, int height)
    {
        // Errors left by earlier calls are not this copy's.
        for (var i = 0; i < 16 && _getError() != 0; i++)
        {
        }
        _bind(ReadFramebuffer, from);
        _bind(DrawFramebuffer, to);
        _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bind(Framebuffer, to);
        return _getError() == 0;
    }

    /// <summary>Makes the framebuffer the one drawn into and read from.</summary>
    public static void Bind(uint framebuffer) => _bind(Framebuffer, framebuffer);
}
