using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// Turns one player's analytics files into event rows. Each event of the game is written twice, as a design
/// event and as a named event; the named one carries the same level and day in its parameters, so the
/// design lines are left out. An ad event names no level: it takes the level and day of the event before it.
/// A file with a line that is not one of the game's reports is skipped whole, with a line saying why.
/// </summary>
internal static partial class AnalyticsEvents
{
    public const string SessionStart = "Game loaded";

    public static List<EventRow> Read(string run, string player, string directory, Action<string> warn)
    {
        var rows = new List<EventRow>();
        var files = LocalAnalytics.ReportFiles.Select(name => Path.Combine(directory, name)).Where(File.Exists).ToArray();
        if (files.Length == 0)
        {
            warn($"Skipped {directory}: it holds no {LocalAnalytics.ReportFiles[^1]}.");
            return rows;
        }
        var state = new PlayerState(run, player);
        foreach (var file in files)
        {
            var fileRows = new List<EventRow>();
            var copy = state with { };
            if (ReadFile(file, copy, fileRows) is { } problem)
            {
                warn($"Skipped {file}: {problem}.");
                continue;
            }
            state = copy;
            rows.AddRange(fileRows);
        }
        return rows;
    }

    private static string? ReadFile(string path, PlayerState state, List<EventRow> rows)
    {
        string text;
        try
        {
            text = Encoding.UTF8.GetString(BoundedFile.Read(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return e.Message;
        }
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                using var document = JsonDocument.Parse(line);
                if (Row(document.RootElement, state) is { } row)
                {
                    rows.Add(row);
                }
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                return $"line {number} is not one of the game's analytics reports ({e.Message})";
            }
        }
        return null;
    }

    private static EventRow? Row(JsonElement line, PlayerState state)
    {
        var sdk = Known<AnalyticsSdk>(line, "sdk");
        var kind = Known<AnalyticsReportKind>(line, "kind");
        var name = line.GetProperty("name").GetString() ?? throw new FormatException("no name");
        double? time = line.TryGetProperty("time", out var stamp)
            ? (DateTime.Parse(stamp.GetString() ?? throw new FormatException("a time that is not a text"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal) - DateTime.UnixEpoch).TotalSeconds
            : null;
        if (kind == AnalyticsReportKind.DesignEvent)
        {
            return null;
        }
        string eventName;
        string? parameter;
        if (kind == AnalyticsReportKind.AdEvent)
        {
            var map = Map(line);
            eventName = $"Ad {name} {map.GetValueOrDefault("adType")}";
            parameter = map.GetValueOrDefault("placement");
        }
        else
        {
            eventName = name;
            parameter = line.TryGetProperty("parameterText", out var parameterText)
                ? FromText(parameterText.GetString() ?? "", state)
                : FromMap(Map(line), state, sdk);
        }
        if (line.TryGetProperty("session", out var session))
        {
            // The run's own start time names its session; sessions are numbered in the order they appear.
            var id = session.GetString() ?? throw new FormatException("a session that is not a text");
            if (state.SessionId != null && state.SessionId != id)
            {
                state.Session++;
            }
            state.SessionId = id;
        }
        else if (name == SessionStart && sdk == AnalyticsSdk.EventParams)
        {
            // Lines from before the game named its sessions: each run's start counts.
            if (state.SeenStart)
            {
                state.Session++;
            }
            state.SeenStart = true;
        }
        return new EventRow(state.Run, state.Player, state.Session, state.Seq++, state.Level, state.Day, eventName, parameter, time);
    }

    /// <summary>The parameter text's strings: "Level N" and "D D3" give level and day; the one other key is the parameter.</summary>
    private static string? FromText(string text, PlayerState state)
    {
        var strings = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            Collect(document.RootElement, strings);
        }
        catch (JsonException)
        {
            // The game does not escape names it puts in the text: the level and day are still found in it.
            strings.AddRange(LevelPattern().Matches(text).Concat(DayPattern().Matches(text)).Select(m => m.Value));
        }
        string? parameter = null;
        foreach (var value in strings)
        {
            if (LevelPattern().Match(value) is { Success: true } level && level.Length == value.Length)
            {
                state.Level = Number(level.Groups[1].Value, "level");
            }
            else if (DayPattern().Match(value) is { Success: true } day && day.Length == value.Length)
            {
                state.Day = Number(day.Groups[1].Value, "day");
            }
            else if (value.Length > 0)
            {
                parameter ??= value;
            }
        }
        return parameter;
    }

    private static int Number(string digits, string what) =>
        int.TryParse(digits, CultureInfo.InvariantCulture, out var number) ? number : throw new FormatException($"a {what} of {digits}, which no game reaches");

    private static void Collect(JsonElement element, List<string> strings)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            strings.Add(element.GetString()!);
            return;
        }
        foreach (var member in element.EnumerateObject())
        {
            strings.Add(member.Name);
            Collect(member.Value, strings);
        }
    }

    /// <summary>A parameter map: the "D " entry is the day; the other values, joined by ':', are the parameter.</summary>
    private static string? FromMap(Dictionary<string, string> map, PlayerState state, AnalyticsSdk sdk)
    {
        if (map.TryGetValue("D ", out var day) && int.TryParse(day.AsSpan(1), CultureInfo.InvariantCulture, out var number))
        {
            state.Day = number;
        }
        var others = map.Where(entry => entry.Key != "D ").Select(entry => entry.Value).ToArray();
        return others.Length == 0 ? null : string.Join(":", others);
    }

    private static T Known<T>(JsonElement line, string member) where T : struct, Enum
    {
        var text = line.GetProperty(member).GetString();
        return Enum.GetNames<T>().Contains(text) ? Enum.Parse<T>(text!) : throw new FormatException($"{member} '{text}' is not one the game writes");
    }

    private static Dictionary<string, string> Map(JsonElement line) =>
        line.TryGetProperty("parameters", out var parameters)
            ? parameters.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "")
            : new Dictionary<string, string>();

    [GeneratedRegex(@"Level (\d+)")]
    private static partial Regex LevelPattern();

    [GeneratedRegex(@"D D(\d+)")]
    private static partial Regex DayPattern();

    /// <summary>Where a player's lines stand: the level and day last named, the session and the row number.</summary>
    private sealed record PlayerState(string Run, string Player)
    {
        public int Session { get; set; } = 1;
        public long Seq { get; set; }
        public int? Level { get; set; }
        public int? Day { get; set; }
        public bool SeenStart { get; set; }
        public string? SessionId { get; set; }
    }
}
