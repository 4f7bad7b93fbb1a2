/*
 * Plays a level through a whole game session and checks the analytics it leaves behind. Level
 * steps and buttons are sent twice, as a colon-separated design event and then as a named event
 * with JSON text; Pairs joins the two, and ReadLine rebuilds reports from analytics.jsonl so that
 * file and memory can be compared. A second test starts two sessions on one factory, whose saved
 * data carries over, to show that an A/B group is announced in the first run alone.
 */
using System.Text.Json;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Tests.Levels;

namespace GlyphMerge.Game.Tests.Services;

[Collection("World")]
public sealed class PlayedLevelReportsTests
{
    [Fact]
    public void A_level_played_from_the_lobby_reports_each_step_and_button_in_both_forms_and_in_the_file()
    {
        // The saved FirstFightStarted makes the session open in the lobby, where StartLevelButton
        // can be pressed; without it there would be no battle button event to check.
        using var factory = FightDriver.Board(2, (0, "Unit_12"), (1, "Unit_12"), (2, "Unit_12"), (3, "Unit_12"))
            .Saved(s => s.SetInt("FirstFightStarted", 1));
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Fight();
        session.StepUntil(() => WinScreen.Instance!.Shown, 120);
        // Read before the press that closes the debriefing and moves on to the next level, because
        // the count is part of the expected GiftBox Claimed texts.
        var presents = session.Hub.UnitsHandler!.CollectedPresentsCount;
        session.Press("NextLevelButton");

        (string Design, string Name, string Text)[] expected =
        [
            ("Level loaded:Level 2:D D0", "Level loaded", "{\"Level 2\":\"D D0\"}"),
            ("Button Battle:Level 2:D D0", "Button Battle", "{\"Level 2\":\"D D0\"}"),
            ("Level started:Level 2:D D0", "Level started", "{\"Level 2\":\"D D0\"}"),
            ("Button Fight:Level 2:D D0", "Button Fight", "{\"Level 2\":\"D D0\"}"),
            ("Level completed:Level 2:D D0", "Level completed", "{\"Level 2\":\"D D0\"}"),
            ("Debrief Shown:Level 2:D D0", "Debrief Shown", "{\"Level 2\":\"D D0\"}"),
            ($"GiftBox Claimed:{presents}:Level 2:D0", "GiftBox Claimed", $"{{\"{presents}\":{{\"Level 2\":\"D D0\"}}}}"),
            ("Level loaded:Level 3:D D0", "Level loaded", "{\"Level 3\":\"D D0\"}"),
            // The button's event follows the close, which has moved on to the next level.
            ("Button Next Level:Level 3:D D0", "Button Next Level", "{\"Level 3\":\"D D0\"}"),
        ];
        var pairs = Pairs(session.AnalyticsReports);
        // Filtering the actual pairs by the expected ones lets unrelated reports through, but a
        // missing, repeated or reordered expected pair still fails.
        Assert.Equal(expected, pairs.Where(p => expected.Contains(p)));
        var fromFile = Pairs(File.ReadLines(Path.Combine(factory.DataDirectory, "analytics.jsonl")).Select(ReadLine).ToList());
        Assert.Equal(pairs, fromFile);
    }

    [Fact]
    public void The_ab_group_is_reported_once_the_design_event_service_has_it()
    {
        using var factory = new SessionFactory();
        using (var session = factory.Start(new GameSessionOptions { AbTest = new AbTestAssignment("exp_42", "2") }))
        {
            Assert.Single(session.AnalyticsReports, r => r.Sdk == AnalyticsSdk.Attribution && r.Name == "ga_config_name");
            Assert.Single(session.AnalyticsReports, r => r.Name == "exp_42" && r.ParameterText == "{\"2\":\"\"}");
            // The stored id is what the next run, started on the same factory, can compare with
            // its own assignment.
            Assert.Equal("exp_42", session.Store.GetString("abTestingId"));
        }

        // The next run is in the same test: nothing new to say.
        using var again = factory.Start(new GameSessionOptions { AbTest = new AbTestAssignment("exp_42", "2") });
        Assert.DoesNotContain(again.AnalyticsReports, r => r.Sdk == AnalyticsSdk.Attribution);
    }

    // A design event followed by its named event, as the senders on a level emit them.
    private static List<(string Design, string Name, string Text)> Pairs(IReadOnlyList<AnalyticsReport> reports)
    {
        var pairs = new List<(string, string, string)>();
        // Stops one short of the end because each step looks at the next report. For design,
        // event, design, event the pairs come from indexes 0 and 2; a design event not directly
        // followed by a named event with text is passed over.
        for (var i = 0; i + 1 < reports.Count; i++)
        {
            if (reports[i].Kind == AnalyticsReportKind.DesignEvent && reports[i + 1] is { Sdk: AnalyticsSdk.EventParams, ParameterText: { } text } named)
            {
                pairs.Add((reports[i].Name, named.Name, text));
            }
        }
        return pairs;
    }

    /// <summary>
    /// Rebuilds a report from one line of the file. "parameters" objects are not read back, so a
    /// report that has no "parameterText" gets null and Pairs skips it, just as it does for the
    /// report in memory.
    /// </summary>
    private static AnalyticsReport ReadLine(string line)
    {
        var root = JsonDocument.Parse(line).RootElement;
        return new AnalyticsReport(
            Enum.Parse<AnalyticsSdk>(root.GetProperty("sdk").GetString()!),
            Enum.Parse<AnalyticsReportKind>(root.GetProperty("kind").GetString()!),
            root.GetProperty("name").GetString()!,
            root.TryGetProperty("parameterText", out var text) ? text.GetString() : null);
    }
}
