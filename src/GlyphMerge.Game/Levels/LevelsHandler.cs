using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Levels;

/// <summary>The level lifecycle: owns the current level number.</summary>
public sealed class LevelsHandler : Component
{
    public static LevelsHandler? Instance { get; internal set; }

    public int CurrentLevelNumber { get; private set; } = 1;

    /// <summary>The current level, or 1 while no level lifecycle is in the scene.</summary>
    public static int CurrentLevelOrFirst => Instance?.CurrentLevelNumber ?? 1;
}
