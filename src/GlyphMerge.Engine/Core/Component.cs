using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The world calls the hooks in a fixed order:
/// Awake (once, when first active), OnEnable/OnDisable on activation changes, Start (once, before the
/// first Update), Update and LateUpdate every frame while enabled, OnDestroy (once, if Awake ran).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    internal ComponentLifecycle Lifecycle { get; set; }
    internal long CreationIndex { get; set; }
    internal bool EnableHookRan { get; set; }
    /// <summary>Queued to wake when the build scope around it ends.</summary>
    internal bool AwaitingBuild { get; set; }
    public bool IsDestroyed => Lifecycle == ComponentLifecycle.Destroyed;

    /// <summary>Enabled and on an active object: the component takes part in the frame.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            World.Objects.OnEnabledChanged(this);
        }
    }

    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected ISettingsStore Prefs => World.Prefs;
    protected ILog Log => World.Log;
    protected IRandomSource Random => World.Random;

    internal void Attach(GameObject gameObject) => GameObject = gameObject;

    /// <summary>Runs a routine owned by this component: it stops when the object is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Lower runs earlier within a frame phase; ties keep creation order.</summary>
    protected internal virtual int ExecutionOrder => 0;

    /// <summary>Whether the type overrides Update/LateUpdate, so idle components cost nothing per frame.</summary>
    internal bool WantsUpdate => HookTable.For(GetType()).Update;
    internal bool WantsLateUpdate => HookTable.For(GetType()).LateUpdate;

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}

internal enum ComponentLifecycle { Created, Awake, Started, Destroyed }
