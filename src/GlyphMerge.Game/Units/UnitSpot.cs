using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>One board cell: free, holding a unit, or taken by an offer object.</summary>
public sealed class UnitSpot : Component
{
    public int RowIndex;
    public int Index;
}
