using GlyphMerge.Desktop.Audio;
using GlyphMerge.Desktop.Face;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting.Replay;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>Opens the resizable portrait window the game plays in, runs it, and closes it.</summary>
internal static class GameWindow
{
    public static readonly string Title = $"GlyphMerge {AppVersion.Text}";
    private const int StartWidth = 540;
    private const int StartHeight = 960;

    public static int Run(GameLaunch launch, DesktopOptions options, StopSignal stop) =>
        Open(options.FrameLogPath, (log, viewport, renderer) =>
        {
            var effects = EffectSounds.Synthesize();
            using var audio = RaylibSoundPlayer.Open(effects);
            using var host = launch.Start(viewport.Box.Width, viewport.Box.Height, window: true, audio);
            if (audio == null)
            {
                host.World.Log.Info(RaylibSoundPlayer.NoDeviceLine);
            }
            string? screenshotProblem;
            try
            {
                // Inside the crash report's reach: a window place that breaks the window is a crash like any other.
                var placement = new WindowPlacement(launch.DataDirectory, host.World.Log);
                placement.Restore(WindowLimits.MinWidth, WindowLimits.MinHeight);
                var bot = AutoplayOutput.BotFor(host, options.AutoplayLevels);
                screenshotProblem = new FrameLoop(host, viewport, renderer, stop, bot, log, placement).Run(options.Frames, options.ScreenshotPath);
            }
            catch (Exception e)
            {
                return CrashReport.Handle(host, e, GlCalls.RendererName(), window: true);
            }
            XErrors.LogIfGone(host.World.Log);
            return GameLaunch.ExitCode(host, screenshotProblem, log?.Finish(), launch.SaveSoundCapture(host, effects));
        });

    /// <summary>Plays a recorded session back in the window, silent; returns the replay's exit code.</summary>
    public static int Replay(ReplayFile replay, StopSignal stop) =>
        Open(null, (_, viewport, renderer) => ReplayRun.Report(ReplayWindowLoop.Run(replay, viewport, renderer, stop)));

    private static int Open(string? frameLogPath, Func<FrameLog?, GameViewport, FrameRenderer, int> run)
    {
        FrameLog? log = null;
        if (frameLogPath != null && (log = FrameLog.Create(frameLogPath, out var logProblem)) == null)
        {
            Console.Error.WriteLine(logProblem);
            return 2;
        }
        using var frameLog = log;
        using (var display = DisplayCheck.Open())
        {
            if (display.Problem != null)
            {
                Console.Error.WriteLine($"{display.Problem} --headless runs the game without a window.");
                return 1;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Hidden until the first frame is drawn: a window that shows while the game still loads would
            // look hung and swallow clicks.
            // Always run: otherwise raylib's event poll blocks for as long as the window is minimised, so
            // the minimise is never seen (no pause, no save) and a termination request waits for the restore.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened; --headless runs the game without one.");
            return 1;
        }
        try
        {
            XErrors.Install();
            RawClicks.Install();
            // Escape belongs to the game (it is the phone's back button), not to raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            AppIcon.SetOnWindow(64);
            Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
            GlCalls.Install();
            using var viewport = new GameViewport();
            Raylib.SetWindowMaxSize(viewport.MaxSize, viewport.MaxSize);
            viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf"));
            return run(log, viewport, renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
