/*
 * Plays the same seeded headless run with and without --log-haptics and counts the tagged lines in
 * the log.txt of its data folder. xUnit builds a new instance for each case, so each has its own
 * folder and the counts cannot mix.
 */
namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>A fight plays hundreds of haptics; their lines stay out of the log unless asked for.</summary>
public sealed class HapticLinesTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly TempDirectory _files = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Haptic_lines_reach_the_log_only_with_log_haptics(bool asked)
    {
        var data = _files.File("save");
        var args = new List<string> { "--headless", "--autoplay", "1", "--seed", "1", "--data-dir", data };
        if (asked)
        {
            args.Add("--log-haptics");
        }

        var (code, output) = DesktopProgram.Run(null, Timeout, [.. args]);

        Assert.True(code == 0, $"Exit code {code}:\n{output}");
        var haptics = File.ReadLines(Path.Combine(data, "log.txt")).Count(line => line.Contains(" [Haptics] ", StringComparison.Ordinal));
        if (asked)
        {
            // This case shows that the run does play haptics, without which the zero below would
            // prove nothing.
            Assert.True(haptics > 0, "no haptic line with --log-haptics");
        }
        else
        {
            Assert.Equal(0, haptics);
        }
    }

    public void Dispose() => _files.Dispose();
}
