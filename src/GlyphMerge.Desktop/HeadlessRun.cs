using GlyphMerge.Game.Hosting;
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
        var frame = 0;
        return Play(launch, host, stop, () => frame++ < frames);
    }

    /// <summary>The bot plays its levels (within the frame cap, if one was given), one JSON line per attempt.</summary>
    public static int Autoplay(GameLaunch launch, int levels, int? frames, StopSignal stop, Action<string>? alsoTo = null)
    {
        using var host = launch.Start(540, 960);
        var bot = AutoplayOutput.BotFor(host, levels, alsoTo)!;
        long frame = 0;
        return Play(launch, host, stop, () =>
        {
            if (bot.Done || (frames != null && frame >= frames) || frame >= AutoplayRun.DefaultFrameBudget)
            {
                return false;
            }
            frame++;
            bot.BeforeFrame();
            return true;
        });
    }

    /// <summary>Steps the game while <paramref name="goOn"/> says so and no stop came, then closes it; a crash is reported.</summary>
    private static int Play(GameLaunch launch, GameHost host, StopSignal stop, Func<bool> goOn)
    {
        stop.Listening = true;
        try
        {
            while (!stop.Requested && goOn())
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
}
