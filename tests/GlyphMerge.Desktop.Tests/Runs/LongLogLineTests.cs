/*
 * Runs the headless game for 30 frames on one oversized or damaged input and expects exit code 0
 * and a single matching warning in log.txt. The trigger text picks the input in the switch, and
 * the logged text picks the warning. Input is written before the start, into the data folder or,
 * for the remote config, into a file passed by its own argument.
 */
using System.Text.Json;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>Outside input that makes a very long warning: the game logs it, shortened where it is a value, and plays on.</summary>
public sealed class LongLogLineTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempDirectory _files = new();

    [Theory]
    [InlineData("remote config of 400 objects", "skipped (not a string)")]
    [InlineData("ads.json SdkKey of 2000 characters", "Ad setting SdkKey of 2000 characters")]
    [InlineData("LevelNumber string of 2100 characters", "(2100 characters)")]
    [InlineData("long data directory with a damaged save", "is damaged")]
    public void A_long_warning_is_logged_and_the_game_plays_on(string trigger, string logged)
    {
        var data = _files.File("save");
        var args = new List<string> { "--headless", "--frames", "30", "--seed", "1" };
        switch (trigger)
        {
            case "remote config of 400 objects":
                var remote = _files.File("remote.json");
                // Gives Key0000 to Key0399, each holding an empty object where a string is
                // expected.
                File.WriteAllText(remote, JsonSerializer.Serialize(Enumerable.Range(0, 400).ToDictionary(i => $"Key{i:D4}", _ => new object())));
                args.AddRange(["--remote-config", remote]);
                break;
            case "ads.json SdkKey of 2000 characters":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "ads.json"), $"{{\"SdkKey\":\"{new string('k', 2000)}\"}}");
                break;
            case "LevelNumber string of 2100 characters":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "settings.json"),
                    $"{{\"version\":1,\"entries\":{{\"LevelNumber\":{{\"type\":\"string\",\"value\":\"{new string('7', 2100)}\"}}}}}}");
                break;
            default:
                // Ten nested folders of 220 characters make a path of over 2,200, while each name
                // stays below the usual limit of 255. The settings file is then cut off in the
                // middle of a key.
                data = Path.Combine(_files.Path, Path.Combine(Enumerable.Range(0, 10).Select(i => new string((char)('a' + i), 220)).ToArray()));
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\":1,\"entr");
                break;
        }
        // Added after the switch because the last case replaces the data folder.
        args.AddRange(["--data-dir", data]);

        var (code, output) = DesktopProgram.Run(null, Timeout, args.ToArray());

        Assert.True(code == 0, $"Exit code {code}:\n{output}");
        // Single fails on a repeated warning as well as on a missing one.
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(data, "log.txt")), line => line.Contains("Warning: ") && line.Contains(logged));
        // A value is shown shortened; a path, which names a real place, whole.
        Assert.InRange(warning.Length, 0, trigger.StartsWith("long data") ? 10_000 : 1_000);
        // The long folder names use only the letters a to j, so a run of k can come only from the
        // SdkKey value.
        Assert.DoesNotContain(new string('k', 100), output);
    }

    public void Dispose() => _files.Dispose();
}
