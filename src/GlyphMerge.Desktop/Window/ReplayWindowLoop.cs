using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Game.Hosting.Replay;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// A recorded session played back in the window at the pace it was played, drawn step by step. The
/// window's own mouse and keys do nothing; closing it stops the replay.
/// </summary>
internal static class ReplayWindowLoop
{
    /// <summary>How the replay came out, or null when the window was closed before its end.</summary>
    public static ReplayOutcome? Run(ReplayFile replay, GameViewport viewport, FrameRenderer renderer, StopSignal stop)
    {
        using var player = ReplayPlayer.Begin(replay);
        var steps = new FixedSteps();
        var pacing = new FramePacing(Raylib.GetTime());
        for (var frame = 1; player.Outcome == null && !stop.Requested && !XErrors.ShouldClose(); frame++)
        {
            for (var owed = steps.After(Raylib.GetFrameTime()); owed > 0 && player.Outcome == null; owed--)
            {
                player.PlayStep();
            }
            // The game's screen is the recorded one; the window only letterboxes it.
            viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            viewport.BeginDraw();
            renderer.Draw(player.Host.World, player.Host.MainCamera);
            viewport.EndDraw();
            Raylib.EndDrawing();
            if (frame == 1)
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            var next = pacing.Next(Raylib.GetTime(), paused: false);
            while (Raylib.GetTime() < next)
            {
                Raylib.WaitTime(Math.Min(next - Raylib.GetTime(), 0.002));
            }
        }
        return player.Outcome;
    }
}
