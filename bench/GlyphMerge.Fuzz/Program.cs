/*
 * Runs the fuzzer from the command line: reads options as name and value pairs, lets Fuzzer.Run
 * work in a scratch folder, then prints the counts and keeps the inputs behind any findings. The
 * exit code tells a script the result: 0 for no findings, 1 for findings, 2 for an unknown option
 * and 3 for a hung input.
 */
using System.Globalization;
using GlyphMerge.Fuzz;

// dotnet run -c Release --project bench/GlyphMerge.Fuzz -- [--inputs N] [--seed S] [--findings DIR]
long inputs = 1_000_000;
var seed = 1;
var findingsFolder = "fuzz-findings";
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--inputs":
            inputs = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--findings":
            findingsFolder = args[i + 1];
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}; the options are --inputs N, --seed S and --findings DIR.");
            return 2;
    }
}

// A memory disk where there is one: a save is flushed to disk twice per input.
var work = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), $"glyphmerge-fuzz-{Environment.ProcessId}");
// The process id in the name keeps runs at the same time out of each other's files.
Directory.CreateDirectory(work);
try
{
    var started = DateTime.UtcNow;
    var summary = Fuzzer.Run(inputs, seed, work, line => Console.Error.WriteLine(line),
        overLimit: slow => Fuzzer.Keep([slow], Path.Combine(findingsFolder, "running")),
        hung: stuck =>
        {
            // Only names the folder that overLimit writes to, and keeps nothing itself. Exit ends
            // the process from inside the callback, without waiting for Run to return.
            Console.WriteLine($"{stuck.Target}: {stuck.What}; its input is in {Path.GetFullPath(Path.Combine(findingsFolder, "running"))}.");
            Environment.Exit(3);
        });
    Console.WriteLine($"Seed {seed}: {summary.Inputs.Values.Sum()} inputs in {(DateTime.UtcNow - started).TotalMinutes:0.0} minutes, slowest {summary.Slowest.TotalMilliseconds:0} ms");
    // Sorted by ordinal so that the reports of two runs line up.
    foreach (var (target, count) in summary.Inputs.OrderBy(pair => pair.Key, StringComparer.Ordinal))
    {
        Console.WriteLine($"  {target}: {count}");
    }
    foreach (var (outcome, count) in summary.Outcomes.OrderBy(pair => pair.Key, StringComparer.Ordinal))
    {
        Console.WriteLine($"    {outcome}: {count}");
    }
    Console.WriteLine($"{summary.Findings.Count} findings");
    foreach (var finding in summary.Findings)
    {
        Console.WriteLine($"  {finding.Target}: {finding.What} ({finding.Count} inputs)");
    }
    if (summary.Findings.Count > 0)
    {
        // Findings go outside the work folder, which the finally block deletes.
        Fuzzer.Keep(summary.Findings, findingsFolder);
        Console.WriteLine($"Their inputs are in {Path.GetFullPath(findingsFolder)}.");
    }
    return summary.Findings.Count == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(work, recursive: true);
}
