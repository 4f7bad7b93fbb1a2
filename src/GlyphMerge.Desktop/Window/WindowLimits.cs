namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The sizes the window is kept between. At the smallest the picture is a quarter of the canvas, so the
/// smallest button (a 100-unit close cross) is still 25 pixels a side for the pointer.
/// </summary>
internal static class WindowLimits
{
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>
    /// The size a window of this size must be set to, or null when it is fine. Window managers may ignore
    /// the size hints (and without one nothing enforces them), so the game keeps the limits itself.
    /// </summary>
    public static (int Width, int Height)? Kept(int width, int height, int maxSide)
    {
        var kept = (Math.Clamp(width, MinWidth, maxSide), Math.Clamp(height, MinHeight, maxSide));
        return kept == (width, height) ? null : kept;
    }
}
