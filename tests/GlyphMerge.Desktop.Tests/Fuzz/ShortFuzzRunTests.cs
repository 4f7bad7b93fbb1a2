using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Fuzz;

namespace GlyphMerge.Desktop.Tests.Fuzz;

/// <summary>A short run of the fuzzer (docs/fuzzing.md): the long runs are made by hand, like the benchmarks.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class ShortFuzzRunTests : IDisposable
{
    private readonly TempDirectory _work = new();

    [Fact]
    public void Two_thousand_mutated_files_find_nothing()
    {
        var summary = Fuzzer.Run(2_000, seed: 7, _work.Path);

        Assert.Empty(summary.Findings.Select(finding => $"{finding.Target}: {finding.What}"));
        Assert.Equal(2_000, summary.Inputs.Values.Sum());
        Assert.Equal(9, summary.Inputs.Count);
    }

    public void Dispose() => _work.Dispose();
}
