/*
 * Lists the keys a host reports to InputState and the game queries.
 */
namespace GlyphMerge.Engine.Input;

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
}
