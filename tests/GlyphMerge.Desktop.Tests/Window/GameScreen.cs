using System.Numerics;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// The game's screen inside the program's window, driven with real pointer events at the game's own
/// pixels (origin lower left, as the game and GameSession.ScreenPoint count them).
/// </summary>
internal sealed class GameScreen
{
    private readonly Xdo _xdo;
    private readonly string _window;

    public GameScreen(Xdo xdo, string window)
    {
        _xdo = xdo;
        _window = window;
        var (width, height) = xdo.WindowSize(window);
        Box = Letterbox.Fit(width, height);
    }

    public Letterbox Box { get; }

    public void Click(Vector2 point) => _xdo.Click(_window, Box.ScreenToWindow(point));

    public void QuickClick(Vector2 point) => _xdo.QuickClick(_window, Box.ScreenToWindow(point));

    public void Drag(Vector2 from, Vector2 to) => _xdo.Drag(_window, Box.ScreenToWindow(from), Box.ScreenToWindow(to));
}
