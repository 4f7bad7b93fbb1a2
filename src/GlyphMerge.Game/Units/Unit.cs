using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>A letter unit on the board and in the fight.</summary>
public sealed class Unit : Component
{
}
