using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// One running game: its objects, clock, input, store and services. A frame runs, in order: work posted
/// to the main thread → input sample and interface clicks → Start of new components → Update → routines → tweens → LateUpdate →
/// destroys → scene load → the frame's saves handed to the store's writer. Only one world is current at
/// a time; creating one replaces the previous.
/// </summary>
public sealed class World : IDisposable
{
    public World(WorldOptions options)
    {
        Current = this;
        Prefs = options.Prefs;
        Log = options.Log;
        Random = options.Random;
        WallClock = options.WallClock;
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Time = new GameTime();
        Input = new InputState();
        Errors = new ErrorReporter(Log);
        Routines = new RoutineScheduler(Time, Errors);
        Tweens = new TweenEngine(Time, Errors);
        Objects = new ObjectRegistry(this);
        Ui = new UiSystem(Screen);
        Physics = new PhysicsWorld();
        LayerNames = new LayerNames(Log);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        MainThread = new MainThreadQueue(Errors);
    }

    /// <summary>The world being run; scene objects made without one attach here.</summary>
    public static World? Current { get; private set; }

    public ISettingsStore Prefs { get; }
    public ILog Log { get; }
    public IRandomSource Random { get; }
    public IWallClock WallClock { get; }
    public Screen Screen { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public LayerNames LayerNames { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public RenderSettings Render { get; } = new();
    public ServiceRegistry Services { get; } = new();

    /// <summary>Work posted here runs at the start of the next frame; it is the context of every frame.</summary>
    public MainThreadQueue MainThread { get; }
    internal ObjectRegistry Objects { get; }
    internal ErrorReporter Errors { get; }

    /// <summary>The root objects of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => Objects.Roots;

    public bool IsQuitting { get; private set; }

    /// <summary>Runs one frame after <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Current = this;
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Prefs.BeginFrame();
        var completed = false;
        try
        {
            Time.Advance(realDeltaSeconds);
            MainThread.Drain();
            Input.BeginFrame();
            Ui.ProcessPointer(Input);
            Objects.RunStarts();
            Objects.RunUpdates();
            Routines.Tick();
            Tweens.Tick();
            Objects.RunLateUpdates();
            Objects.RunDestroys();
            Scenes.ApplyPendingLoad();
            completed = true;
        }
        finally
        {
            // One snapshot for every save the frame made; none of a frame an exception cut off.
            if (completed)
            {
                Prefs.EndFrame();
            }
            else
            {
                Prefs.AbandonFrame();
            }
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    /// <summary>Objects created inside the scope get Awake and OnEnable when it ends, as a whole.</summary>
    public BuildScope BeginBuild() => new(Objects);

    /// <summary>The application lost or regained the foreground.</summary>
    public void Pause(bool paused) => Objects.Broadcast(paused ? BroadcastHook.Pause : BroadcastHook.Resume);

    /// <summary>The application is closing: components hear it, then the store is flushed.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Objects.Broadcast(BroadcastHook.Quit);
        Prefs.Flush();
    }

    /// <summary>The first object of that name, depth first from the roots; active ones only unless asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in Objects.Roots)
        {
            var found = root.FindInChildren(name);
            if (found != null && (includeInactive || found.ActiveInHierarchy))
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every object reachable from the roots, inactive ones included.</summary>
    public int CountSceneObjects()
    {
        var count = 0;
        foreach (var root in Objects.Roots)
        {
            count += CountBelow(root.Transform);
        }
        return count;
    }

    private static int CountBelow(Transform node)
    {
        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountBelow(child);
        }
        return count;
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
        }
        (Prefs as IDisposable)?.Dispose();
    }
}

/// <summary>Defers Awake and OnEnable of everything built inside it to its end.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly ObjectRegistry _objects;
    private readonly int _firstQueued;

    internal BuildScope(ObjectRegistry objects)
    {
        _objects = objects;
        _firstQueued = objects.BeginBuild();
    }

    public void Dispose() => _objects.EndBuild(_firstQueued);
}
