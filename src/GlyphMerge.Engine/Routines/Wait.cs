namespace GlyphMerge.Engine.Routines;

public enum WaitKind { NextFrame, GameSeconds, RealSeconds }

/// <summary>What a routine waits for before it resumes.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>Seconds of game time: stops while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
