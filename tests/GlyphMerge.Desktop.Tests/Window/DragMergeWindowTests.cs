using System.Numerics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// A real mouse drag in the window: pressed on a drawn letter, moved and released on an equal one, the two
/// merge into the next letter, saved and drawn on the cell it was dropped on.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class DragMergeWindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void A_letter_dragged_onto_an_equal_letter_becomes_the_next_letter_on_that_cell()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var dataDirectory = files.File("board");
        SaveTwoEqualLetters(dataDirectory);
        var (source, target) = LetterPoints(files.File("board-copy"));

        var screenshot = files.File("after.png");
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");
        // The drag is over within a second or two; the rest lets the merge play out before the last frame is saved.
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory, "--frames", "600", "--screenshot", screenshot);
        var xdo = new Xdo(display);
        var screen = new GameScreen(xdo, xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20)));
        Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
        screen.Drag(source, target);
        var exitCode = program.WaitForExit(ProgramTimeout);

        Assert.True(exitCode == 0, $"The program ended with {exitCode}:\n{program.Output}");
        string merged, left;
        using (var store = FileSettingsStore.Open(dataDirectory, new RecordingLog()))
        {
            (merged, left) = (store.GetString("Spot_1"), store.HasKey("Spot_0") ? store.GetString("Spot_0") : "nothing");
        }
        Assert.True(merged == "Unit_02" && left == "nothing",
            $"After the drag from {source} to {target} the save holds {merged} on cell 1 and {left} on cell 0. Reports:\n{Poll.ReadText(analytics)}");
        var frame = ScreenshotImage.Load(screenshot);
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        var shot = Letterbox.Fit(frame.Width, frame.Height);
        // A figure left alone shows about 1000 such pixels of its own tier (the camera frames the whole
        // field) and none of the other's.
        var drawnB = Shades(frame, 2, shot.ScreenToWindow(target));
        var drawnA = Shades(frame, 1, shot.ScreenToWindow(source));
        Assert.True(drawnB.Count > 500, $"No B drawn on the target cell at {shot.ScreenToWindow(target)}: {drawnB}.");
        Assert.True(drawnA.Count < 100, $"An A is still drawn on the source cell at {shot.ScreenToWindow(source)}: {drawnA}.");
    }

    // A figure's stand is its tier's colour and its letter's outline a darker shade of it; both stand
    // within this many pixels of the letter point.
    private static ColourRegion Shades(ScreenshotImage frame, int tier, Vector2 letter) =>
        frame.FindShades(Colors.ToRaylib(TierPalette.For(tier)), darkest: 0.35f, tolerance: 12, letter, radius: 45);

    private static void SaveTwoEqualLetters(string dataDirectory)
    {
        // No free first letter: the board holds just the two.
        using var store = FileSettingsStore.Open(dataDirectory, new RecordingLog());
        store.SetInt("FirstUnit", 1);
        store.SetString("Spot_0", "Unit_01");
        store.SetString("Spot_1", "Unit_01");
        store.Save();
        store.Flush();
    }

    /// <summary>
    /// Where the letters on cells 0 and 1 are drawn (game pixels), found through the level camera by a
    /// headless game on the same save and screen size; its own data directory keeps the program's save untouched.
    /// </summary>
    private static (Vector2 Source, Vector2 Target) LetterPoints(string dataDirectory)
    {
        SaveTwoEqualLetters(dataDirectory);
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = dataDirectory, ScreenWidth = 540, ScreenHeight = 960, FailOnError = true });
        session.Step(5);
        Vector2 Letter(int cell) => ScreenPoints.OfCell(session.Hub.UnitSpotsHandler!.UnitSpots[cell]);
        return (Letter(0), Letter(1));
    }
}
