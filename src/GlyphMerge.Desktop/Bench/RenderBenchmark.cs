using System.Diagnostics;
using System.Globalization;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.UI;
using Raylib_cs;

namespace GlyphMerge.Desktop.Bench;

/// <summary>
/// Frame times of the game's renderer in the window, uncapped, each state measured right after a run of
/// the bare floor program so that both see the same load on a busy machine. A frame's time takes in the
/// game's update, the drawing, the present and the buffer swap. The process's CPU time per frame (every
/// thread, software GL's rasterisers too) is reported beside it: a loaded machine disturbs it less.
/// </summary>
internal static class RenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Rounds = 5;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;
    private const float Step = 1f / 60f;

    private enum State { Lobby, LevelPrepare, Fight }

    private sealed class Figures
    {
        public readonly List<double> Means = new();
        public readonly List<double> Ratios = new();
        public readonly List<double> Frames = new();
        public readonly List<double> CpuMeans = new();
        public long Allocated;
        public long Drawn;
        public bool Measuring;
    }

    /// <summary>Runs the benchmark, leaving the saves it played from and a screenshot of each state in the folder.</summary>
    public static int Run(string folder, string fontPath)
    {
        Directory.CreateDirectory(folder);
        using (var display = DisplayCheck.Open())
        {
            if (display.Problem != null)
            {
                Console.Error.WriteLine(display.Problem);
                return 1;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, GameWindow.Title + " render benchmark");
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened.");
            return 1;
        }
        try
        {
            using var viewport = new GameViewport();
            viewport.Fit(Width, Height);
            using var renderer = new FrameRenderer(fontPath);
            var floor = new Figures();
            var states = Enum.GetValues<State>().ToDictionary(s => s, _ => new Figures());
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var state in Enum.GetValues<State>())
                {
                    var floorMean = Measure(floor, FloorScene.Draw, static () => { });
                    var figures = states[state];
                    var saveFolder = Path.Combine(folder, $"{state}-{round}");
                    if (Directory.Exists(saveFolder))
                    {
                        Directory.Delete(saveFolder, recursive: true);
                    }
                    BenchSave.Write(saveFolder);
                    using var host = Prepare(state, saveFolder);
                    void Frame()
                    {
                        host.Frame(Step);
                        var before = GC.GetAllocatedBytesForCurrentThread();
                        DrawGame(viewport, renderer, host, null);
                        if (figures.Measuring)
                        {
                            figures.Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                            figures.Drawn++;
                        }
                    }
                    var screenshot = round == 0 ? Path.Combine(folder, state + ".png") : null;
                    var mean = Measure(figures, Frame, () =>
                    {
                        if (screenshot != null)
                        {
                            DrawGame(viewport, renderer, host, screenshot);
                        }
                    });
                    figures.Ratios.Add(mean / floorMean);
                }
            }
            Report("floor", floor, null);
            foreach (var (state, figures) in states)
            {
                Report(state.ToString(), figures, figures.Allocated / (double)Math.Max(1, figures.Drawn));
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static GameHost Prepare(State state, string saveFolder)
    {
        var host = GameHost.Start(new GameHostOptions { DataDirectory = saveFolder, Seed = 3, ScreenWidth = Width, ScreenHeight = Height });
        Steps(host, 10);
        if (state >= State.LevelPrepare)
        {
            Press(host, "StartLevelButton");
            Steps(host, 40);
        }
        if (state == State.Fight)
        {
            Press(host, "FightButton");
            // Into the fight: the units reach the blocks and the blocks begin to break.
            Steps(host, 30);
            if (GameData.Instance?.GameState != GameState.LevelMining)
            {
                Console.Error.WriteLine($"The fight did not start: the game is in {GameData.Instance?.GameState}.");
            }
        }
        return host;
    }

    private static void Press(GameHost host, string button)
    {
        var point = ScreenPoints.OfInterface(host.World, button) ?? throw new InvalidOperationException($"'{button}' is not shown.");
        host.World.Input.PressPointer(point);
        host.Frame(Step);
        host.World.Input.ReleasePointer(point);
        host.Frame(Step);
    }

    private static void Steps(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Frame(Step);
        }
    }

    private static void DrawGame(GameViewport viewport, FrameRenderer renderer, GameHost host, string? screenshot)
    {
        viewport.BeginDraw();
        renderer.Draw(host.World, host.MainCamera);
        viewport.EndDraw();
        if (screenshot != null && Screenshot.Save(screenshot) is { } problem)
        {
            Console.Error.WriteLine(problem);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Runs the warm-up, then the measured frames; returns their mean frame time in ms.</summary>
    private static double Measure(Figures figures, Action frame, Action afterWarmup)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            frame();
        }
        afterWarmup();
        var sum = 0.0;
        figures.Measuring = true;
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            frame();
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            figures.Frames.Add(ms);
            sum += ms;
        }
        figures.Measuring = false;
        process.Refresh();
        figures.CpuMeans.Add((process.TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames);
        var mean = sum / MeasuredFrames;
        figures.Means.Add(mean);
        return mean;
    }

    private static void Report(string name, Figures figures, double? allocated)
    {
        var sorted = figures.Frames.Order().ToArray();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var line = string.Format(CultureInfo.InvariantCulture, "{0,-13} mean {1,6:F2} ms  p99 {2,6:F2} ms  cpu {3,6:F2} ms",
            name, Median(figures.Means), p99, Median(figures.CpuMeans));
        if (allocated is { } bytes)
        {
            line += string.Format(CultureInfo.InvariantCulture, "  ratio {0,5:F2} (rounds {1})  allocated {2:F1} B/frame",
                Median(figures.Ratios), string.Join(" ", figures.Ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))), bytes);
        }
        Console.WriteLine(line);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }
}
