/*
 * Checks that values from a remote configuration file reach RemoteConfigManager in a game started
 * in this process, and that a missing or malformed file gives the defaults and a log line. The
 * directory is claimed, the host started and two frames run before the manager is read.
 */
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because
/// RemoteConfigManager.Instance is static.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class RemoteConfigLaunchTests : IDisposable
{
    private readonly TempDirectory _files = new();

    /// <summary>
    /// In the first case "3;2;1" yields start level 3 and frequency 2. The null case writes no
    /// file, and the third lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("{\"Inters\": \"3;2;1\", \"IntersPlace\": \"finish\", \"RateUs\": 9}", 3, 2, IntersPlace.Finish, 9, false)]
    [InlineData(null, 2, 1, IntersPlace.Debrief, 5, true)]
    [InlineData("{\"Inters\": \"3;2;1\"", 2, 1, IntersPlace.Debrief, 5, true)]
    public void The_remote_config_file_reaches_the_game_and_an_unusable_one_is_logged_and_leaves_the_defaults(
        string? json, int start, int frequency, IntersPlace place, int rateUs, bool logged)
    {
        var path = _files.File("remote.json");
        if (json != null)
        {
            File.WriteAllText(path, json);
        }
        using var launch = new GameLaunch(new DesktopOptions { DataDirectory = _files.File("save"), RemoteConfigPath = path });
        Assert.Null(launch.ClaimDataDirectory());
        using var host = launch.Start(540, 960);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);

        var config = RemoteConfigManager.Instance!;
        Assert.Equal((start, frequency, place, rateUs), (config.InterLevelStart, config.InterLevelFrequency, config.IntersPlace, config.RateUsLevel));
        Assert.Equal(logged, host.Log.Lines.Any(l => l.Contains("remote.json' cannot be used", StringComparison.Ordinal)));
    }

    public void Dispose() => _files.Dispose();
}
