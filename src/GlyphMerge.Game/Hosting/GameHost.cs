using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Platform.Haptics;
using GlyphMerge.Game.Platform.Review;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Hosting;

/// <summary>
/// Builds and runs the game exactly as the program does; the window and the headless session both
/// drive it frame by frame. Main thread only.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string LogFileName = "log.txt";

    private readonly FileLog _fileLog;
    private readonly ManualWallClock? _manualClock;
    private readonly bool _failOnError;
    private readonly DataDirectoryLock? _ownLock;

    private GameHost(GameHostOptions options, DataDirectoryLock? ownLock)
    {
        GameStatics.ResetAll();
        _failOnError = options.FailOnError;
        _ownLock = ownLock;
        DataDirectory = options.DataDirectory;
        if (DataDirectory != null)
        {
            Directory.CreateDirectory(DataDirectory);
        }
        _fileLog = new FileLog(DataDirectory == null ? null : Path.Combine(DataDirectory, LogFileName), options.ConsoleLog, options.LogToStandardError);
        Log = new RecordingLog(_fileLog, options.InMemoryHistory);
        ISettingsStore store;
        try
        {
            store = DataDirectory == null ? new MemorySettingsStore() : FileSettingsStore.Open(DataDirectory, Log);
        }
        catch (SaveUnavailableException)
        {
            _fileLog.Dispose();
            throw;
        }
        _manualClock = options.WallClockStart is { } start ? new ManualWallClock(start) : null;
        World = new World(new WorldOptions
        {
            Prefs = store,
            Log = Log,
            Random = options.Random ?? (options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom()),
            WallClock = _manualClock ?? (IWallClock)new SystemWallClock(),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        World.Services.Add(new LaunchFlags(options.DevKeys));
        AdNetwork = new LocalAdNetwork(options.Ads, Log, World);
        World.Services.Add<IAdNetwork>(AdNetwork);
        World.Services.Add(options.AdSettings ?? AdSettingsSource.Load(DataDirectory, Environment.GetEnvironmentVariable, Log));
        Analytics = new LocalAnalytics(DataDirectory, Log, options.RemoteConfig, options.AbTest, options.InMemoryHistory, World.WallClock);
        World.Services.Add<IDesignEventsSdk>(Analytics);
        World.Services.Add<IEventParamsSdk>(Analytics);
        World.Services.Add<IAttributionSdk>(Analytics);
        World.Services.Add<ISocialSdk>(new LocalSocialSdk(Log));
        World.Services.Add<ICloudServices>(new LocalCloudServices(Log));
        Haptics = new LocalHaptics(Log);
        World.Services.Add<IHaptics>(Haptics);
        World.Services.Add(Haptics);
        Review = new LocalReviewService(Log);
        World.Services.Add<IReviewService>(Review);
        World.Services.Add(Review);
        AddSound(options);
        World.Scenes.Register(SceneNames.Startup, StartupSceneBuilder.Build);
        World.Scenes.Register(SceneNames.Game, GameSceneBuilder.Build);
        // The start-up scene loads the game scene at the end of the first frame.
        World.Scenes.BuildNow(SceneNames.Startup);
    }

    private void AddSound(GameHostOptions options)
    {
        if (options.RecordSounds)
        {
            Sounds = new RecordingSoundPlayer(World.Time, options.SoundOutput);
            World.Services.Add<ISoundPlayer>(Sounds);
        }
        else if (options.SoundOutput != null)
        {
            World.Services.Add<ISoundPlayer>(options.SoundOutput);
        }
    }

    /// <summary>This system's place for the game's data (see <see cref="DataFolders"/>).</summary>
    public static string DefaultDataDirectory => DataFolders.ForThisMachine();

    public World World { get; }
    public RecordingLog Log { get; }
    public LocalAnalytics Analytics { get; }
    public LocalAdNetwork AdNetwork { get; }
    public LocalHaptics Haptics { get; }
    public LocalReviewService Review { get; }

    /// <summary>The effects played so far; null when the options asked for sound without a record.</summary>
    public RecordingSoundPlayer? Sounds { get; private set; }

    public string? DataDirectory { get; }

    /// <summary>The camera the level is seen and touched through.</summary>
    public Camera? MainCamera => GameData.Instance?.LevelCamera;

    /// <summary>
    /// Starts the game; throws <see cref="SaveUnavailableException"/> when the data directory cannot hold the
    /// save. With a data directory and no lock given, takes the directory's lock first, before any
    /// file in it is touched, and throws <see cref="DataDirectoryInUseException"/> when another copy holds it.
    /// </summary>
    public static GameHost Start(GameHostOptions options)
    {
        if (options.DataDirectory == null)
        {
            return new GameHost(options, null);
        }
        if (options.DataDirectoryLock is { } given)
        {
            if (!SameDirectory(given.DataDirectory, options.DataDirectory))
            {
                throw new ArgumentException("The lock given is for another data directory.", nameof(options));
            }
            return new GameHost(options, null);
        }
        Directory.CreateDirectory(options.DataDirectory);
        var own = DataDirectoryLock.Acquire(options.DataDirectory);
        try
        {
            return new GameHost(options, own);
        }
        catch
        {
            own.Dispose();
            throw;
        }
    }

    public void Frame(float realDeltaSeconds)
    {
        _manualClock?.Advance(TimeSpan.FromSeconds(realDeltaSeconds));
        // Like a real SDK's, the network's events reach the game at the start of a frame.
        AdNetwork.Pump(realDeltaSeconds);
        World.Step(realDeltaSeconds);
        CheckErrors();
    }

    public void AdvanceWallClock(TimeSpan span)
    {
        if (_manualClock == null)
        {
            throw new InvalidOperationException("The wall clock is the real one; start the game with a WallClockStart to move it.");
        }
        _manualClock.Advance(span);
    }

    /// <summary>The application lost (true) or regained (false) the foreground. Pausing makes the save durable.</summary>
    public void Pause(bool paused)
    {
        World.Pause(paused);
        if (paused)
        {
            World.Prefs.Flush();
        }
        CheckErrors();
    }

    public void Quit()
    {
        World.Quit();
        CheckErrors();
    }

    public void Resize(int width, int height) => World.Screen.Resize(width, height);

    private void CheckErrors()
    {
        if (_failOnError)
        {
            Log.ThrowIfNewErrors();
        }
    }

    public void Dispose()
    {
        try
        {
            World.Dispose();
            Analytics.Dispose();
            _fileLog.Dispose();
        }
        finally
        {
            _ownLock?.Dispose();
        }
    }

    private static bool SameDirectory(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
}
