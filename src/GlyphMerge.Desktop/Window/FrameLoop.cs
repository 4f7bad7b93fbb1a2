using System.Diagnostics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The window's frames, up to 60 a second, each playing the game's fixed steps owed by the real time since the last. Minimising the window or
/// switching away pauses the game, as a phone sending it to the background would; the window then shows
/// its last picture again once a second (nothing while minimised) and looks at its events every 50 ms.
/// Closing the window pauses and quits, so what the game saves on pause is never lost.
/// </summary>
internal sealed class FrameLoop
{
    public const string PausedLine = "[Window] In the background: the game is paused";
    public const string ResumedLine = "[Window] In front again: the game goes on";

    private readonly GameHost _host;
    private readonly GameViewport _viewport;
    private readonly FrameRenderer _renderer;
    private readonly StopSignal _stop;
    private readonly WindowInput _input = new();
    private readonly PauseTracker _pause = new();
    private readonly AutoplayBot? _bot;
    private readonly FrameLog? _log;
    private readonly FrameTimes _times = new();
    private readonly FrameOverlay _overlay = new();
    private readonly WindowPlacement _placement;
    private readonly FixedSteps _steps = new();
    private readonly StillFrame _still = new();
    private bool _resumed;
    private long _frameStart;
    private long _updateEnd;
    private long _frameStartBytes;

    /// <summary>With a bot the bot plays and the player watches: the window's own mouse is not passed on.</summary>
    public FrameLoop(GameHost host, GameViewport viewport, FrameRenderer renderer, StopSignal stop, AutoplayBot? bot, FrameLog? log, WindowPlacement placement)
    {
        _placement = placement;
        _log = log;
        _host = host;
        _viewport = viewport;
        _renderer = renderer;
        _stop = stop;
        _bot = bot;
    }

    /// <summary>Runs until the window closes or after <paramref name="frames"/>; returns a problem or null.</summary>
    public string? Run(int? frames, string? screenshotPath)
    {
        string? problem = null;
        var pacing = new FramePacing(Raylib.GetTime());
        _stop.Listening = true;
        for (var frame = 1; !_input.CloseRequested && !_stop.Requested && _bot is not { Done: true }; frame++)
        {
            var shown = frame > 1;
            _frameStart = Stopwatch.GetTimestamp();
            _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
            Step(shown);
            _updateEnd = Stopwatch.GetTimestamp();
            if (frame == frames)
            {
                problem = Draw(frame, screenshotPath);
                break;
            }
            if (_pause.Paused)
            {
                DrawPaused(frame);
            }
            else
            {
                Draw(frame, null);
            }
            if (!shown)
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                _placement.Shown();
            }
            _placement.Note(Raylib.GetTime());
            var game = _pause.Paused || _bot != null ? null : _host.World.Input;
            _input.Read(game, _viewport.Box);
            if (_input.OverlayToggles % 2 == 1)
            {
                _overlay.Toggle();
            }
            _input.OverlayToggles = 0;
            if (_input.FullScreenToggles % 2 == 1)
            {
                _placement.Toggle();
            }
            _input.FullScreenToggles = 0;
            var nextFrame = pacing.Next(Raylib.GetTime(), _pause.Paused);
            if (_pause.Paused)
            {
                WaitInBackground(nextFrame);
                pacing.Wake(Raylib.GetTime());
            }
            else
            {
                _input.WaitUntil(nextFrame, game, _viewport.Box);
            }
        }
        _still.Dispose();
        _placement.Save();
        GameLaunch.Close(_host, _pause.Paused);
        _stop.Listening = false;
        return problem;
    }

    private void Step(bool shown)
    {
        KeepWindowWithinLimits();
        if (!Raylib.IsWindowMinimized() && _viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            _host.Resize(_viewport.Box.Width, _viewport.Box.Height);
        }
        // The window is still hidden (so unfocused) before the first frame is shown; that is no pause.
        if (shown && _pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()) is { } paused)
        {
            _host.Pause(paused);
            _host.World.Log.Info(paused ? PausedLine : ResumedLine);
            _resumed = !paused;
            if (!paused)
            {
                _still.Forget();
            }
        }
        if (!_pause.Paused)
        {
            // The time spent in the background does not play out in the first frame back.
            if (_resumed)
            {
                _steps.Restart();
            }
            for (var steps = _steps.After(_resumed ? 0 : Raylib.GetFrameTime()); steps > 0; steps--)
            {
                _bot?.BeforeFrame();
                _host.Frame(FixedSteps.Step);
            }
            _resumed = false;
        }
    }

    /// <summary>
    /// A paused frame: nothing while minimised, otherwise the picture kept when the pause began (drawn
    /// once more and kept if the window has changed size since).
    /// </summary>
    private void DrawPaused(int frame)
    {
        if (Raylib.IsWindowMinimized())
        {
            return;
        }
        if (_still.Fits(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            _still.Show();
            return;
        }
        Draw(frame, null, keep: true);
    }

    /// <summary>
    /// Sleeps until the next paused frame, looking at the window every 50 ms, so a return to the front, a
    /// close or a termination request is acted on within that.
    /// </summary>
    private void WaitInBackground(double until)
    {
        while (Raylib.GetTime() < until && !_input.CloseRequested && !_stop.Requested
            && PauseTracker.IsBackground(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()))
        {
            _input.SleepUntil(until, _viewport.Box);
        }
    }

    // The window's own picture is the card's too: one larger than it takes crashes the driver on the next
    // draw. One too small leaves buttons no pointer can hit.
    private void KeepWindowWithinLimits()
    {
        if (!Raylib.IsWindowMinimized()
            && WindowLimits.Kept(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _viewport.MaxSize) is { } size)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
        }
    }

    /// <summary>Draws the frame and shows it, saving it first when asked; returns a problem or null.</summary>
    private string? Draw(int frame, string? screenshotPath, bool keep = false)
    {
        var measured = _log != null || _overlay.Visible;
        _viewport.BeginDraw();
        _renderer.Draw(_host.World, _host.MainCamera);
        _viewport.EndDraw();
        var drawCalls = measured ? GlCalls.TakeDrawCalls() : 0;
        if (measured)
        {
            // The drawing is timed to the end of its GPU work, not to the swap (which may wait for the screen).
            GlCalls.Finish();
            Measure(frame);
        }
        if (keep)
        {
            _still.Keep();
        }
        _overlay.Draw(_times, drawCalls);
        var problem = screenshotPath == null ? null : Screenshot.Save(screenshotPath);
        Raylib.EndDrawing();
        return problem;
    }

    private void Measure(int frame)
    {
        var drawEnd = Stopwatch.GetTimestamp();
        var updateMs = Stopwatch.GetElapsedTime(_frameStart, _updateEnd).TotalMilliseconds;
        var drawMs = Stopwatch.GetElapsedTime(_updateEnd, drawEnd).TotalMilliseconds;
        _log?.Write(frame, updateMs, drawMs, GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes);
        _times.Add(Raylib.GetTime(), updateMs + drawMs);
    }
}
