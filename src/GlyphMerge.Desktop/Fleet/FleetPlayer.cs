using System.Text.Json;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>What a fleet's players play: the same for every player of one run.</summary>
internal sealed record FleetSetup(int FleetSeed, int Levels, int? FramesPerSession, IReadOnlyDictionary<string, string>? RemoteConfig, string? RemoteConfigProblem);

/// <summary>How a player's play ended: all levels won, left after a session, stuck, or out of sessions.</summary>
internal sealed record PlayerOutcome(string Player, int WonLevels, int Sessions, string End, PlayerTraits Traits);

/// <summary>
/// One simulated player, session after session in a fresh temporary data directory of its own, removed
/// afterwards: the player's analytics files are all that is kept, in the player's folder of the fleet.
/// </summary>
internal static class FleetPlayer
{
    private const float Step = 1f / 60f;

    /// <summary>Every player's first start; the day counter of the analytics counts from it.</summary>
    public static readonly DateTime FirstStart = new(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc);

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public static string Name(int index) => (index + 1).ToString("0000", System.Globalization.CultureInfo.InvariantCulture);

    public static PlayerOutcome Play(FleetSetup setup, int index, string playersFolder, StopSignal stop)
    {
        var draws = new Random(PlayerTraits.PlayerSeed(setup.FleetSeed, index));
        var traits = PlayerTraits.Draw(draws);
        var directory = Directory.CreateTempSubdirectory("glyphmerge-fleet-");
        var clock = FirstStart;
        var won = 0;
        var sessions = 0;
        var end = "out of sessions";
        try
        {
            while (sessions < PlayerTraits.MaxSessions && !stop.Requested)
            {
                sessions++;
                var bot = PlaySession(setup, traits.Bot with { ChoiceSeed = draws.Next() }, directory.FullName, draws.Next(), ref clock, stop);
                won = bot.Won;
                if (bot.Stopped is { } reason)
                {
                    end = reason;
                    break;
                }
                if (draws.NextDouble() >= traits.ReturnChance)
                {
                    end = "left";
                    break;
                }
                clock += traits.DrawBreak(draws);
            }
            var folder = Path.Combine(playersFolder, Name(index));
            Directory.CreateDirectory(folder);
            foreach (var file in LocalAnalytics.ReportFiles)
            {
                var from = Path.Combine(directory.FullName, file);
                if (File.Exists(from))
                {
                    File.Copy(from, Path.Combine(folder, file), overwrite: true);
                }
            }
            var outcome = new PlayerOutcome(Name(index), won, sessions, stop.Requested ? "stopped" : end, traits);
            File.WriteAllText(Path.Combine(folder, "player.json"), JsonSerializer.Serialize(outcome, Json));
            return outcome;
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    /// <returns>The levels won so far, and why the player stops for good (null: the session just ended).</returns>
    private static (int Won, string? Stopped) PlaySession(FleetSetup setup, AutoplayTraits traits, string directory, int seed, ref DateTime clock, StopSignal stop)
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = directory,
            Seed = seed,
            WallClockStart = clock,
            RemoteConfig = setup.RemoteConfig,
            // Ads as long as in the window, so the analytics see the seconds they take.
            Ads = new AdNetworkBehaviour { AdSeconds = GameLaunch.WindowAdSeconds },
            InMemoryHistory = GameLaunch.InMemoryHistory,
            ConsoleLog = false,
            RecordSounds = false,
        });
        if (setup.RemoteConfigProblem is { } problem)
        {
            host.World.Log.Warning(problem);
        }
        var wonBefore = host.World.Prefs.GetInt("LevelNumber", 1) - 1;
        var bot = new AutoplayBot(host.World, Math.Max(0, setup.Levels - wonBefore), traits);
        var budget = setup.FramesPerSession ?? AutoplayRun.DefaultFrameBudget;
        for (long frame = 0; frame < budget && !bot.Done && !stop.Requested; frame++)
        {
            bot.BeforeFrame();
            host.Frame(Step);
        }
        clock = host.World.WallClock.Now;
        host.Pause(true);
        host.Quit();
        var won = wonBefore + bot.WonLevels;
        return (won, won >= setup.Levels ? "won all" : bot.Done && !bot.EndedSession ? "stuck" : null);
    }
}
