namespace GlyphMerge.Game.UI.LevelStrip;

public enum LevelEntryState { Completed, Current, Locked }

public enum LevelMark { None, Boss, Hard }

/// <summary>The fill of an entry's line: the track and the filled part, each with its end (0 bottom, 1 top).</summary>
public readonly record struct LevelLine(int BarOrigin, float BarAmount, int ContentOrigin, float ContentAmount);

/// <summary>Where the strip stands for a current level: the group's edge offset and the content's y.</summary>
public readonly record struct StripPosition(float GroupOffset, float ContentY);

/// <summary>What the level strip shows, from the level numbers alone.</summary>
public static class LevelStripRules
{
    /// <summary>The strip starts four levels below the current one, never below level 1.</summary>
    public static int FirstLevel(int current) => Math.Max(current - 4, 1);

    public static StripPosition Position(int current) => current switch
    {
        <= 2 => new StripPosition(700f, 1100f),
        <= 4 => new StripPosition(100f, 800f),
        _ => new StripPosition(0f, 300f),
    };

    public static LevelEntryState State(int level, int current) =>
        level == current ? LevelEntryState.Current : level < current ? LevelEntryState.Completed : LevelEntryState.Locked;

    /// <summary>A level that is both (35) is a boss level.</summary>
    public static LevelMark Mark(int level) =>
        level % 5 == 0 ? LevelMark.Boss : level % 7 == 0 ? LevelMark.Hard : LevelMark.None;

    /// <summary>
    /// Each entry's line runs from halfway to the level below to halfway to the level above; the first
    /// level has only its upper half. The filled part reaches up to the current level.
    /// </summary>
    public static LevelLine Line(int level, int current)
    {
        if (level == 1)
        {
            return new LevelLine(1, 0.5f, 1, current > 1 ? 0.5f : 0f);
        }
        var filled = level == current ? 0.5f : level < current ? 1f : 0f;
        return new LevelLine(0, 1f, 0, filled);
    }
}
