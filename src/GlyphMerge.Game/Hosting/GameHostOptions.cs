using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Game.Hosting;

/// <summary>How a game is started, in a window or headless.</summary>
public sealed class GameHostOptions
{
    /// <summary>Where the save, the log and the analytics reports live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }

    /// <summary>The data directory's lock when the caller took it already; otherwise the host takes its own.</summary>
    public DataDirectoryLock? DataDirectoryLock { get; init; }

    /// <summary>A scripted source of draws; wins over <see cref="Seed"/>.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>Start of a wall clock that moves only with the frames and when told; null uses the real clock.</summary>
    public DateTime? WallClockStart { get; init; }

    /// <summary>The zone of that wall clock; null: the machine's.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    /// <summary>The clock the game reads; wins over <see cref="WallClockStart"/> (a replay hands the game its recorded readings).</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Record the session into the data directory's <c>last-session.replay</c>, as this version of the game.</summary>
    public string? RecordAsVersion { get; init; }

    /// <summary>Runs at the start of every step, before the world's: where tests plant a fault that escapes the game. The program never sets it.</summary>
    public Action<World>? BeforeStep { get; init; }

    /// <summary>Hears every analytics report as it is made.</summary>
    public Action<AnalyticsReport>? ReportObserver { get; init; }

    /// <summary>The remote values the design-event service receives; null: it never receives any.</summary>
    public IReadOnlyDictionary<string, string>? RemoteConfig { get; init; }

    /// <summary>The A/B group the design-event service reports with its remote values.</summary>
    public AbTestAssignment? AbTest { get; init; }
    public AdNetworkBehaviour Ads { get; init; } = new();

    /// <summary>The SDK key and ad unit identifiers; null reads them from the data directory and the environment.</summary>
    public AdSettings? AdSettings { get; init; }
    public bool DevKeys { get; init; }

    /// <summary>What makes the effects heard; null: nothing does.</summary>
    public ISoundPlayer? SoundOutput { get; init; }

    /// <summary>Keep every effect played in <see cref="GameHost.Sounds"/>; a program run leaves it off unless it captures the sounds, since the record grows with the run.</summary>
    public bool RecordSounds { get; init; } = true;

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public bool ConsoleLog { get; init; } = true;

    /// <summary>Echo the log to standard error only, keeping standard output for the run's own lines.</summary>
    public bool LogToStandardError { get; init; }

    /// <summary>A "[Haptics] …" log line for every haptic played; off, the log holds none.</summary>
    public bool LogHaptics { get; init; }

    /// <summary>
    /// Throw a <see cref="Engine.Diagnostics.LoggedErrorException"/> right after a frame (or a pause, resume
    /// or quit) in which the game logged an error line; lines logged while starting count for the first frame.
    /// Off by default so that the program keeps playing; tests turn it on.
    /// </summary>
    public bool FailOnError { get; init; }

    /// <summary>
    /// How many of the latest log lines and analytics reports stay readable in memory (<see cref="GameHost.Log"/>,
    /// <see cref="GameHost.Analytics"/>); null keeps them all, for sessions that read them back. The files get
    /// every one either way.
    /// </summary>
    public int? InMemoryHistory { get; init; }
}
