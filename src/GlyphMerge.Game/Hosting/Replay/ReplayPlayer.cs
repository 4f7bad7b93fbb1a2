using System.Text.Json;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>How a replay came out, and the line that says it.</summary>
public sealed record ReplayOutcome(bool Matches, long Steps, string Message);

/// <summary>
/// Plays a recorded session headless, as fast as it can, from a copy of its starting save in a temporary
/// folder (the player's own save is never touched), handing the game the recorded clock readings and input
/// step by step. Each analytics report is checked against the recorded one as it is made, and the save at
/// the end against the recorded save.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _replay;
    private readonly Queue<string> _reports = new();
    private readonly SteppedWallClock _clock;
    private long _step;

    private ReplayPlayer(ReplayFile replay)
    {
        _replay = replay;
        _clock = new SteppedWallClock(new DateTime(replay.Header.ClockStartTicks, DateTimeKind.Local));
    }

    public static ReplayOutcome Play(ReplayFile replay, bool consoleLog = true) => new ReplayPlayer(replay).Run(consoleLog);

    private ReplayOutcome Run(bool consoleLog)
    {
        var folder = Directory.CreateTempSubdirectory("glyphmerge-replay-");
        try
        {
            foreach (var (name, bytes) in _replay.Header.StartFiles)
            {
                File.WriteAllBytes(Path.Combine(folder.FullName, name), bytes);
            }
            using var host = Start(folder.FullName, consoleLog);
            return PlayRecords(host);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private GameHost Start(string folder, bool consoleLog)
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
        });
    }

    private ReplayOutcome PlayRecords(GameHost host)
    {
        foreach (var record in _replay.Records)
        {
            if (record.Tag != ReplayTag.Report && _reports.TryDequeue(out var extra))
            {
                return Diverges($"analytics {Name(extra)}, which the recording does not have here");
            }
            switch (record.Tag)
            {
                case ReplayTag.Frame:
                    _clock.Set(record.Clock);
                    host.World.Input.Restore(record.Input);
                    _step++;
                    host.Frame(record.Delta);
                    break;
                case ReplayTag.Pause or ReplayTag.Resume:
                    _clock.Set(record.Clock);
                    host.Pause(record.Tag == ReplayTag.Pause);
                    break;
                case ReplayTag.Resize:
                    host.Resize(record.Width, record.Height);
                    break;
                case ReplayTag.Report:
                    if (!_reports.TryDequeue(out var made))
                    {
                        return Diverges($"analytics {Name(record.Text)} is not made");
                    }
                    if (made != record.Text)
                    {
                        return Diverges($"analytics {Name(record.Text)}" + (Name(made) == Name(record.Text) ? " (other parameters)" : $" (made {Name(made)} instead)"));
                    }
                    break;
                case ReplayTag.Quit:
                    _clock.Set(record.Clock);
                    host.Quit();
                    break;
                case ReplayTag.End:
                    return SaveDifference.FirstKey(record.Bytes!, host.ReadSave()) is { } key
                        ? Diverges(key)
                        : new ReplayOutcome(true, _step, $"replay matches ({_step} steps)");
                case ReplayTag.Full:
                    return new ReplayOutcome(true, _step, $"replay matches ({_step} steps; the recording stopped at its size bound there, so the end is not compared)");
            }
        }
        return new ReplayOutcome(true, _step, $"replay matches ({_step} steps)");
    }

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
