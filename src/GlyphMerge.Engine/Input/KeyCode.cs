namespace GlyphMerge.Engine.Input;

/// <summary>
/// The keys the game reads. A gamepad's buttons come as the keys they stand for (the d-pad as the arrows,
/// A as Enter, B as Escape, Start as <see cref="Fight"/>), its shoulders as the two side-button steps. Recorded as bits
/// of <see cref="InputSample.KeyMask"/>: add new ones at the end.
/// </summary>
public enum KeyCode
{
    None,
    D,
    M,
    S,
    R,
    Escape,
    Space,
    B,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Tab,
    BackTab,
    NextSideButton,
    PreviousSideButton,
    Fight,
}
