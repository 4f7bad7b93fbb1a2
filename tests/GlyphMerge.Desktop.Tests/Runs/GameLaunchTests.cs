/*
 * Starts the game in this process through GameLaunch, writes three times InMemoryHistory log lines
 * and analytics events, and compares what memory keeps with what reaches the two files.
 * ClaimDataDirectory comes first, then Start; the files are counted once the host is disposed.
 */
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Desktop.Tests.Runs;

[Collection(HeadlessGameCollection.Name)]
public sealed class GameLaunchTests : IDisposable
{
    private readonly TempDirectory _files = new();

    [Fact]
    public void A_program_run_keeps_only_its_latest_log_lines_and_reports_in_memory_and_every_one_in_the_files()
    {
        var data = _files.File("save");
        using var launch = new GameLaunch(new DesktopOptions { DataDirectory = data });
        Assert.Null(launch.ClaimDataDirectory());
        var written = GameLaunch.InMemoryHistory * 3;
        using (var host = launch.Start(540, 960))
        {
            for (var i = 0; i < written; i++)
            {
                host.Log.Info("line " + i);
                host.Analytics.NewDesignEvent("event " + i);
            }

            Assert.Equal(GameLaunch.InMemoryHistory, host.Log.Lines.Count);
            Assert.Equal("line " + (written - 1), host.Log.Lines[^1]);
            Assert.Equal(GameLaunch.InMemoryHistory, host.Analytics.Reports.Count);
            Assert.Equal("event " + (written - 1), host.Analytics.Reports[^1].Name);
        }
        // The filters count only the loop's own entries, because the game writes others to the
        // same files.
        Assert.Equal(written, File.ReadLines(Path.Combine(data, "analytics.jsonl")).Count(l => l.Contains("\"event ")));
        Assert.Equal(written, File.ReadLines(Path.Combine(data, "log.txt")).Count(l => l.Contains("line ")));
    }

    public void Dispose() => _files.Dispose();
}
