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
/// thread, software GL's rasterisers too, less a load's own threads) is set against the floor's too: a
/// loaded machine disturbs it less, and it is what a laptop's battery pays. A first round warms up
/// unmeasured; the figures are the medians of the rounds after it, and their worst.
/// </summary>
internal static class RenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Rounds = 5;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 300;
    private const float Step = 1f / 60f;

    /// <summary>
    /// The order matters: Prepare compares states with &gt;=, so a later state passes through the
    /// steps of the earlier one.
    /// </summary>
    private enum State { Lobby, LevelPrepare, Fight }

    private sealed class Figures
    {
        public readonly List<double> Means = new();
        public readonly List<double> Ratios = new();
        public readonly List<double> CpuRatios = new();
        public readonly List<double> Frames = new();
        public readonly List<double> CpuMeans = new();
        public long Allocated;
        public long Drawn;
        public double Redrawn;
        public bool Measuring;

        /// <summary>Drops what a warm-up round measured.</summary>
        public void Clear()
        {
            Means.Clear();
            Ratios.Clear();
            CpuRatios.Clear();
            Frames.Clear();
            CpuMeans.Clear();
            Allocated = 0;
            Drawn = 0;
            Redrawn = 0;
        }
    }

    /// <summary>
    /// Runs the benchmark, leaving the saves it played from and a screenshot of each state in the folder;
    /// with <paramref name="busyCores"/>, that many cores are kept busy meanwhile.
    /// </summary>
    public static int Run(string folder, string fontPath, int busyCores)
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
            using var load = busyCores > 0 ? new BusyCores(busyCores) : null;
            var floor = new Figures();
            var states = Enum.GetValues<State>().ToDictionary(s => s, _ => new Figures());
            for (var round = 0; round <= Rounds; round++)
            {
                if (round == 1)
                {
                    floor.Clear();
                    foreach (var figures in states.Values)
                    {
                        figures.Clear();
                    }
                }
                foreach (var state in Enum.GetValues<State>())
                {
                    var (floorMean, floorCpu) = Measure(floor, FloorScene.Draw, static () => { }, load);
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
                            figures.Redrawn += renderer.LastDrawnShare;
                        }
                    }
                    var screenshot = round == 1 ? Path.Combine(folder, state + ".png") : null;
                    var (mean, cpu) = Measure(figures, Frame, () =>
                    {
                        if (screenshot != null)
                        {
                            DrawGame(viewport, renderer, host, screenshot);
                        }
                    }, load);
                    figures.Ratios.Add(mean / floorMean);
                    figures.CpuRatios.Add(cpu / floorCpu);
                }
            }
            Console.WriteLine(load == null ? "no load" : $"load: {load.Count} busy threads");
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
        // The fixed seed and fixed step give every round the same starting conditions.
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
            // A fight that did not start is only reported; the host is returned and measured in
            // whatever state it reached.
            if (GameData.Instance?.GameState != GameState.LevelMining)
            {
                Console.Error.WriteLine($"The fight did not start: the game is in {GameData.Instance?.GameState}.");
            }
        }
        return host;
    }

    private static void Press(GameHost host, string button)
    {
        // A button that is not on screen stops the benchmark, because the states that follow could
        // not be reached.
        var point = ScreenPoints.OfInterface(host.World, button) ?? throw new InvalidOperationException($"'{button}' is not shown.");
        // Press and release fall in separate frames, so the game runs an update with the pointer
        // down and another with it up.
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
        // Taken after the viewport has finished drawing and before EndDrawing swaps the buffers.
        if (screenshot != null && Screenshot.Save(screenshot) is { } problem)
        {
            Console.Error.WriteLine(problem);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Runs the warm-up, then the measured frames; returns their mean frame time and CPU time in ms.</summary>
    private static (double Mean, double Cpu) Measure(Figures figures, Action frame, Action afterWarmup, BusyCores? load)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            frame();
        }
        afterWarmup();
        var sum = 0.0;
        figures.Measuring = true;
        using var process = Process.GetCurrentProcess();
        var loadBefore = load?.CpuMilliseconds() ?? 0;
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
        var cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds - ((load?.CpuMilliseconds() ?? 0) - loadBefore);
        var cpu = cpuMs / MeasuredFrames;
        figures.CpuMeans.Add(cpu);
        var mean = sum / MeasuredFrames;
        figures.Means.Add(mean);
        return (mean, cpu);
    }

    private static void Report(string name, Figures figures, double? allocated)
    {
        var sorted = figures.Frames.Order().ToArray();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var line = string.Format(CultureInfo.InvariantCulture, "{0,-13} mean {1,6:F2} ms  p99 {2,6:F2} ms  cpu {3,6:F2} ms",
            name, Median(figures.Means), p99, Median(figures.CpuMeans));
        if (allocated is { } bytes)
        {
            line += string.Format(CultureInfo.InvariantCulture, "  ratio {0}  cpu ratio {1}  allocated {2:F1} B/frame  redrawn {3:P0} of the screen",
                Ratios(figures.Ratios), Ratios(figures.CpuRatios), bytes, figures.Redrawn / Math.Max(1, figures.Drawn));
        }
        Console.WriteLine(line);
    }

    /// <summary>"1.23 (worst 1.40; rounds 1.20 1.40 …)": the median, the worst round and every round in order.</summary>
    private static string Ratios(List<double> rounds) => string.Format(CultureInfo.InvariantCulture, "{0:F2} (worst {1:F2}; rounds {2})",
        Median(rounds), rounds.Max(), string.Join(" ", rounds.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))));

    /// <summary>
    /// Needs at least one value. Five values give the one at index 2; an even count gives the
    /// average of the two in the middle.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }
}
