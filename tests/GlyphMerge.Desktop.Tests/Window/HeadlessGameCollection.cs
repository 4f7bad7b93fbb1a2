namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>A game run inside the test process shares the engine's static current world, so such tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "Headless game";
}
