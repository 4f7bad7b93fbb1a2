using GlyphMerge.Desktop.Audio;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Desktop;

/// <summary>Turns the command line into the game's start options, and starts the game at a screen size.</summary>
internal sealed class GameLaunch : IDisposable
{
    /// <summary>The exit code when the game cannot run here, such as a data directory that cannot hold the save.</summary>
    public const int CannotRunExitCode = 1;

    /// <summary>The exit code when another copy of the game holds the data directory.</summary>
    public const int InUseExitCode = 3;

    /// <summary>The exit code of a run whose last save could not be written.</summary>
    public const int SavesFailedExitCode = 4;

    /// <summary>The exit code of a run that could not write a file its command line asked for (the message says which).</summary>
    public const int OutputFailedExitCode = 7;

    /// <summary>Log lines and reports kept in memory: a long run would otherwise grow without end, and no one reads them back.</summary>
    public const int InMemoryHistory = 1000;

    private readonly DesktopOptions _options;
    private readonly RemoteConfigFile.Result _remoteConfig;
    private DataDirectoryLock? _lock;

    public GameLaunch(DesktopOptions options)
    {
        _options = options;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? GameHost.DefaultDataDirectory);
        _remoteConfig = options.RemoteConfigPath is { } path ? RemoteConfigFile.Load(path) : default;
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Makes the data directory this run's, for the whole run: null when it is, otherwise the message and exit
    /// code of why not. Nothing in it is touched when another copy holds it.
    /// </summary>
    public (string Message, int ExitCode)? ClaimDataDirectory()
    {
        if (SafeFile.KindOf(DataDirectory, followLinks: true) is not (FileKind.Missing or FileKind.Folder) and var kind)
        {
            return ($"The data directory '{DataDirectory}' is {SafeFile.Describe(kind)}, not a folder; give --data-dir a folder.", CannotRunExitCode);
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            _lock = DataDirectoryLock.Acquire(DataDirectory);
            return null;
        }
        catch (DataDirectoryInUseException e)
        {
            return ($"{e.Message} Close it first, or give this one another --data-dir.", InUseExitCode);
        }
        catch (UnsafeFileException e)
        {
            return ($"The data directory '{DataDirectory}' cannot be used: {e.Message}. Remove it, or give another --data-dir.", CannotRunExitCode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"The data directory '{DataDirectory}' cannot be used: {e.Message}", CannotRunExitCode);
        }
    }

    /// <summary>Seconds a local ad plays in the window; headless, ads end on the next frame.</summary>
    public const float WindowAdSeconds = 5f;

    /// <param name="sound">What makes the effects heard; null: nothing (headless, or no audio device).</param>
    public GameHost Start(int screenWidth, int screenHeight, bool window = false, ISoundPlayer? sound = null)
    {
        var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = DataDirectory,
            DataDirectoryLock = _lock,
            Seed = _options.Seed,
            RemoteConfig = _remoteConfig.Values,
            Ads = new AdNetworkBehaviour { AdSeconds = window ? WindowAdSeconds : 0f },
            DevKeys = _options.DevKeys,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            InMemoryHistory = InMemoryHistory,
            SoundOutput = sound,
            // Only a capture reads the record; kept otherwise, it would grow for as long as the run lasts.
            RecordSounds = _options.SoundCapturePath != null,
            // The autoplay's JSON lines own standard output.
            LogToStandardError = _options.AutoplayLevels != null,
            LogHaptics = _options.LogHaptics,
            RecordAsVersion = window ? AppVersion.Text : null,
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

    /// <summary>
    /// With --sound-capture: writes what the run played; the effects are made here unless the window made them
    /// already. Null, or why the capture could not be written.
    /// </summary>
    public string? SaveSoundCapture(GameHost host, EffectSounds? effects = null) =>
        _options.SoundCapturePath is { } path && host.Sounds is { } sounds
            ? SoundCapture.Save(path, sounds.Played, effects ?? EffectSounds.Synthesize(), host.World.Log)
            : null;

    /// <summary>
    /// The exit code of a run that ended normally: whether its saves reached the disk, then whether the outputs
    /// it was asked for were written (each problem given is said).
    /// </summary>
    public static int ExitCode(GameHost host, params string?[] outputProblems)
    {
        var failedOutputs = 0;
        foreach (var problem in outputProblems)
        {
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                failedOutputs++;
            }
        }
        if (host.World.Prefs.SavesFailing)
        {
            Console.Error.WriteLine("The game could not be saved; the progress of this run since the last good save is lost. See log.txt in the data directory.");
            return SavesFailedExitCode;
        }
        return failedOutputs > 0 ? OutputFailedExitCode : 0;
    }

    public void Dispose() => _lock?.Dispose();
}
