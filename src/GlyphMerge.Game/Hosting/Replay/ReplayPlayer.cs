using System.Text.Json;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>How a replay came out, and the line that says it.</summary>
/// <param name="Crash">What the replay crashed on, when it did (as recorded or not).</param>
public sealed record ReplayOutcome(bool Matches, long Steps, string Message, Exception? Crash = null);

/// <summary>
/// Plays a recorded session from a copy of its starting save in a temporary folder (the player's own save
/// is never touched), handing the game the recorded clock readings and input step by step: headless as fast
/// as it can (<see cref="Play"/>), or a step at a time for a window to draw (<see cref="PlayStep"/>). Each
/// analytics report is checked against the recorded one as it is made, and the save at the end against
/// the recorded save.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly ReplayFile _replay;
    private readonly Queue<string> _reports = new();
    private readonly SteppedWallClock _clock;
    private readonly DirectoryInfo _folder;
    private int _next;
    private long _step;

    private ReplayPlayer(ReplayFile replay, bool consoleLog, Action<Engine.Core.World>? beforeStep)
    {
        _replay = replay;
        _clock = new SteppedWallClock(new DateTime(replay.Header.ClockStartTicks, DateTimeKind.Utc), replay.Header.Zone());
        _folder = Directory.CreateTempSubdirectory("glyphmerge-replay-");
        try
        {
            foreach (var (name, bytes) in replay.Header.StartFiles)
            {
                File.WriteAllBytes(Path.Combine(_folder.FullName, name), bytes);
            }
            Host = Start(_folder.FullName, consoleLog, beforeStep);
        }
        catch
        {
            _folder.Delete(recursive: true);
            throw;
        }
    }

    /// <summary>The game being played back.</summary>
    public GameHost Host { get; }

    /// <summary>How it came out, once the last record is played; null until then.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    /// <param name="beforeStep">As <see cref="GameHostOptions.BeforeStep"/>: a test's planted fault, planted again.</param>
    public static ReplayPlayer Begin(ReplayFile replay, bool consoleLog = true, Action<Engine.Core.World>? beforeStep = null) => new(replay, consoleLog, beforeStep);

    /// <summary>Plays the whole replay headless, as fast as it can.</summary>
    public static ReplayOutcome Play(ReplayFile replay, bool consoleLog = true, Action<Engine.Core.World>? beforeStep = null)
    {
        using var player = Begin(replay, consoleLog, beforeStep);
        while (player.Outcome == null)
        {
            player.PlayStep();
        }
        return player.Outcome;
    }

    /// <summary>Plays the records up to the next step, that step, and its reports (or on to the end).</summary>
    public void PlayStep()
    {
        var stepped = false;
        while (Outcome == null)
        {
            if (_next == _replay.Records.Count)
            {
                Outcome = Matches("");
                return;
            }
            var record = _replay.Records[_next];
            if (stepped && record.Tag != ReplayTag.Report)
            {
                return;
            }
            _next++;
            stepped |= record.Tag == ReplayTag.Frame;
            try
            {
                Outcome = Play(record);
            }
            catch (Exception e)
            {
                Outcome = Crashed(e);
            }
        }
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            _folder.Delete(recursive: true);
        }
    }

    private GameHost Start(string folder, bool consoleLog, Action<Engine.Core.World>? beforeStep)
    {
        var header = _replay.Header;
        return GameHost.Start(new GameHostOptions
        {
            DataDirectory = folder,
            Seed = header.Seed,
            WallClock = _clock,
            RemoteConfig = header.RemoteConfig,
            Ads = new AdNetworkBehaviour { AdSeconds = header.AdSeconds },
            DevKeys = header.DevKeys,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            ReportObserver = report => _reports.Enqueue(AnalyticsReportFile.Line(report)),
            RecordSounds = false,
            InMemoryHistory = 1000,
            ConsoleLog = consoleLog,
            LogToStandardError = true,
            BeforeStep = beforeStep,
        });
    }

    /// <summary>Plays one record; the outcome when it ends the replay, otherwise null.</summary>
    private ReplayOutcome? Play(ReplayRecord record)
    {
        if (record.Tag != ReplayTag.Report && _reports.TryDequeue(out var extra))
        {
            return Diverges($"analytics {Name(extra)}, which the recording does not have here");
        }
        switch (record.Tag)
        {
            case ReplayTag.Frame:
                _clock.Set(record.Clock);
                Host.World.Input.Restore(record.Input);
                _step++;
                Host.Frame(record.Delta);
                return null;
            case ReplayTag.Pause or ReplayTag.Resume:
                _clock.Set(record.Clock);
                Host.Pause(record.Tag == ReplayTag.Pause);
                return null;
            case ReplayTag.Resize:
                Host.Resize(record.Width, record.Height);
                return null;
            case ReplayTag.Report:
                return Compare(record.Text);
            case ReplayTag.Quit:
                _clock.Set(record.Clock);
                Host.Quit();
                return null;
            case ReplayTag.End:
                return SaveDifference.FirstKey(record.Bytes!, Host.ReadSave()) is { } key ? Diverges(key) : Matches("");
            case ReplayTag.Crash:
                return Diverges($"the recording crashed here ({record.Text}), the replay did not");
            case ReplayTag.Full:
                return Matches("; the recording stopped at its size bound there, so the end is not compared");
            default:
                return null;
        }
    }

    /// <summary>The replay crashed: as recorded when the recording's next record is that crash.</summary>
    private ReplayOutcome Crashed(Exception exception)
    {
        var description = GameHost.CrashDescription(exception);
        // The reports the cut-off step made before it crashed are recorded before the crash.
        var next = _next;
        while (next < _replay.Records.Count && _replay.Records[next].Tag == ReplayTag.Report)
        {
            next++;
        }
        if (next < _replay.Records.Count && _replay.Records[next] is { Tag: ReplayTag.Crash } recorded && recorded.Text == description)
        {
            return new ReplayOutcome(true, _step, $"replay reproduces the crash at step {_step}: {description}", exception);
        }
        return Diverges($"it crashed ({description})") with { Crash = exception };
    }

    private ReplayOutcome? Compare(string recorded)
    {
        if (!_reports.TryDequeue(out var made))
        {
            return Diverges($"analytics {Name(recorded)} is not made");
        }
        if (made == recorded)
        {
            return null;
        }
        return Diverges($"analytics {Name(recorded)}" + (Name(made) == Name(recorded) ? " (other parameters)" : $" (made {Name(made)} instead)"));
    }

    private ReplayOutcome Matches(string note) => new(true, _step, $"replay matches ({_step} steps{note})");

    private ReplayOutcome Diverges(string key) => new(false, _step, $"replay diverges at step {_step}: {key}");
    private static string Name(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return $"\"{document.RootElement.GetProperty("name").GetString()}\"";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return "(a report that does not read)";
        }
    }
}
