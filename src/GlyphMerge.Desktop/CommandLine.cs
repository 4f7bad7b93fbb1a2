/*
 * Turns the argument list into one immutable DesktopOptions record, or throws CommandLineException
 * with a message that names what does not fit. Parse walks the arguments with a single index; an
 * option that takes a value hands that index by reference to Value, Values, Integer or Share,
 * which leave it on the last argument they used. Combinations are judged only after the whole list
 * is read, by the Check methods and a few tests in Parse itself, so options that depend on each
 * other may come in either order.
 */
using System.Globalization;

namespace GlyphMerge.Desktop;

/// <summary>What the program was asked to do on its command line.</summary>
public sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null when no seed was given, which differs from a seed of 0; negative seeds are accepted
    /// too.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Also set by --report and --fleet, so the rules against --headless apply to those two as
    /// well.
    /// </summary>
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// When Parse returns this non-null, Frames is set, Headless is false and the extension is
    /// .png.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public int? AutoplayLevels { get; init; }
    public bool DevKeys { get; init; }
    public bool LogHaptics { get; init; }
    /// <summary>
    /// Filled before SecondRemoteConfigPath, so a null here means that no configuration file was
    /// given at all.
    /// </summary>
    public string? RemoteConfigPath { get; init; }
    /// <summary>A second --remote-config, for a report comparing two runs.</summary>
    public string? SecondRemoteConfigPath { get; init; }
    /// <summary>
    /// When Parse returns this non-null, AutoplayLevels is set, Headless is true and DataDirectory
    /// is null.
    /// </summary>
    public string? ReportPath { get; init; }
    /// <summary>--fleet N: how many simulated players.</summary>
    public int? FleetPlayers { get; init; }
    /// <summary>
    /// When Parse returns this non-null, exactly one of FleetPlayers and FunnelDirectories is set,
    /// and it tells where the funnel's data comes from.
    /// </summary>
    public string? FleetReportPath { get; init; }
    /// <summary>--funnel DIR…: the players' data directories whose analytics to read.</summary>
    public IReadOnlyList<string>? FunnelDirectories { get; init; }
    /// <summary>Set by --fleet on the processes it starts: which share of the players this one plays.</summary>
    public FleetShare? FleetWorker { get; init; }
    public string? BenchRenderFolder { get; init; }
    /// <summary>--bench-load N: busy cores while the render benchmark measures.</summary>
    public int? BenchLoad { get; init; }
    public string? FrameLogPath { get; init; }
    public string? SoundCapturePath { get; init; }
    public string? ReplayPath { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}

/// <summary>One process's share of a fleet: the players whose number modulo <see cref="Of"/> is <see cref="Index"/>.</summary>
public readonly record struct FleetShare(int Index, int Of);

/// <summary>A command line the program cannot run with; the message says what to change.</summary>
internal sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// A new option needs a property on DesktopOptions, a case in Parse's switch and a line in Usage;
/// if it cannot go with some other option, it also needs a test after the loop, where the finished
/// record is known.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The text leaves out --fleet-worker, which Parse accepts, because --fleet passes it to the
    /// processes it starts. The raw string drops the indentation of its closing quotes from every
    /// line, so moving those quotes shifts the printed text.
    /// </summary>
    public const string Usage = """
        Usage: GlyphMerge [options]

          --data-dir DIR         where the save, the log and the analytics live
                                 (default: $XDG_DATA_HOME/glyphmerge or ~/.local/share/glyphmerge on Linux,
                                 %APPDATA%\GlyphMerge on Windows, ~/Library/Application Support/GlyphMerge on macOS)
          --seed N               fixed random seed
          --headless             no window (runs 600 frames unless --frames says otherwise)
          --frames N             stop after N frames
          --screenshot FILE      with --frames: save the last frame as PNG, then exit
          --autoplay N           a bot plays N levels, one JSON line per level
          --dev-keys             enable the developer keys (D wipe, M money, S storage, R rating)
          --log-haptics          write a "[Haptics] ..." log line for every haptic pulse
          --remote-config FILE   remote configuration values (JSON object of key to string);
                                 give it twice with --report or --fleet to compare two runs
          --report FILE          with --autoplay: draw a balance report per level as FILE (.png or .svg);
                                 implies --headless, each run from a fresh temporary data directory
          --fleet N              with --autoplay L and --fleet-report: N simulated players, each with its
                                 own traits and temporary data directory, play up to L levels in parallel
          --fleet-report FILE    the funnel of a --fleet or --funnel as FILE (.png or .svg), with the DuckDB
                                 database, its events as JSON lines and the players' analytics beside it
          --funnel DIR...        with --fleet-report: the funnel of the analytics.jsonl files in these
                                 players' data directories
          --bench-render DIR     measure the renderer against a bare raylib program (see docs/performance.md);
                                 the saves it plays and a screenshot of each state go to DIR
          --bench-load N         with --bench-render: keep N cores busy while it measures
          --frame-log FILE       write each frame's update and drawing milliseconds and allocated bytes to FILE
          --sound-capture FILE   write the effects the run played, each at its frame's time, to FILE (a WAV)
          --replay FILE          play a recorded session (last-session.replay) back from its start, in the
                                 window or with --headless, and say whether it came out the same
          --help                 this text
          --version              print the version and exit

        Exit codes: 0 done, 1 cannot run here (no display, a data directory that cannot
        hold the save, a save that cannot be read), 2 bad command line, a file asked for that
        cannot be written (found before the run) or a replay file that cannot be played,
        3 another copy of the game is using the data directory, 4 the game ran but its last
        save failed, 5 a replay did not come out as recorded, 6 the game crashed (a crash
        folder in the data directory says why), 7 the game ran but a file asked for
        (screenshot, report, fleet report, frame log, sound capture) could not be written.
        """;

    /// <summary>
    /// The first problem found is thrown and ends the parse. --help and --version only set a flag
    /// and do not stop the reading, so "--help --bogus" still fails on the unknown option.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // The loop's own step moves from the last argument used to the next option. With "--seed 7
        // --headless", Integer moves i from 0 to 1 and the step then lands on --headless at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Each case copies the record with one change, so an option given again replaces its
            // earlier value. The exceptions are --remote-config, which fills a second slot, and
            // --funnel, which adds to the directories collected so far.
            options = name switch
            {
                "--data-dir" => options with { DataDirectory = Value(args, ref i) },
                "--seed" => options with { Seed = Integer(args, ref i, int.MinValue) },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Integer(args, ref i, 1) },
                "--screenshot" => options with { ScreenshotPath = Value(args, ref i) },
                "--autoplay" => options with { AutoplayLevels = Integer(args, ref i, 1) },
                "--dev-keys" => options with { DevKeys = true },
                "--log-haptics" => options with { LogHaptics = true },
                "--remote-config" => RemoteConfig(options, Value(args, ref i)),
                "--report" => options with { ReportPath = Value(args, ref i), Headless = true },
                "--fleet" => options with { FleetPlayers = Integer(args, ref i, 1), Headless = true },
                "--fleet-report" => options with { FleetReportPath = Value(args, ref i) },
                "--funnel" => options with { FunnelDirectories = [.. options.FunnelDirectories ?? [], .. Values(args, ref i)] },
                "--fleet-worker" => options with { FleetWorker = Share(args, ref i) },
                "--bench-render" => options with { BenchRenderFolder = Value(args, ref i) },
                "--bench-load" => options with { BenchLoad = Integer(args, ref i, 1) },
                "--frame-log" => options with { FrameLogPath = Value(args, ref i) },
                "--sound-capture" => options with { SoundCapturePath = Value(args, ref i) },
                "--replay" => options with { ReplayPath = Value(args, ref i) },
                "--help" or "-h" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                _ => throw new CommandLineException($"Unknown option '{name}'."),
            };
        }
        // These run in a fixed order, and when several rules are broken the first one decides the
        // message: "--report a.png --replay b" is told about the missing --autoplay, not about the
        // replay.
        CheckReport(options);
        CheckReplay(options);
        CheckFleet(options);
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            throw new CommandLineException("--screenshot needs --frames N, to know which frame to save.");
        }
        // The comparison ignores case, so "shot.PNG" passes, while a name without an extension
        // gives an empty one and is refused.
        if (options.ScreenshotPath is { } shot && !string.Equals(Path.GetExtension(shot), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--screenshot saves a PNG: give it a .png file, not '{shot}'.");
        }
        // Bytes that are not UTF-8 arrive as U+FFFD, which names another folder than the one meant: a fresh
        // player would start there.
        if (options.DataDirectory is { } data && data.Contains('\uFFFD', StringComparison.Ordinal))
        {
            throw new CommandLineException($"--data-dir '{data}' is not valid UTF-8 text; give the folder a name in UTF-8.");
        }
        // --report and --fleet get this message too when combined with --screenshot, since they
        // switch Headless on.
        if (options.ScreenshotPath != null && options.Headless)
        {
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless.");
        }
        if (options.BenchLoad != null && options.BenchRenderFolder == null)
        {
            throw new CommandLineException("--bench-load is the render benchmark's load; it needs --bench-render DIR.");
        }
        if (options.FrameLogPath != null && options.Headless)
        {
            throw new CommandLineException("--frame-log needs the window; it cannot be used with --headless.");
        }
        return options;
    }

    /// <summary>
    /// The patterns are tried from the top, so the first file takes the first slot, the second file
    /// the second, and a third finds both taken and throws. The order given on the command line is
    /// therefore the order of the two runs.
    /// </summary>
    private static DesktopOptions RemoteConfig(DesktopOptions options, string path) => options switch
    {
        { RemoteConfigPath: null } => options with { RemoteConfigPath = path },
        { SecondRemoteConfigPath: null } => options with { SecondRemoteConfigPath = path },
        _ => throw new CommandLineException("--remote-config can be given at most twice (two runs to compare with --report)."),
    };

    private static void CheckReport(DesktopOptions options)
    {
        if (options.ReportPath is not { } path)
        {
            // A second configuration is allowed without --report only for a fleet. This test has
            // to come before the early return, or a plain run would accept two files.
            if (options.SecondRemoteConfigPath != null && options.FleetPlayers == null)
            {
                throw new CommandLineException("Two --remote-config files are only for comparing runs with --report FILE or --fleet N.");
            }
            return;
        }
        if (options.AutoplayLevels == null)
        {
            throw new CommandLineException("--report needs --autoplay N: it draws the levels the bot plays.");
        }
        if (!Report.BalanceChart.IsSupported(path))
        {
            throw new CommandLineException($"--report draws a .png or an .svg file, not '{path}'.");
        }
        if (options.DataDirectory != null)
        {
            throw new CommandLineException("--report plays each run from a fresh temporary data directory; it cannot be used with --data-dir.");
        }
    }

    private static void CheckReplay(DesktopOptions options)
    {
        if (options.ReplayPath == null)
        {
            return;
        }
        // The first pattern that matches supplies the name in the message, so "--frames 10 --seed
        // 3" beside --replay is reported as --seed. --headless is not listed, because a replay may
        // run with or without the window.
        var other = options switch
        {
            { DataDirectory: not null } => "--data-dir",
            { Seed: not null } => "--seed",
            { AutoplayLevels: not null } => "--autoplay",
            { RemoteConfigPath: not null } => "--remote-config",
            { DevKeys: true } => "--dev-keys",
            { Frames: not null } => "--frames",
            { FrameLogPath: not null } => "--frame-log",
            { SoundCapturePath: not null } => "--sound-capture",
            _ => null,
        };
        if (other != null)
        {
            throw new CommandLineException($"--replay plays what its file recorded, from a copy of its start; it cannot be used with {other}.");
        }
    }

    /// <summary>
    /// "--fleet 100 --autoplay 20 --fleet-report out.svg" passes each test here; without the report
    /// path it stops at the first one, and with --data-dir added at the last.
    /// </summary>
    private static void CheckFleet(DesktopOptions options)
    {
        var fleet = options.FleetPlayers != null;
        var funnel = options.FunnelDirectories != null;
        if (options.FleetReportPath is not { } path)
        {
            if (fleet || funnel)
            {
                throw new CommandLineException($"{(fleet ? "--fleet" : "--funnel")} needs --fleet-report FILE (.png or .svg): the picture, with the database beside it.");
            }
            return;
        }
        // From here on a report path is known to be present; after this test at least one source
        // is too, and the test for both below leaves exactly one.
        if (!fleet && !funnel)
        {
            throw new CommandLineException("--fleet-report needs --fleet N (simulated players) or --funnel DIR... (collected analytics).");
        }
        if (!Report.BalanceChart.IsSupported(path))
        {
            throw new CommandLineException($"--fleet-report draws a .png or an .svg file, not '{path}'.");
        }
        if (fleet && funnel)
        {
            throw new CommandLineException("--fleet plays its own players; --funnel reads collected ones: give one of them.");
        }
        if (fleet && options.AutoplayLevels == null)
        {
            throw new CommandLineException("--fleet needs --autoplay L: the levels each player plays at most.");
        }
        // Testing the first configuration path is enough, since the second is never set without
        // it.
        if (funnel && (options.AutoplayLevels != null || options.RemoteConfigPath != null))
        {
            throw new CommandLineException("--funnel reads what players played; it takes no --autoplay or --remote-config.");
        }
        if (options.ReportPath != null)
        {
            throw new CommandLineException("--report draws one bot's run; it cannot be used with --fleet-report.");
        }
        if (options.DataDirectory != null)
        {
            throw new CommandLineException("--fleet and --funnel never use a data directory of their own; they cannot be used with --data-dir.");
        }
    }

    /// <summary>The values that follow an option, up to the next option.</summary>
    private static List<string> Values(IReadOnlyList<string> args, ref int i)
    {
        // Going through Value for the first entry makes at least one value compulsory.
        var values = new List<string> { Value(args, ref i) };
        // Looks one argument ahead without moving, so i ends on the last value taken: "--funnel a
        // b --fleet-report f.svg" collects a and b and leaves --fleet-report for Parse. Only a
        // double dash or an empty argument ends the list.
        while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 0)
        {
            values.Add(args[++i]);
        }
        return values;
    }

    private static FleetShare Share(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        var parts = text.Split('/');
        // NumberStyles.None takes digits alone, so neither a sign nor a space gets through and the
        // index cannot be negative. With the index below the count, the count is at least 1, so a
        // modulo by it cannot divide by zero. "0/4" and "3/4" pass; "4/4", "0/0" and "1/2/3" do
        // not.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var of) && index < of)
        {
            return new FleetShare(index, of);
        }
        throw new CommandLineException($"--fleet-worker needs K/W with K below W, not '{text}'.");
    }

    /// <summary>
    /// Expects i on the option's name and returns the argument after it, leaving i there.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // A following option is not swallowed as the value: "--data-dir --headless" fails here
        // instead of naming a folder "--headless". A path that does begin with two dashes can be
        // written as "./--name". A single dash is accepted.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new CommandLineException($"{name} needs a value.");
        }
        return args[++i];
    }

    /// <summary>
    /// The minimum is inclusive; --seed passes int.MinValue, which rules out no integer, while
    /// counts such as --frames pass 1.
    /// </summary>
    private static int Integer(IReadOnlyList<string> args, ref int i, int minimum)
    {
        var name = args[i];
        // A negative seed is a number, not the next option.
        if (i + 1 >= args.Count)
        {
            throw new CommandLineException($"{name} needs a number.");
        }
        var text = args[++i];
        // Only a leading sign is allowed beside the digits, whatever the machine's culture: "-5"
        // and "+5" parse, "1,000", "5.0" and " 5" do not. A number outside the int range, such as
        // 3000000000, fails here as well and gets the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new CommandLineException($"{name} needs a whole number, not '{text}'.");
        }
        if (value < minimum)
        {
            throw new CommandLineException($"{name} must be at least {minimum}, not {value}.");
        }
        return value;
    }
}
