using GlyphMerge.Desktop.Window.Pad;
using GlyphMerge.Engine.Input;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Hands the window's mouse, keys and gamepad to the game. raylib keeps only the state at each poll of the window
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
    public const double BackgroundPollInterval = 0.01;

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
    public void WaitUntil(double time, InputState? game, Letterbox box, double pollInterval = PollInterval)
    {
        double remaining;
        while ((remaining = time - Raylib.GetTime()) > 0)
        {
            Raylib.WaitTime(Math.Min(remaining, pollInterval));
            Raylib.PollInputEvents();
            Read(game, box);
        }
    }
}
