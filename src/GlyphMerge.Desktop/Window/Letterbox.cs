using System.Numerics;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The game's screen inside the window: the largest 9:16 rectangle that fits, centred, with bars around
/// it. Window pixels have their origin at the top left; the game's pixels at the lower left.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    private const int AspectWidth = 9;
    private const int AspectHeight = 16;

    /// <summary>
    /// The screen in a window; it is drawn off-screen first, so it is also kept within
    /// <paramref name="maxSize"/>, the largest texture side the graphics card takes, with wider bars around.
    /// </summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int maxSize = int.MaxValue)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var areaWidth = Math.Min(windowWidth, Math.Max(1, maxSize));
        var areaHeight = Math.Min(windowHeight, Math.Max(1, maxSize));
        int width, height;
        // In long arithmetic: a window side times the aspect can pass the largest int.
        if ((long)areaWidth * AspectHeight >= (long)areaHeight * AspectWidth)
        {
            height = areaHeight;
            width = Math.Clamp(Round(height * AspectWidth / (double)AspectHeight), 1, areaWidth);
        }
        else
        {
            width = areaWidth;
            height = Math.Clamp(Round(width * AspectHeight / (double)AspectWidth), 1, areaHeight);
        }
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    private static int Round(double value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>A window point as a point of the game's screen (y up); outside points stay outside.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>A point of the game's screen (y up) as a window pixel (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
