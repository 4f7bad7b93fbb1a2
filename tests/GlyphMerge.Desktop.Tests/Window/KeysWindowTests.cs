/*
 * Prepares a save, plays it in a real window with key presses alone, then replays the recorded
 * session without a window and compares the saves. The order matters: the store is closed before
 * the program opens the same folder, the program has exited before its files are judged, and the
 * played save is read before the replay runs. While the program runs, the test follows it through
 * the lines that appear in analytics.jsonl.
 */
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>Real X key presses in the window play the board without a mouse, and the session they played replays headless.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class KeysWindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_merge_and_a_purchase_by_keys_in_the_window_replay_headless()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var dataDirectory = files.File("played");
        using (var store = FileSettingsStore.Open(dataDirectory, new RecordingLog()))
        {
            store.SetInt("FirstUnit", 1);
            store.SetInt("FirstFightStarted", 1);
            // Gives the purchase by the B key something to spend.
            store.SetFloat("Money", 500f);
            // Two equal units in neighbouring cells are what the keys merge; the Unit_02 looked
            // for in the save is their result.
            store.SetString("Spot_0", "Unit_01");
            store.SetString("Spot_1", "Unit_01");
            // Marks the card of each tier as already unlocked, so that no new card covers the
            // board and takes the keys.
            for (var tier = 1; tier <= UnitCatalogue.Tiers; tier++)
            {
                store.SetInt("UnlockedCardTier_" + tier, 1);
            }
            store.Save();
            store.Flush();
        }
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");

        using (var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory))
        {
            var xdo = new Xdo(display);
            var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
            // The window can be found before the game is ready for keys, so the analytics line is
            // the signal to begin.
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
            // The lobby: Up rings its last button, PLAY.
            xdo.Keys(window, "Up", "Return");
            // Nothing is polled for the change from lobby to board, so a fixed wait stands between
            // PLAY and the first arrow.
            Thread.Sleep(1500);
            // The first arrow selects cell 0; Enter picks its A up, Right and Enter put it on the other A.
            xdo.Keys(window, "Right", "Return", "Right", "Return");
            // Waiting for the merge here keeps the purchase after it in the session.
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Units Merged"), TimeSpan.FromSeconds(10)), Poll.ReadText(analytics));
            xdo.Keys(window, "b");
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Button Buy"), TimeSpan.FromSeconds(10)), Poll.ReadText(analytics));
            program.Terminate();
            Assert.Equal(0, program.WaitForExit(ProgramTimeout));
        }

        // Read now, because the last assertion reads the same path again after the replay and
        // expects the same bytes.
        var save = File.ReadAllBytes(Path.Combine(dataDirectory, "settings.json"));
        Assert.Contains("\"Unit_02\"", File.ReadAllText(Path.Combine(dataDirectory, "settings.json")));
        var (exitCode, output) = DesktopProgram.Run(null, ProgramTimeout, "--replay", Path.Combine(dataDirectory, "last-session.replay"), "--headless");

        Assert.True(exitCode == 0, $"The replay ended with {exitCode}:\n{output}");
        Assert.Matches(@"replay matches \(\d+ steps\)", output);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(dataDirectory, "settings.json")));
    }
}
