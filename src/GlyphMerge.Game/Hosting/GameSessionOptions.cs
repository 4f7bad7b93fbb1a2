using GlyphMerge.Engine.Randomness;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Hosting;

/// <summary>How a headless session starts. Everything has a default that makes a fresh install.</summary>
public sealed record GameSessionOptions
{
    /// <summary>Where the save, log and reports go; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Scripted draws; wins over <see cref="Seed"/>.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>Seconds of real time per frame.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    public DateTime WallClockStart { get; init; } = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The zone the wall clock tells its time in; null: the machine's.</summary>
    public TimeZoneInfo? TimeZone { get; init; }
    public IReadOnlyDictionary<string, string>? RemoteConfig { get; init; }
    public AbTestAssignment? AbTest { get; init; }
    public AdNetworkBehaviour Ads { get; init; } = new();
    public bool DevKeys { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Echo the game's log to the console (off by default: tests read <see cref="GameSession.LogLines"/>).</summary>
    public bool ConsoleLog { get; init; }

    /// <inheritdoc cref="GameHostOptions.RecordAsVersion"/>
    public string? RecordAsVersion { get; init; }

    /// <inheritdoc cref="GameHostOptions.BeforeStep"/>
    public Action<Engine.Core.World>? BeforeStep { get; init; }

    /// <inheritdoc cref="GameHostOptions.FailOnError"/>
    public bool FailOnError { get; init; }

    /// <inheritdoc cref="GameHostOptions.InMemoryHistory"/>
    public int? InMemoryHistory { get; init; }

    /// <inheritdoc cref="GameHostOptions.RecordSounds"/>
    public bool RecordSounds { get; init; } = true;
}
