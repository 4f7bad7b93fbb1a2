using GlyphMerge.Desktop.Window.Pad;
using GlyphMerge.Engine.Input;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Hands the window's mouse, keys and gamepad to the game. raylib keeps only the state at each poll of the window
/// events, so a click shorter than a frame would vanish between two frames' polls; the window therefore
/// polls every couple of milliseconds while it waits for the next frame, and every poll is read here. A click
/// shorter than even that (a touchpad tap) is found in X's own count of the button's presses (<see cref="RawClicks"/>).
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
        (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.KpEnter, KeyCode.Enter),
    };

    // Held, these repeat as the system repeats keys.
    private static readonly (KeyboardKey Key, KeyCode Code)[] Arrows =
    {
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
    };

    private const double PollInterval = 0.002;

    /// <summary>How often a paused window looks at its events: no clicks to catch, only a return or a close.</summary>
    private const double BackgroundPollInterval = 0.05;

    private readonly PadInput _pad = new(new RaylibGamepad());
    private System.Numerics.Vector2 _lastPointer = new(float.NaN);

    public bool CloseRequested { get; private set; }

    /// <summary>How often F3 (the window's own frame-time readout) was pressed since the last look.</summary>
    public int OverlayToggles { get; set; }

    /// <summary>How often F11 (full screen) was pressed since the last look.</summary>
    public int FullScreenToggles { get; set; }

    /// <summary>Reads what the last poll of the window saw; with no game (paused) it only watches for closing.</summary>
    public void Read(InputState? game, Letterbox box)
    {
        CloseRequested |= XErrors.ShouldClose();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            OverlayToggles++;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            FullScreenToggles++;
        }
        // Taken while paused too, so a click on another window is not handed over later.
        var (presses, releases) = RawClicks.Take();
        if (game == null)
        {
            return;
        }
        var pointer = box.WindowToScreen(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = !pressed && Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
        {
            game.PressPointer(pointer);
        }
        else if (released)
        {
            game.ReleasePointer(pointer);
        }
        else if (pointer != _lastPointer)
        {
            game.MovePointer(pointer);
        }
        _lastPointer = pointer;
        // A click whose press and release came in one poll: raylib saw the button up before and after.
        var unseen = Math.Min(presses - (pressed ? 1 : 0), releases - (released ? 1 : 0));
        if (unseen > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.IsCursorOnScreen())
        {
            game.PressPointer(pointer);
            game.ReleasePointer(pointer);
        }
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                game.PressKey(code);
            }
        }
        foreach (var (key, code) in Arrows)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                game.PressKey(code);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            var back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            game.PressKey(back ? KeyCode.BackTab : KeyCode.Tab);
        }
        _pad.Read(game, Raylib.GetTime());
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
