/*
 * Builds analytics lines as JSON text and writes them to a player's folder for the fleet tests to
 * read back. Event, Design and AdClosed each make one line, stamped by Time with a number of
 * seconds after the start of its session. Player joins such lines into a fixed two-session
 * history, and the tests count on its exact order and times.
 */
namespace GlyphMerge.Desktop.Tests.Fleet;

/// <summary>Players' data directories written by hand, as the game writes its analytics lines.</summary>
internal static class AnalyticsFixture
{
    /// <summary>
    /// A session is named by its start time, so these constants serve both as the session's name
    /// and as the base for the times of its lines.
    /// </summary>
    public const string Morning = "2027-01-04T09:00:00.000Z";
    public const string NextDay = "2027-01-05T10:00:00.000Z";

    /// <summary>A named event on a level, in the game's parameter text.</summary>
    public static string Event(string name, string parameterText, double seconds, string session = Morning) =>
        $$"""{"sdk":"EventParams","kind":"Event","name":"{{name}}","parameterText":"{{parameterText.Replace("\"", "\\\"", StringComparison.Ordinal)}}","time":"{{Time(session, seconds)}}","session":"{{session}}"}""";

    public static string Design(string identifier, double seconds, string session = Morning) =>
        $$"""{"sdk":"DesignEvents","kind":"DesignEvent","name":"{{identifier}}","time":"{{Time(session, seconds)}}","session":"{{session}}"}""";

    /// <summary>
    /// An ad line carries no level, so a reader has to take it from the lines before.
    /// </summary>
    public static string AdClosed(string adType, string placement, double seconds, string session = Morning) =>
        $$"""{"sdk":"DesignEvents","kind":"AdEvent","name":"Show","parameters":{"adType":"{{adType}}","network":"local","placement":"{{placement}}"},"time":"{{Time(session, seconds)}}","session":"{{session}}"}""";

    /// <summary>
    /// Gives the parameter text for a level and a day: OnLevel(2, 1) is {"Level 2":"D D1"}.
    /// </summary>
    public static string OnLevel(int level, int day = 0) => $$"""{"Level {{level}}":"D D{{day}}"}""";

    /// <summary>A player who wins level 1 with a 5-second video, then comes back the next day and buys on level 2.</summary>
    public static string[] Player() =>
    [
        Design("Game loaded:Level 1:D D0", 0),
        Event("Game loaded", OnLevel(1), 0),
        Event("Level started", OnLevel(1), 10),
        Event("RV started", """{"Level 1":{"Local":"D D0"}}""", 20),
        AdClosed("RewardedVideo", "ClaimX", 25),
        Event("Level completed", OnLevel(1), 30),
        Event("Debrief Shown", OnLevel(1), 31),
        Event("RV completed ClaimX", OnLevel(1), 40),
        Event("Level loaded", OnLevel(2), 45),
        Event("LobbyLoaded", OnLevel(2, 1), 0, NextDay),
        Event("Button Buy", """{"Tier 4":{"Level 2":"D D1"}}""", 5, NextDay),
        Event("Level started", OnLevel(2, 1), 65, NextDay),
    ];

    /// <summary>
    /// Returns the directory so that a call can be passed straight to a reader. An existing
    /// directory is kept and only the named file is replaced, so two calls with different file
    /// names fill one directory.
    /// </summary>
    public static string Write(string directory, IEnumerable<string> lines, string file = "analytics.jsonl")
    {
        Directory.CreateDirectory(directory);
        File.WriteAllLines(Path.Combine(directory, file), lines);
        return directory;
    }

    /// <summary>
    /// AdjustToUniversal keeps the time in UTC; without it Parse would turn it into local time and
    /// the literal Z would be false. Morning plus 65 seconds gives 2027-01-04T09:01:05.000Z.
    /// </summary>
    private static string Time(string session, double seconds) =>
        DateTime.Parse(session, null, System.Globalization.DateTimeStyles.AdjustToUniversal).AddSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
}
