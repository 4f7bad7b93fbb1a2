using System.Diagnostics;
using System.Globalization;
using GlyphMerge.Desktop;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Fuzz;

/// <summary>One fault the fuzzer met: where, what, and the input that showed it first.</summary>
public sealed record Finding(string Target, string What, byte[] Input, int Count);

/// <summary>How a run went: the inputs fed to each loader, how they came out where a loader tells (by loader and outcome), the slowest input, and the findings.</summary>
public sealed record FuzzSummary(IReadOnlyDictionary<string, long> Inputs, IReadOnlyDictionary<string, long> Outcomes, TimeSpan Slowest, IReadOnlyList<Finding> Findings);

/// <summary>
/// Feeds every loader of a file the game reads (the save and its backup, window.json, ads.json, the
/// remote configuration, the replay), and now and then the whole game, with seeded mutations of real
/// files, and collects exceptions, inputs slower than a second, log lines too long to be a cut value or
/// too many for one file, and runs that lose the good save.
/// </summary>
public static class Fuzzer
{
    /// <summary>The hang limit: an input slower than this is a finding.</summary>
    public static readonly TimeSpan Slow = TimeSpan.FromSeconds(1);

    private const int GameEvery = 50;

    // A path, a key and a value cut to 200 characters, with room for the words around them.
    private const int LongestLine = 3000;

    /// <summary>An input still running after this never returns, as far as the run can tell: it cannot go on past it.</summary>
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <param name="workFolder">Where the inputs are written (a memory disk such as /dev/shm is fastest).</param>
    /// <param name="progress">Told of the count now and then; null: nothing.</param>
    /// <param name="overLimit">Told, from another thread, of an input the moment it runs past <see cref="Slow"/>, so an input that never returns is not lost; null: nothing.</param>
    /// <param name="hung">Told, from another thread, of an input still running after <see cref="Hang"/>; null: nothing.</param>
    public static FuzzSummary Run(long inputs, int seed, string workFolder, Action<string>? progress = null, Action<Finding>? overLimit = null, Action<Finding>? hung = null)
    {
        var corpus = Corpus.Make(Path.Combine(workFolder, "corpus"));
        var mutator = new Mutator(seed);
        var choose = new Random(seed ^ 0x5eed);
        var folder = Path.Combine(workFolder, "input");
        var changedByPlay = corpus.Saves.Select((save, i) => GameStart.ChangedByPlay(Path.Combine(workFolder, "control", $"{i}"), save)).ToList();
        var counts = new Dictionary<string, long>();
        var outcomes = new Dictionary<string, long>();
        var findings = new Dictionary<(string, string), Finding>();
        var slowest = TimeSpan.Zero;
        var clock = new Stopwatch();
        Finding? running = null;
        Finding? told = null;
        using var watchdog = new Timer(_ =>
        {
            if (Volatile.Read(ref running) is not { } now)
            {
                return;
            }
            var took = clock.Elapsed;
            if (took > Slow && !ReferenceEquals(told, now))
            {
                told = now;
                overLimit?.Invoke(now with { What = $"still running after {Slow.TotalSeconds:0} s" });
            }
            if (took > Hang)
            {
                hung?.Invoke(now with { What = $"still running after {Hang.TotalSeconds:0} s" });
            }
        }, null, TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(250));
        for (long n = 0; n < inputs; n++)
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            Directory.CreateDirectory(folder);
            var (target, input, run) = Pick(choose, mutator, corpus, changedByPlay, folder);
            counts[target] = counts.GetValueOrDefault(target) + 1;
            var log = new CheckedLog(LongestLine + folder.Length);
            string? what;
            clock.Restart();
            Volatile.Write(ref running, new Finding(target, "", input, 1));
            try
            {
                what = run(log) ?? (log.TooLong is { } line ? "a log line too long for a cut value: " + line
                    : log.Lines > CheckedLog.MostLines ? $"{log.Lines} log lines" : null);
            }
            catch (Exception e)
            {
                what = $"{e.GetType().Name}: {FirstLine(e.Message)}";
            }
            Volatile.Write(ref running, null);
            var took = clock.Elapsed;
            if (log.Outcome != null)
            {
                var outcome = $"{target}: {log.Outcome}";
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }
            slowest = took > slowest ? took : slowest;
            if (took > Slow)
            {
                what ??= $"took {took.TotalSeconds:0.0} s";
            }
            if (what != null)
            {
                var key = (target, Shape(what));
                if (findings.TryGetValue(key, out var seen))
                {
                    findings[key] = seen with { Count = seen.Count + 1 };
                }
                else
                {
                    findings[key] = new Finding(target, what, input, 1);
                    progress?.Invoke($"input {n + 1}, a new finding: {target}: {what}");
                }
            }
            if (progress != null && (n + 1) % 10_000 == 0)
            {
                progress($"{n + 1} inputs, {findings.Count} findings, slowest {slowest.TotalMilliseconds:0} ms");
            }
        }
        return new FuzzSummary(counts, outcomes, slowest, [.. findings.Values]);
    }

    private static (string Target, byte[] Input, Func<CheckedLog, string?> Run) Pick(Random choose, Mutator mutator, Corpus corpus, List<HashSet<string>> changedByPlay, string folder)
    {
        byte[] From(IReadOnlyList<byte[]> files) => mutator.Mutate(files[choose.Next(files.Count)]);
        // A whole game start is some ten times slower than a loader, so only a few inputs get one.
        if (choose.Next(GameEvery) == 0)
        {
            var which = choose.Next(corpus.Saves.Count);
            var good = corpus.Saves[which];
            var at = LongestLine + folder.Length;
            if (choose.Next(2) == 0)
            {
                var config = From(corpus.RemoteConfigs);
                return ("game start (remote config)", config, _ => GameStart.Run(folder, good, good, RemoteConfig(folder, config).Values, at, changedByPlay[which]));
            }
            var save = mutator.Mutate(good);
            return ("game start", save, _ => GameStart.Run(folder, good, save, null, at, changedByPlay[which]));
        }
        switch (choose.Next(10))
        {
            case < 5:
                var layout = (SaveTarget.Layout)choose.Next(3);
                var good = corpus.Saves[choose.Next(corpus.Saves.Count)];
                var save = mutator.Mutate(good);
                return ($"save ({layout})", save, log => SaveTarget.Run(folder, good, save, layout, log));
            case 5:
                var place = From(corpus.WindowPlaces);
                return ("window.json", place, log =>
                {
                    File.WriteAllBytes(Path.Combine(folder, WindowPlace.FileName), place);
                    _ = WindowPlace.Load(folder, 270, 480, log);
                    return null;
                });
            case 6:
                var ads = From(corpus.AdSettings);
                return ("ads.json", ads, log =>
                {
                    File.WriteAllBytes(Path.Combine(folder, "ads.json"), ads);
                    _ = Corpus.LoadAds(folder, log);
                    return null;
                });
            case 7:
                var replay = From(corpus.Replays);
                var play = ReplayTarget.Plays(choose);
                return ("replay", replay, log => ReplayTarget.Run(folder, replay, play, log));
            default:
                var remote = From(corpus.RemoteConfigs);
                return ("remote config", remote, log =>
                {
                    if (RemoteConfig(folder, remote).Problem is { } problem)
                    {
                        log.Write(GlyphMerge.Engine.Diagnostics.LogLevel.Warning, problem);
                    }
                    return null;
                });
        }
    }

    private static RemoteConfigFile.Result RemoteConfig(string folder, byte[] file)
    {
        var path = Path.Combine(folder, "remote.json");
        File.WriteAllBytes(path, file);
        return RemoteConfigFile.Load(path);
    }

    private static string FirstLine(string message) => message.Split('\n')[0];

    // Findings that differ only in numbers or quoted names are one finding.
    private static string Shape(string what) =>
        System.Text.RegularExpressions.Regex.Replace(what, "\"[^\"]*\"|'[^']*'|[0-9]+", "#", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1));

    /// <summary>Writes each finding's input and description into <paramref name="folder"/>.</summary>
    public static void Keep(IEnumerable<Finding> findings, string folder)
    {
        Directory.CreateDirectory(folder);
        var i = 0;
        foreach (var finding in findings)
        {
            i++;
            var name = Path.Combine(folder, $"finding-{i.ToString("D3", CultureInfo.InvariantCulture)}");
            File.WriteAllBytes(name + ".input", finding.Input);
            File.WriteAllText(name + ".txt", $"{finding.Target}: {finding.What} ({finding.Count} inputs)\n");
        }
    }
}
