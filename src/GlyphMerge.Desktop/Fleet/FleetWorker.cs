using System.Text.Json;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// A process --fleet starts: plays its share of the players one after the other and prints one JSON line
/// per player as it is done. The game's statics allow one game per process, so the cores are filled with
/// processes, not threads.
/// </summary>
internal static class FleetWorker
{
    public static int Run(DesktopOptions options, FleetShare share, StopSignal stop)
    {
        var config = options.RemoteConfigPath is { } path ? RemoteConfigFile.Load(path) : default;
        var setup = new FleetSetup(options.Seed ?? 0, options.AutoplayLevels!.Value, options.Frames, config.Values, config.Problem);
        var folder = FleetFiles.PlayersFolder(options.FleetReportPath!);
        for (var index = share.Index; index < options.FleetPlayers!.Value && !stop.Requested; index += share.Of)
        {
            var outcome = FleetPlayer.Play(setup, index, folder, stop);
            Console.Out.WriteLine(JsonSerializer.Serialize(new { outcome.Player, outcome.WonLevels, outcome.Sessions, outcome.End }));
        }
        return 0;
    }
}
