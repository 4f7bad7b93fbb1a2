using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Desktop;

/// <summary>Turns the command line into the game's start options, and starts the game at a screen size.</summary>
internal sealed class GameLaunch
{
    private readonly DesktopOptions _options;
    private readonly RemoteConfigFile.Result _remoteConfig;

    public GameLaunch(DesktopOptions options)
    {
        _options = options;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? GameHost.DefaultDataDirectory);
        _remoteConfig = options.RemoteConfigPath is { } path ? RemoteConfigFile.Load(path) : default;
    }

    public string DataDirectory { get; }

    /// <summary>Why the data directory cannot hold the save, or null when it can.</summary>
    public string? CheckDataDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data directory '{DataDirectory}' cannot be used: {e.Message}";
        }
    }

    public GameHost Start(int screenWidth, int screenHeight)
    {
        var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = DataDirectory,
            Seed = _options.Seed,
            RemoteConfig = _remoteConfig.Values,
            DevKeys = _options.DevKeys,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        if (_remoteConfig.Problem is { } problem)
        {
            host.World.Log.Warning(problem);
        }
        return host;
    }

    /// <summary>The end of a run, like a player leaving the app: pause (which saves), then quit.</summary>
    public static void Close(GameHost host, bool alreadyPaused)
    {
        if (!alreadyPaused)
        {
            host.Pause(true);
        }
        host.World.Log.Info($"Scene objects: {host.World.CountSceneObjects()}, managed memory: {GC.GetTotalMemory(forceFullCollection: true) / 1024} KB");
        host.Quit();
    }
}
