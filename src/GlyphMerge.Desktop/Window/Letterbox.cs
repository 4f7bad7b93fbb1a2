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

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if (windowWidth * AspectHeight >= windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Clamp(Round(height * AspectWidth / (double)AspectHeight), 1, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = Math.Clamp(Round(width * AspectHeight / (double)AspectWidth), 1, windowHeight);
        }
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    private static int Round(double value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>A window point as a point of the game's screen (y up); outside points stay outside.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>A point of the game's screen (y up) as a window pixel (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
