using System.Numerics;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// A session played with real X input in the window (a merge, a purchase, a fight won, a video claim watched
/// to its end, then closed, which pauses) is recorded, and replays headless to the same save and analytics.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class ReplayWindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_window_session_played_with_real_input_replays_headless_to_the_same_save_and_analytics()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var dataDirectory = files.File("played");
        SaveBoard(dataDirectory);
        var points = Scout(files.File("scout"));
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");

        using (var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory))
        {
            var xdo = new Xdo(display);
            var screen = new GameScreen(xdo, xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20)));
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
            screen.Click(points.Play);
            Thread.Sleep(1500);
            screen.Drag(points.Merge.From, points.Merge.To);
            Thread.Sleep(500);
            screen.Click(points.Buy);
            Thread.Sleep(500);
            screen.Click(points.Fight);
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Level completed"), TimeSpan.FromSeconds(30)), Poll.ReadText(analytics));
            // The debriefing comes up a moment after the win; a click before it lands on the field.
            var claimed = false;
            for (var tries = 0; tries < 15 && !claimed; tries++)
            {
                screen.Click(points.Claim);
                claimed = Poll.Until(() => Poll.ReadText(analytics).Contains("Button ClaimX"), TimeSpan.FromSeconds(1));
            }
            Assert.True(claimed, Poll.ReadText(analytics));
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("RV completed"), TimeSpan.FromSeconds(20)), Poll.ReadText(analytics));
            program.Terminate();
            Assert.Equal(0, program.WaitForExit(ProgramTimeout));
        }

        var recording = Path.Combine(dataDirectory, "last-session.replay");
        var save = File.ReadAllBytes(Path.Combine(dataDirectory, "settings.json"));
        var (exitCode, output) = DesktopProgram.Run(null, ProgramTimeout, "--replay", recording, "--headless");

        Assert.True(exitCode == 0, $"The replay ended with {exitCode}:\n{output}");
        Assert.Matches(@"replay matches \(\d+ steps\)", output);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(dataDirectory, "settings.json")));
    }

    private static void SaveBoard(string dataDirectory)
    {
        using var store = FileSettingsStore.Open(dataDirectory, new RecordingLog());
        store.SetInt("FirstUnit", 1);
        // Past the first fight: the game opens in the lobby, and the level screen has its BUY button.
        store.SetInt("FirstFightStarted", 1);
        store.SetString("Spot_0", "Unit_01");
        store.SetString("Spot_1", "Unit_01");
        store.SetString("Spot_2", "Unit_03");
        // No new letter's card comes up over the board.
        for (var tier = 1; tier <= UnitCatalogue.Tiers; tier++)
        {
            store.SetInt("UnlockedCardTier_" + tier, 1);
        }
        store.Save();
        store.Flush();
    }

    /// <summary>Plays the same steps headless on a copy of the board, to learn where each press goes.</summary>
    private static (Vector2 Play, (Vector2 From, Vector2 To) Merge, Vector2 Buy, Vector2 Fight, Vector2 Claim) Scout(string dataDirectory)
    {
        SaveBoard(dataDirectory);
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = dataDirectory, ScreenWidth = 540, ScreenHeight = 960, FailOnError = true });
        session.Step(5);
        var play = session.ButtonCenter("StartLevelButton");
        session.Tap(play);
        session.Step(60);
        Vector2 Letter(int cell) => ScreenPoints.OfCell(session.Hub.UnitSpotsHandler!.UnitSpots[cell]);
        var merge = (Letter(0), Letter(1));
        session.Drag(merge.Item1, merge.Item2);
        session.Step(30);
        var buy = session.ButtonCenter("BuyButton");
        session.Tap(buy);
        session.Step(30);
        var fight = session.ButtonCenter("FightButton");
        session.Tap(fight);
        for (var frame = 0; frame < 60 * 60 && session.World.Find("MultiplyButton") == null; frame++)
        {
            session.Step();
        }
        return (play, merge, buy, fight, session.ButtonCenter("MultiplyButton"));
    }
}
