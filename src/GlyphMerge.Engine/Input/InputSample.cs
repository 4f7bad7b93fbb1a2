using System.Numerics;

namespace GlyphMerge.Engine.Input;

/// <summary>
/// What the host reported to <see cref="InputState"/> since the last frame, the whole of what a frame's
/// input depends on: kept by a recording and handed back when it is played.
/// </summary>
public readonly record struct InputSample(Vector2 Position, bool Pressed, bool Released, bool Held, int KeyMask)
{
    public static int MaskOf(KeyCode key) => 1 << (int)key;
}
