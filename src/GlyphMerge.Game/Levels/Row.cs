namespace GlyphMerge.Game.Levels;

/// <summary>One row of the field: its blocks in placing order (nearest first), its chest, and the shared boss.</summary>
public sealed class Row
{
    public readonly List<Block> Blocks = new();
    public Chest? Chest;
    public Boss? Boss;
}
