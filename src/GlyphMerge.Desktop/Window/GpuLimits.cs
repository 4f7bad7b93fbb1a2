using GlyphMerge.Desktop.Rendering;

namespace GlyphMerge.Desktop.Window;

/// <summary>What the graphics card can draw into; asked once the window's context exists.</summary>
internal static unsafe class GpuLimits
{
    /// <summary>
    /// Larger than any screen, and what every desktop card of the last decade takes; also the answer when the
    /// card cannot be asked. Mesa's software renderer claims 16384 but crashes on a window that large.
    /// </summary>
    public const int MaxPictureSize = 8192;

    private const int GlMaxTextureSize = 0x0D33;
    private const int GlMaxRenderbufferSize = 0x84E8;

    /// <summary>
    /// The largest side of the window's picture and of the off-screen one with its depth buffer. Raylib does
    /// not pass the number on, so OpenGL is asked through the function pointer raylib's own loader filled in.
    /// </summary>
    public static int MaxRenderTextureSize()
    {
        var getIntegerv = (delegate* unmanaged<int, int*, void>)GladSlots.Pointer("glad_glGetIntegerv");
        if (getIntegerv == null)
        {
            return MaxPictureSize;
        }
        int texture = 0, renderbuffer = 0;
        getIntegerv(GlMaxTextureSize, &texture);
        getIntegerv(GlMaxRenderbufferSize, &renderbuffer);
        var limit = Math.Min(texture, renderbuffer);
        return limit > 0 ? Math.Min(limit, MaxPictureSize) : MaxPictureSize;
    }
}
