using System.Diagnostics;
using GlyphMerge.Desktop.Bench;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Benchmarks.Fight;

/// <summary>
/// Simulated frames per second of the headless game: one fight of a level-50 layout with a full board,
/// the same board on levels 40 to 51, and an autoplay of 30 levels; with the bytes the fights allocate
/// per frame. With "--profile", also what the measured fights allocate, by type.
/// </summary>
internal static class FightThroughput
{
    private const int FightLevel = 50;
    private const int AutoplayLevels = 30;

    // What the program keeps of its log in memory, and no record of the sounds: a test session keeps
    // every line and every sound, and so grows its lists as it plays.
    private const int ProgramHistory = 1000;

    public static void Run(bool profile)
    {
        using var allocations = profile ? new AllocationProfile() : null;
        // A first pass warms the JIT; the second is measured, as the second fight of its session (the
        // full board loses level 50), so that the pools and lists are those of a game already played.
        Fight(FightLevel, allocations: null, fights: 2);
        Print(FightLevel, Fight(FightLevel, allocations, fights: 2));
        for (var level = 40; level <= 51; level++)
        {
            Fight(level, allocations: null);
            Print(level, Fight(level, allocations));
        }
        if (allocations != null)
        {
            Console.WriteLine("allocation samples in the measured fights (about one per 100 KB), by type:");
            allocations.Print(top: 25);
            return;
        }
        Autoplay();
    }

    private readonly record struct FightRun(long Frames, long QuietFrames, long Bytes, TimeSpan Elapsed, GameState End);

    private static void Print(int level, FightRun run) =>
        Console.WriteLine($"fight level {level}, full board: {run.Frames} frames in {run.Elapsed.TotalMilliseconds:F0} ms = " +
            $"{run.Frames / run.Elapsed.TotalSeconds:F0} frames/s, {run.Bytes / (double)Math.Max(1, run.Frames):F1} B/frame " +
            $"({run.Bytes} B in all; {run.QuietFrames} frames allocated nothing), ended in {run.End}");

    /// <summary>Plays <paramref name="fights"/> fights of the level in one session and measures the last.</summary>
    private static FightRun Fight(int level, AllocationProfile? allocations, int fights = 1)
    {
        var folder = Path.Combine(Path.GetTempPath(), "glyphmerge-bench", Guid.NewGuid().ToString("N"));
        try
        {
            BenchSave.Write(folder, level);
            using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, Seed = 3, InMemoryHistory = ProgramHistory, RecordSounds = false });
            session.Step(10);
            session.Press("StartLevelButton");
            session.Step(40);
            for (var fight = 1; fight < fights; fight++)
            {
                session.Press("FightButton");
                while (session.Hub.GameState == GameState.LevelMining)
                {
                    session.Step();
                }
                session.Step(60);
            }
            session.Press("FightButton");
            var frames = 0L;
            var quietFrames = 0L;
            allocations?.Start();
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
            allocations?.Stop();
            return new FightRun(frames, quietFrames, bytes, clock.Elapsed, session.Hub.GameState);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Autoplay()
    {
        using var session = GameSession.Start(new GameSessionOptions { Seed = 1, InMemoryHistory = ProgramHistory, RecordSounds = false });
        var attempts = 0;
        var clock = Stopwatch.StartNew();
        AutoplayRun.Headless(session.Host, AutoplayLevels, _ => attempts++);
        clock.Stop();
        Console.WriteLine($"autoplay {AutoplayLevels} levels: {attempts} attempts, {session.Frame} frames in {clock.Elapsed.TotalMilliseconds:F0} ms = " +
            $"{session.Frame / clock.Elapsed.TotalSeconds:F0} frames/s, reached level {GlyphMerge.Game.Levels.LevelsHandler.CurrentLevelOrFirst}");
    }
}
