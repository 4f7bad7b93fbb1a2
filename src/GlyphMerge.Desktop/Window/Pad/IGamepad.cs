using Raylib_cs;

namespace GlyphMerge.Desktop.Window.Pad;

/// <summary>The first gamepad as raylib sees it (its standard mapping), or a test's fake one.</summary>
internal interface IGamepad
{
    bool Available { get; }

    bool IsDown(GamepadButton button);

    /// <summary>From -1 to 1; a stick's y grows downwards.</summary>
    float Axis(GamepadAxis axis);
}
