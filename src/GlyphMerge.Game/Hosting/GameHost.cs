using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting.Replay;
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
    private readonly ReplayRecorder? _recorder;
    private readonly IWallClock _clockSource;
    private readonly SteppedWallClock? _recordedClock;
    private readonly Action<World>? _beforeStep;

    private GameHost(GameHostOptions options, DataDirectoryLock? ownLock)
    {
        GameStatics.ResetAll();
        _failOnError = options.FailOnError;
        _beforeStep = options.BeforeStep;
        _ownLock = ownLock;
        DataDirectory = options.DataDirectory;
        if (DataDirectory != null)
        {
            Directory.CreateDirectory(DataDirectory);
        }
        _fileLog = new FileLog(DataDirectory == null ? null : Path.Combine(DataDirectory, LogFileName), options.ConsoleLog, options.LogToStandardError);
        Log = new RecordingLog(_fileLog, options.InMemoryHistory);
        _manualClock = options.WallClockStart is { } start ? new ManualWallClock(start, options.TimeZone) : null;
        _clockSource = options.WallClock ?? _manualClock ?? (IWallClock)new SystemWallClock();
        var seed = options.Seed;
        if (options.RecordAsVersion is { } version && DataDirectory != null && options.Random == null)
        {
            seed ??= System.Random.Shared.Next();
            _recordedClock = new SteppedWallClock(_clockSource.UtcNow, _clockSource.Zone);
            // Read before the store opens the save, so the recording starts from what the game loads.
            _recorder = ReplayRecorder.Start(DataDirectory, new ReplayHeader(version, seed.Value, options.Ads.AdSeconds, options.DevKeys,
                options.ScreenWidth, options.ScreenHeight, _recordedClock.UtcNow.Ticks, _recordedClock.Zone.ToSerializedString(), options.RemoteConfig, ReplayHeader.ReadStartFiles(DataDirectory)), Log);
        }
        ISettingsStore store;
        try
        {
            store = DataDirectory == null ? new MemorySettingsStore() : FileSettingsStore.Open(DataDirectory, Log);
        }
        catch (SaveUnavailableException)
        {
            _recorder?.Dispose();
            _fileLog.Dispose();
            throw;
        }
        World = new World(new WorldOptions
        {
            Prefs = store,
            Log = Log,
            Random = options.Random ?? (seed is { } given ? new SeededRandom(given) : new SeededRandom()),
            WallClock = _recordedClock ?? _clockSource,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        World.Services.Add(new LaunchFlags(options.DevKeys));
        AdNetwork = new LocalAdNetwork(options.Ads, Log, World);
        World.Services.Add<IAdNetwork>(AdNetwork);
        World.Services.Add(options.AdSettings ?? AdSettingsSource.Load(DataDirectory, Environment.GetEnvironmentVariable, Log));
        var observer = options.ReportObserver;
        if (_recorder != null)
        {
            observer += _recorder.Report;
        }
        Analytics = new LocalAnalytics(DataDirectory, Log, options.RemoteConfig, options.AbTest, options.InMemoryHistory, observer, World.WallClock);
        World.Services.Add<IDesignEventsSdk>(Analytics);
        World.Services.Add<IEventParamsSdk>(Analytics);
        World.Services.Add<IAttributionSdk>(Analytics);
        World.Services.Add<ISocialSdk>(new LocalSocialSdk(Log));
        World.Services.Add<ICloudServices>(new LocalCloudServices(Log));
        Haptics = new LocalHaptics(Log, options.LogHaptics);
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

    /// <summary>The session's recording, when it is recorded.</summary>
    public ReplayRecorder? Recorder => _recorder;

    public void Frame(float realDeltaSeconds)
    {
        _manualClock?.Advance(TimeSpan.FromSeconds(realDeltaSeconds));
        if (_recorder != null)
        {
            _recorder.Frame(realDeltaSeconds, World.Input.Pending, TakeClockReading());
        }
        _beforeStep?.Invoke(World);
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
        _recorder?.Pause(paused, TakeClockReading());
        World.Pause(paused);
        if (paused)
        {
            World.Prefs.Flush();
        }
        CheckErrors();
    }

    public void Quit()
    {
        if (World.IsQuitting)
        {
            return;
        }
        _recorder?.Quit(TakeClockReading());
        World.Quit();
        _recorder?.End(ReadSave());
        CheckErrors();
    }

    public void Resize(int width, int height)
    {
        _recorder?.Resize(width, height);
        World.Screen.Resize(width, height);
    }

    /// <summary>
    /// An exception escaped the game: it is logged and the recording ends with it, written out. Nothing more
    /// is saved (the frame it cut off was not); the caller writes the crash folder and stops.
    /// </summary>
    public void Crashed(Exception exception)
    {
        Log.Error($"The game stopped on an error it could not recover from: {exception}");
        if (_recorder != null)
        {
            _recorder.Crash(CrashDescription(exception));
            _recorder.Flush();
        }
    }

    /// <summary>How a crash is named in its recording, and compared when the recording is replayed.</summary>
    public static string CrashDescription(Exception exception) => $"{exception.GetType().FullName}: {exception.Message}";

    private DateTime TakeClockReading()
    {
        _recordedClock!.Set(_clockSource.UtcNow);
        return _recordedClock.UtcNow;
    }

    /// <summary>The save as it is on disk now, or nothing when there is none.</summary>
    internal byte[] ReadSave()
    {
        var path = Path.Combine(DataDirectory!, ReplayHeader.StartFileNames[0]);
        return File.Exists(path) ? File.ReadAllBytes(path) : [];
    }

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
            _recorder?.Dispose();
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
