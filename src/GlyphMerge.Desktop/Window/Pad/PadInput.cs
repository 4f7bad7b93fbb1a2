using GlyphMerge.Engine.Input;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window.Pad;

/// <summary>
/// Turns the gamepad into the game's keys, so a pad's play is recorded and replayed as keys are: the d-pad
/// or the left stick as the arrows, A as Enter, B as Escape (backing out), Start as the fight, the shoulders
/// as steps over the side buttons. A button counts when it goes down; a stick held over makes one step at
/// once and then repeats, as a held arrow key does.
/// </summary>
internal sealed class PadInput
{
    private const float StickOn = 0.5f;
    private const float StickOff = 0.3f;
    private const double RepeatAfter = 0.4;
    private const double RepeatEvery = 0.15;

    /// <summary>The standard mapping's buttons and the keys they stand for.</summary>
    private static readonly (GamepadButton Button, KeyCode Key)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, KeyCode.Up),
        (GamepadButton.LeftFaceDown, KeyCode.Down),
        (GamepadButton.LeftFaceLeft, KeyCode.Left),
        (GamepadButton.LeftFaceRight, KeyCode.Right),
        (GamepadButton.RightFaceDown, KeyCode.Enter),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Fight),
        (GamepadButton.RightTrigger1, KeyCode.NextSideButton),
        (GamepadButton.LeftTrigger1, KeyCode.PreviousSideButton),
    };

    private readonly IGamepad _pad;
    private readonly bool[] _down = new bool[Buttons.Length];
    private KeyCode _stick;
    private double _nextRepeat;

    public PadInput(IGamepad pad) => _pad = pad;

    /// <summary>Hands the keys the pad pressed since the last read to the game; <paramref name="time"/> in seconds.</summary>
    public void Read(InputState game, double time)
    {
        if (!_pad.Available)
        {
            Array.Clear(_down);
            _stick = KeyCode.None;
            return;
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = _pad.IsDown(Buttons[i].Button);
            if (down && !_down[i])
            {
                game.PressKey(Buttons[i].Key);
            }
            _down[i] = down;
        }
        ReadStick(game, time);
    }

    private void ReadStick(InputState game, double time)
    {
        var x = _pad.Axis(GamepadAxis.LeftX);
        var y = _pad.Axis(GamepadAxis.LeftY);
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (reach < (_stick == KeyCode.None ? StickOn : StickOff))
        {
            _stick = KeyCode.None;
            return;
        }
        var way = MathF.Abs(x) >= MathF.Abs(y) ? (x > 0 ? KeyCode.Right : KeyCode.Left) : (y > 0 ? KeyCode.Down : KeyCode.Up);
        if (way != _stick)
        {
            _stick = way;
            _nextRepeat = time + RepeatAfter;
            game.PressKey(way);
        }
        else if (time >= _nextRepeat)
        {
            _nextRepeat = time + RepeatEvery;
            game.PressKey(way);
        }
    }
}
