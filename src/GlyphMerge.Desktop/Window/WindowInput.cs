using GlyphMerge.Engine.Input;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Hands the window's mouse and keys to the game. raylib keeps only the state at each poll of the window
/// events, so a click shorter than a frame would vanish between two frames' polls; the window therefore
/// polls every couple of milliseconds while it waits for the next frame, and every poll is read here.
/// A close request is also only visible until the next poll, so it is kept.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    {
        (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.M, KeyCode.M),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.B, KeyCode.B),
    };

    private const double PollInterval = 0.002;

    /// <summary>How often a paused window looks at its events: no clicks to catch, only a return or a close.</summary>
    private const double BackgroundPollInterval = 0.05;

    private System.Numerics.Vector2 _lastPointer = new(float.NaN);

    public bool CloseRequested { get; private set; }

    /// <summary>How often F3 (the window's own frame-time readout) was pressed since the last look.</summary>
    public int OverlayToggles { get; set; }

    /// <summary>How often F11 (full screen) was pressed since the last look.</summary>
    public int FullScreenToggles { get; set; }

    /// <summary>Reads what the last poll of the window saw; with no game (paused) it only watches for closing.</summary>
    public void Read(InputState? game, Letterbox box)
    {
        CloseRequested |= Raylib.WindowShouldClose();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            OverlayToggles++;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            FullScreenToggles++;
        }
        if (game == null)
        {
            return;
        }
        var pointer = box.WindowToScreen(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            game.PressPointer(pointer);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            game.ReleasePointer(pointer);
        }
        else if (pointer != _lastPointer)
        {
            game.MovePointer(pointer);
        }
        _lastPointer = pointer;
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                game.PressKey(code);
            }
        }
    }

    /// <summary>Waits until the given time (raylib's clock), reading every poll meanwhile.</summary>
    public void WaitUntil(double time, InputState? game, Letterbox box)
    {
        double remaining;
        while ((remaining = time - Raylib.GetTime()) > 0)
        {
            Raylib.WaitTime(Math.Min(remaining, PollInterval));
            Raylib.PollInputEvents();
            Read(game, box);
        }
    }

    /// <summary>
    /// Sleeps until the given time or the next background poll, whichever comes first, then polls. raylib's
    /// own wait spins through the last twentieth of every wait for precision, which a paused window does
    /// not need and which would cost it 5 % of a core.
    /// </summary>
    public void SleepUntil(double time, Letterbox box)
    {
        var seconds = Math.Min(time - Raylib.GetTime(), BackgroundPollInterval);
        if (seconds > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        Raylib.PollInputEvents();
        Read(null, box);
    }
}
