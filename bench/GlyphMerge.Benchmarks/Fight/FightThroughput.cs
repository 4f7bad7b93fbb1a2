using System.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Benchmarks.Fight;

/// <summary>
/// Simulated frames per second of the headless game: one fight of a level-50 layout with a full board,
/// and an autoplay of 30 levels; with the bytes the fight allocates per frame.
/// </summary>
internal static class FightThroughput
{
    private const int FightLevel = 50;
    private const int AutoplayLevels = 30;

    public static void Run()
    {
        // A first pass warms the JIT, the pools and the lists; the second is measured.
        Fight(report: false);
        Fight(report: true);
        Autoplay();
    }

    private static void Fight(bool report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "glyphmerge-bench", Guid.NewGuid().ToString("N"));
        try
        {
            PrepareBoard(folder);
            using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, Seed = 3 });
            session.Step(10);
            session.Press("StartLevelButton");
            session.Step(40);
            session.Press("FightButton");
            var frames = 0L;
            var quietFrames = 0L;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            while (session.Hub.GameState == GameState.LevelMining && frames < 60 * 600)
            {
                var frameStart = GC.GetAllocatedBytesForCurrentThread();
                session.Step();
                frames++;
                if (GC.GetAllocatedBytesForCurrentThread() == frameStart)
                {
                    quietFrames++;
                }
            }
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (report)
            {
                Console.WriteLine($"fight level {FightLevel}, full board: {frames} frames in {clock.Elapsed.TotalMilliseconds:F0} ms = " +
                    $"{frames / clock.Elapsed.TotalSeconds:F0} frames/s, {bytes / (double)Math.Max(1, frames):F1} B/frame ({bytes} B in all; {quietFrames} frames allocated nothing), ended in {session.Hub.GameState}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PrepareBoard(string folder)
    {
        using var store = GlyphMerge.Engine.Storage.FileSettingsStore.Open(folder, new GlyphMerge.Engine.Diagnostics.RecordingLog());
        store.SetInt("LevelNumber", FightLevel);
        store.SetInt("FirstFightStarted", 1);
        for (var i = 0; i < 15; i++)
        {
            store.SetString("Spot_" + i, "Unit_" + (14 + i % 6).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }
        store.Save();
        store.Flush();
    }

    private static void Autoplay()
    {
        using var session = GameSession.Start(new GameSessionOptions { Seed = 1 });
        var attempts = 0;
        var clock = Stopwatch.StartNew();
        AutoplayRun.Headless(session.Host, AutoplayLevels, _ => attempts++);
        clock.Stop();
        Console.WriteLine($"autoplay {AutoplayLevels} levels: {attempts} attempts, {session.Frame} frames in {clock.Elapsed.TotalMilliseconds:F0} ms = " +
            $"{session.Frame / clock.Elapsed.TotalSeconds:F0} frames/s, reached level {GlyphMerge.Game.Levels.LevelsHandler.CurrentLevelOrFirst}");
    }
}
