using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Hosting.Replay;

namespace GlyphMerge.Desktop;

/// <summary>--replay FILE: plays a recorded session back, headless or in the window, and says whether it came out the same.</summary>
internal static class ReplayRun
{
    /// <summary>The exit code of a replay that did not come out as recorded.</summary>
    public const int DivergesExitCode = 5;

    public static int Run(DesktopOptions options, string path, StopSignal stop)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (replay.Header.GameVersion != AppVersion.Text)
        {
            Console.Error.WriteLine($"The replay was recorded by GlyphMerge {replay.Header.GameVersion}; this is {AppVersion.Text}, so it may not play the same.");
        }
        return options.Headless ? Report(ReplayPlayer.Play(replay)) : GameWindow.Replay(replay, stop);
    }

    /// <summary>Prints how the replay came out and returns its exit code.</summary>
    public static int Report(ReplayOutcome? outcome)
    {
        if (outcome == null)
        {
            Console.Out.WriteLine("replay stopped before its end");
            return 0;
        }
        Console.Out.WriteLine(outcome.Message);
        if (outcome.Crash is { } crash)
        {
            Console.Error.WriteLine(crash);
        }
        return !outcome.Matches ? DivergesExitCode : outcome.Crash != null ? CrashReport.ExitCode : 0;
    }
}
