namespace GlyphMerge.Engine.Routines;

/// <summary>
/// Names one started routine. The version makes a handle kept past its routine's end harmless: stopping it
/// cannot stop a later routine that reuses the slot.
/// </summary>
public readonly record struct RoutineHandle(int Slot, int Version)
{
    public static RoutineHandle None => default;
    public bool IsNone => Version == 0;
}
