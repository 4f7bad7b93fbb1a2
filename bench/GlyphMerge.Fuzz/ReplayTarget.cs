using GlyphMerge.Game.Hosting.Replay;

namespace GlyphMerge.Fuzz;

/// <summary>
/// Reads a mutated replay as <c>--replay</c> does; one that still reads is now and then played back
/// headless, since playing takes a whole game start and its frames.
/// </summary>
internal static class ReplayTarget
{
    private const int PlayEvery = 4;

    /// <summary>What went wrong, or null: a refusal with its message is the sound answer to a damaged file.</summary>
    public static string? Run(string folder, byte[] mutated, bool play, CheckedLog log)
    {
        var path = Path.Combine(folder, "last-session.replay");
        File.WriteAllBytes(path, mutated);
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayRefusedException)
        {
            log.Outcome = "refused";
            return null;
        }
        log.Outcome = play ? "read and played" : "read";
        if (!play)
        {
            return null;
        }
        var outcome = ReplayPlayer.Play(replay, consoleLog: false);
        log.Outcome += outcome.Matches ? ", as recorded" : ", diverged";
        return outcome.Crash is { } crash ? $"the replay crashed the game: {crash.GetType().Name}: {crash.Message.Split('\n')[0]}" : null;
    }

    public static bool Plays(Random choose) => choose.Next(PlayEvery) == 0;
}
