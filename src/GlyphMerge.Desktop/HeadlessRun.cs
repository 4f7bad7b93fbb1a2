namespace GlyphMerge.Desktop;

/// <summary>The game without a window, on a fixed 1/60 s step.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;
    private const float Step = 1f / 60f;

    public static int Run(GameLaunch launch, int frames, StopSignal stop)
    {
        using var host = launch.Start(540, 960);
        for (var i = 0; i < frames && !stop.Requested; i++)
        {
            host.Frame(Step);
        }
        GameLaunch.Close(host, alreadyPaused: false);
        return 0;
    }
}
