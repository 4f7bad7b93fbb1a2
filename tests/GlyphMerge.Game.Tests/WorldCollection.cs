namespace GlyphMerge.Game.Tests;

/// <summary>Tests that build a world share the game's static instances, so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
