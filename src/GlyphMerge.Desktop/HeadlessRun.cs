using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop;

/// <summary>The game without a window, on a fixed 1/60 s step.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;
    private const float Step = 1f / 60f;

    public static int Run(GameLaunch launch, int frames, StopSignal stop)
    {
        using var host = launch.Start(540, 960);
        stop.Listening = true;
        try
        {
            for (var i = 0; i < frames && !stop.Requested; i++)
            {
                host.Frame(Step);
            }
            GameLaunch.Close(host, alreadyPaused: false);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(host, e, renderer: null, window: false);
        }
        finally
        {
            stop.Listening = false;
        }
        return GameLaunch.ExitCode(host, launch.SaveSoundCapture(host));
    }

    /// <summary>The bot plays its levels (within the frame cap, if one was given), one JSON line per attempt.</summary>
    public static int Autoplay(GameLaunch launch, int levels, int? frames, StopSignal stop, Action<string>? alsoTo = null)
    {
        using var host = launch.Start(540, 960);
        var bot = AutoplayOutput.BotFor(host, levels, alsoTo)!;
        stop.Listening = true;
        try
        {
            for (long i = 0; !bot.Done && !stop.Requested && (frames == null || i < frames) && i < AutoplayRun.DefaultFrameBudget; i++)
            {
                bot.BeforeFrame();
                host.Frame(Step);
            }
            GameLaunch.Close(host, alreadyPaused: false);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(host, e, renderer: null, window: false);
        }
        finally
        {
            stop.Listening = false;
        }
        return GameLaunch.ExitCode(host, launch.SaveSoundCapture(host));
    }
}
