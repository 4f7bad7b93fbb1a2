using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Hosting;

/// <summary>
/// The game without a window, driven the way a player drives it: pointer presses, drags and button
/// presses at screen points, on a fixed-step clock. Screen points are pixels from the lower left.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const int DragSteps = 8;

    private readonly GameHost _host;
    private readonly float _frameStep;

    private GameSession(GameSessionOptions options)
    {
        _frameStep = options.FrameStep;
        _host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Random = options.Random,
            WallClockStart = options.WallClockStart,
            TimeZone = options.TimeZone,
            RemoteConfig = options.RemoteConfig,
            AbTest = options.AbTest,
            Ads = options.Ads,
            DevKeys = options.DevKeys,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ConsoleLog = options.ConsoleLog,
            FailOnError = options.FailOnError,
            InMemoryHistory = options.InMemoryHistory,
            RecordSounds = options.RecordSounds,
            RecordAsVersion = options.RecordAsVersion,
            BeforeStep = options.BeforeStep,
        });
    }

    public static GameSession Start(GameSessionOptions? options = null) => new(options ?? new GameSessionOptions());

    public World World => _host.World;
    public GameHost Host => _host;
    public GameData Hub => GameData.Instance ?? throw new InvalidOperationException("The game scene has no GameData.");
    public ISettingsStore Store => _host.World.Prefs;
    public IReadOnlyList<string> LogLines => _host.Log.Lines;
    public IReadOnlyList<AnalyticsReport> AnalyticsReports => _host.Analytics.Reports;

    /// <summary>The effects the game played, in order.</summary>
    public IReadOnlyList<PlayedSound> Sounds => _host.Sounds!.Played;

    public long Frame => World.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Frame(_frameStep);
        }
    }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Advance(TimeSpan gameTime)
    {
        var until = World.Time.Time + gameTime.TotalSeconds - 1e-6;
        while (World.Time.Time < until)
        {
            var before = World.Time.Time;
            Step();
            if (World.Time.Time == before)
            {
                throw new InvalidOperationException("Game time does not move (time scale 0); step frames instead.");
            }
        }
    }

    public void AdvanceWallClock(TimeSpan span) => _host.AdvanceWallClock(span);

    public void PointerDown(Vector2 screenPoint)
    {
        World.Input.PressPointer(screenPoint);
        Step();
    }

    public void PointerMove(Vector2 screenPoint)
    {
        World.Input.MovePointer(screenPoint);
        Step();
    }

    public void PointerUp(Vector2 screenPoint)
    {
        World.Input.ReleasePointer(screenPoint);
        Step();
    }

    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    /// <summary>Presses at one point, moves over a few frames, and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        PointerDown(from);
        for (var i = 1; i <= DragSteps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)DragSteps));
        }
        PointerUp(to);
    }

    public void PressKey(KeyCode key)
    {
        World.Input.PressKey(key);
        Step();
    }

    /// <summary>Taps the centre of the named, visible button, through the same path as a player's press.</summary>
    public void Press(string buttonObjectName) => Tap(ButtonCenter(buttonObjectName));

    /// <summary>The screen point at the centre of the named, visible button.</summary>
    public Vector2 ButtonCenter(string buttonObjectName)
    {
        var point = InterfacePoint(buttonObjectName);
        if (World.Find(buttonObjectName)!.GetComponent<Button>() == null)
        {
            throw new InvalidOperationException($"'{buttonObjectName}' has no Button.");
        }
        return point;
    }

    /// <summary>The screen point at the centre of the named, visible interface object, button or not.</summary>
    public Vector2 InterfacePoint(string objectName) => ScreenPoints.OfInterface(World, objectName)
        ?? throw new InvalidOperationException($"No active interface object named '{objectName}' is in the scene; is its screen shown?");

    /// <summary>Where a world position shows on the screen, through the level camera.</summary>
    public Vector2 ScreenPoint(Vector3 world) => ScreenPoints.OfWorld(world);

    public void Pause() => _host.Pause(true);

    public void Resume() => _host.Pause(false);

    public void Quit() => _host.Quit();

    public void Dispose() => _host.Dispose();
}
