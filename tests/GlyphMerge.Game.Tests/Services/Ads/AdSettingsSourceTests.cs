/*
 * Runs AdSettingsSource.Load on settings files written into a temporary game data directory and
 * checks both the settings it returns and the lines it logs. Load takes the directory, a function
 * that looks up environment variables, and a log; a lookup that returns null leaves the file in
 * charge. One bad member costs only that member, while a file that cannot be parsed gives empty
 * settings. The log has limits of its own: neither many members nor very long text may flood it.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Services.Ads;

public sealed class AdSettingsSourceTests
{
    /// <summary>
    /// A key of this length is accepted by Load, so an empty SdkKey in a result means that the
    /// loader dropped it.
    /// </summary>
    private static readonly string Key = new('k', 86);

    [Fact]
    public void The_environment_wins_over_the_file_and_a_value_of_the_wrong_form_is_logged_and_left_empty()
    {
        using var factory = new SessionFactory();
        File.WriteAllText(Path.Combine(factory.DataDirectory, AdSettingsSource.FileName),
            $$"""{"SdkKey": "{{Key}}", "InterAdIDAndroid": "0123456789abcdef", "RewardAdIDAndroid": "NOT-HEX"}""");
        // The file's interstitial ID is well formed too, so the result shows precedence and not a
        // fallback from a bad value.
        var environment = new Dictionary<string, string> { [AdSettingsSource.InterVariable] = "fedcba9876543210" };
        var log = new RecordingLog();

        var settings = AdSettingsSource.Load(factory.DataDirectory, environment.GetValueOrDefault, log);

        // The comparison is by value over the whole settings object, so a refused
        // RewardAdIDAndroid must be back at its default.
        Assert.Equal(new AdSettings { SdkKey = Key, InterAdIDAndroid = "fedcba9876543210" }, settings);
        Assert.Contains(log.Lines, l => l.Contains("RewardAdIDAndroid \"NOT-HEX\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// An explicit null counts as a wrong type and is logged, unlike a member that is simply
    /// absent. The valid SdkKey beside it must still load.
    /// </summary>
    [Theory]
    [InlineData("5", "number")]
    [InlineData("[1]", "array")]
    [InlineData("null", "null")]
    [InlineData("{}", "object")]
    public void A_value_that_is_no_string_is_logged_and_left_empty(string value, string kind)
    {
        using var factory = new SessionFactory();
        var path = Path.Combine(factory.DataDirectory, AdSettingsSource.FileName);
        File.WriteAllText(path, $$"""{"SdkKey": "{{Key}}", "BannerAdIDAndroid": {{value}}}""");
        var log = new RecordingLog();

        Assert.Equal(new AdSettings { SdkKey = Key }, AdSettingsSource.Load(factory.DataDirectory, _ => null, log));
        Assert.Contains($"Ad setting BannerAdIDAndroid in '{path}' is a JSON {kind}, not a string; it is left empty.", log.Lines);
    }

    [Theory]
    // Found by the fuzzer: a member's name repeated into 12,000 characters was logged whole.
    [InlineData("\"LONG\": 5", 1)]
    // 900,000 such members in a 15 MB file wrote 900,000 lines and rotated the log out.
    [InlineData("\"m\": 5, ", 100_000)]
    [InlineData("\"BannerAdIDAndroid\": 5, ", 100_000)]
    public void Members_the_game_does_not_read_are_passed_over_and_a_wrong_one_is_told_once(string member, int times)
    {
        using var factory = new SessionFactory();
        // The trailing comma is trimmed so that the joined members stay valid JSON. SdkKey is
        // added after them, so reading it shows that the loader got past them all.
        var members = string.Concat(Enumerable.Repeat(member.Replace("LONG", new string('n', 12_000), StringComparison.Ordinal), times)).TrimEnd(',', ' ');
        File.WriteAllText(Path.Combine(factory.DataDirectory, AdSettingsSource.FileName), "{" + members + $", \"SdkKey\": \"{Key}\"}}");
        var log = new RecordingLog();

        Assert.Equal(new AdSettings { SdkKey = Key }, AdSettingsSource.Load(factory.DataDirectory, _ => null, log));
        Assert.InRange(log.Lines.Count, 0, 1);
        // Assert.All passes on an empty log. Together with the range above it allows silence for
        // unknown names and a single line for the repeated banner member.
        Assert.All(log.Lines, line => Assert.StartsWith("Ad setting BannerAdIDAndroid", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the last value is judged. SdkKey's earlier 5 is not logged because a good string
    /// follows, while the banner's good ID is lost to the later null, which gives the one log line.
    /// </summary>
    [Fact]
    public void A_member_given_twice_counts_as_its_last()
    {
        using var factory = new SessionFactory();
        File.WriteAllText(Path.Combine(factory.DataDirectory, AdSettingsSource.FileName),
            $$"""{"SdkKey": 5, "SdkKey": "{{Key}}", "BannerAdIDAndroid": "0123456789abcdef", "BannerAdIDAndroid": null}""");
        var log = new RecordingLog();

        Assert.Equal(new AdSettings { SdkKey = Key }, AdSettingsSource.Load(factory.DataDirectory, _ => null, log));
        Assert.StartsWith("Ad setting BannerAdIDAndroid in", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ not json")]
    // Found by the fuzzer: an escaped unpaired surrogate threw out of the start.
    [InlineData("""{"SdkKey": "\ud800"}""")]
    [InlineData("""{"SdkKey\udfff": "x"}""")]
    // The JSON reader's message quotes a bad literal whole.
    [InlineData("{\"SdkKey\": tLONG}")]
    public void A_damaged_file_is_logged_and_nothing_is_configured(string contents)
    {
        using var factory = new SessionFactory();
        File.WriteAllText(Path.Combine(factory.DataDirectory, AdSettingsSource.FileName), contents.Replace("LONG", new string('r', 20_000), StringComparison.Ordinal));
        var log = new RecordingLog();

        Assert.Equal(new AdSettings(), AdSettingsSource.Load(factory.DataDirectory, _ => null, log));
        var line = Assert.Single(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        // With a 20,000-character literal in the file, this holds only if the reader's message is
        // shortened before it is logged.
        Assert.InRange(line.Length, 0, 1000);
    }
}
