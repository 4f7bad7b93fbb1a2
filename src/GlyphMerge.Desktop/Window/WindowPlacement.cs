using GlyphMerge.Engine.Diagnostics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Full screen (F11, a borderless window over the monitor) and the window's place across runs. The place
/// kept is the windowed one, so leaving full screen, now or after a restart, goes back to it.
/// </summary>
internal sealed class WindowPlacement(string dataDirectory, ILog log)
{
    // Asking the system where the window is costs a round trip to it: once a second is enough.
    private const double NoteInterval = 1.0;

    private WindowPlace? _windowed;
    private WindowPlace? _noted;
    private double _nextNote;
    private bool _fullScreenWhenShown;

    public bool FullScreen { get; private set; }

    /// <summary>Puts the still hidden window where it was when the last run closed.</summary>
    public void Restore(int minWidth, int minHeight)
    {
        if (WindowPlace.Load(dataDirectory, minWidth, minHeight, log) is not { } place)
        {
            return;
        }
        Raylib.SetWindowSize(place.Width, place.Height);
        // A system that names no monitor cannot say either way: the place stands.
        var monitors = Monitors().ToList();
        if (monitors.Count == 0 || place.IsShownOn(monitors))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        else
        {
            log.Warning($"The window's last place, {place.X},{place.Y}, is on no monitor; it opens where the system puts it.");
            var position = Raylib.GetWindowPosition();
            place = place with { X = (int)position.X, Y = (int)position.Y };
        }
        _windowed = place with { FullScreen = false };
        _fullScreenWhenShown = place.FullScreen;
    }

    /// <summary>Goes full screen if the last run closed so; a hidden window cannot leave it again.</summary>
    public void Shown()
    {
        if (_fullScreenWhenShown)
        {
            _fullScreenWhenShown = false;
            Toggle();
        }
    }

    public void Toggle()
    {
        if (!FullScreen)
        {
            _windowed = Current(fullScreen: false);
        }
        Raylib.ToggleBorderlessWindowed();
        FullScreen = !FullScreen;
        if (!FullScreen && _windowed != null)
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
    }

    /// <summary>
    /// Keeps where the window is now and then: a window destroyed from outside can no longer be asked
    /// (the system answers with garbage), so its place is the one noted last.
    /// </summary>
    public void Note(double time)
    {
        if (time >= _nextNote && !FullScreen && !XErrors.WindowGone)
        {
            _noted = Current(false);
            _nextNote = time + NoteInterval;
        }
    }

    public void Save()
    {
        var now = XErrors.WindowGone ? _noted : Current(false);
        var place = FullScreen && (_windowed ?? now) is { } windowed ? windowed with { FullScreen = true } : now;
        place?.Save(dataDirectory, log);
    }

    private static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            yield return ((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    private static WindowPlace Current(bool fullScreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlace((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
    }
}
