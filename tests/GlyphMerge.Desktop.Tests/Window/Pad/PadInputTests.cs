/*
 * Feeds PadInput from a fake pad and checks the key mask it leaves pending in InputState. Time is
 * an argument of Read, so holding and repeating are tested without waiting. The reader remembers
 * earlier reads, so the calls must come in order of time, and Restore(default) empties the pending
 * input between them so that each mask belongs to one read.
 */
using GlyphMerge.Desktop.Window.Pad;
using GlyphMerge.Engine.Input;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Window.Pad;

/// <summary>A fake first gamepad through the input layer: what reaches the game is the keys its buttons stand for.</summary>
public sealed class PadInputTests
{
    /// <summary>
    /// The last case is a button that stands for no key and must press nothing.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, KeyCode.Up)]
    [InlineData(GamepadButton.LeftFaceDown, KeyCode.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, KeyCode.Left)]
    [InlineData(GamepadButton.LeftFaceRight, KeyCode.Right)]
    [InlineData(GamepadButton.RightFaceDown, KeyCode.Enter)]
    [InlineData(GamepadButton.RightFaceRight, KeyCode.Escape)]
    [InlineData(GamepadButton.MiddleRight, KeyCode.Fight)]
    [InlineData(GamepadButton.RightTrigger1, KeyCode.NextSideButton)]
    [InlineData(GamepadButton.LeftTrigger1, KeyCode.PreviousSideButton)]
    [InlineData(GamepadButton.RightFaceUp, KeyCode.None)]
    public void A_button_counts_once_when_it_goes_down(GamepadButton button, KeyCode key)
    {
        var pad = new FakePad();
        var input = new InputState();
        var reader = new PadInput(pad);

        pad.Down.Add(button);
        reader.Read(input, 0.0);
        // Kept in a local because the Restore below clears it.
        var pressed = input.Pending.KeyMask;
        input.Restore(default);
        // The button is still held half a second later, longer than the stick's 0.4 s before
        // repeating, so an empty mask shows that buttons do not repeat.
        reader.Read(input, 0.5);

        Assert.Equal(key == KeyCode.None ? 0 : InputSample.MaskOf(key), pressed);
        Assert.Equal(0, input.Pending.KeyMask);
    }

    [Fact]
    public void A_stick_held_over_steps_at_once_then_repeats_and_a_pad_gone_presses_nothing()
    {
        var pad = new FakePad { X = 0.9f };
        var input = new InputState();
        var reader = new PadInput(pad);
        var steps = new List<(double Time, int Mask)>();
        // The reads at 0.2 and 0.39 fall before the 0.4 s delay is over and 0.41 just after it.
        // Then 0.5 and 0.6 come too soon after a step, while 0.57 and 0.73 each come 0.16 s after
        // the one before, just past the 0.15 s repeat.
        foreach (var time in new[] { 0.0, 0.2, 0.39, 0.41, 0.5, 0.57, 0.6, 0.73 })
        {
            reader.Read(input, time);
            if (input.Pending.KeyMask != 0)
            {
                steps.Add((time, input.Pending.KeyMask));
            }
            input.Restore(default);
        }

        // At once, 0.4 s later, then every 0.15 s.
        Assert.Equal(new[] { 0.0, 0.41, 0.57, 0.73 }, steps.Select(step => step.Time));
        Assert.All(steps, step => Assert.Equal(InputSample.MaskOf(KeyCode.Right), step.Mask));

        // Sideways the stick is now almost at rest, and a negative Y is up, so the direction
        // changes from Right to Up.
        pad.X = 0.1f;
        pad.Y = -0.8f;
        reader.Read(input, 1.0);
        Assert.Equal(InputSample.MaskOf(KeyCode.Up), input.Pending.KeyMask);
        input.Restore(default);

        // The fake still reports the newly pressed button as down, which would give Enter; only
        // Available says that the pad is gone.
        pad.Available = false;
        pad.Down.Add(GamepadButton.RightFaceDown);
        reader.Read(input, 1.1);
        Assert.Equal(0, input.Pending.KeyMask);
    }

    private sealed class FakePad : IGamepad
    {
        public HashSet<GamepadButton> Down { get; } = new();

        public float X { get; set; }

        public float Y { get; set; }

        public bool Available { get; set; } = true;

        /// <summary>
        /// Tells whether the button is held, not whether it was just pressed; finding the moment it
        /// goes down is left to the reader.
        /// </summary>
        public bool IsDown(GamepadButton button) => Down.Contains(button);

        public float Axis(GamepadAxis axis) => axis switch
        {
            GamepadAxis.LeftX => X,
            GamepadAxis.LeftY => Y,
            _ => 0f,
        };
    }
}
