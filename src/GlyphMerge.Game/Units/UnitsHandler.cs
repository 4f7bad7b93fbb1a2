using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>Owns the units of the board.</summary>
public sealed class UnitsHandler : Component
{
    public readonly List<Unit> UnitsOnField = new();

    /// <summary>Prepares the units for the fight.</summary>
    public void OnLevelStarted()
    {
    }
}
