/*
 * Passes each query straight to raylib and keeps no state; PadInput remembers what was down.
 */
using Raylib_cs;

namespace GlyphMerge.Desktop.Window.Pad;

/// <summary>Whatever gamepad raylib lists first.</summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int First = 0;

    /// <summary>
    /// Checked at each PadInput read, so an unplugged pad clears the remembered buttons and stick.
    /// </summary>
    public bool Available => Raylib.IsGamepadAvailable(First);

    public bool IsDown(GamepadButton button) => Raylib.IsGamepadButtonDown(First, button);

    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(First, axis);
}
