/*
 * Tracks root objects and components, and moves each component through its lifecycle by calling
 * its hooks. A new component is woken at once if its object is active, or queued while a build
 * scope is open; enabling it then queues its Start. RunStarts merges new components into the
 * sorted update lists and runs due Starts, RunUpdates and RunLateUpdates walk those lists, and
 * RunDestroys tears down queued objects and sweeps the lists. State is advanced before the
 * matching hook runs, so hooks may re-enter the registry, and exceptions from hooks are reported
 * rather than passed on.
 */
namespace GlyphMerge.Engine.Core;

internal enum BroadcastHook { Pause, Resume, Quit }

/// <summary>
/// Keeps the world's objects and drives the lifecycle of their components. Lists only change at known
/// points of the frame: components added during a frame join the update lists before the next frame's
/// Start phase, and destroyed ones leave them in the destroy phase.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    /// <summary>
    /// Components added since the last RunStarts, not yet sorted into the update lists.
    /// </summary>
    private readonly List<Component> _joining = new();
    /// <summary>
    /// May hold a component twice if it was disabled and enabled again before its Start; RunStarts
    /// skips the second entry.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    /// <summary>
    /// Shared by nested build scopes; each scope owns the entries from the index BeginBuild gave
    /// it.
    /// </summary>
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _scratch = new();
    /// <summary>
    /// Spare lists for PropagateActivation, which can nest when hooks activate other objects.
    /// </summary>
    private readonly Stack<List<Component>> _listPool = new();
    private long _nextCreationIndex;
    private bool _removedAny;

    public ObjectRegistry(World world) => _world = world;

    private int _buildDepth;
    public IReadOnlyList<GameObject> Roots => _roots;
    public int ComponentCount => _all.Count;

    public void Register(GameObject gameObject) => _roots.Add(gameObject);

    public int RootIndex(GameObject gameObject) => _roots.IndexOf(gameObject);

    public void OnParentChanging(GameObject gameObject, Transform? oldParent, Transform? newParent)
    {
        // A move between two parents touches neither branch, as only parentless objects are in the
        // root list.
        if (oldParent == null)
        {
            _roots.Remove(gameObject);
        }
        if (newParent == null)
        {
            _roots.Add(gameObject);
        }
    }

    public void OnComponentAdded(Component component)
    {
        // Increasing numbers break ties between equal ExecutionOrder values, so sorting keeps
        // creation order.
        component.CreationIndex = _nextCreationIndex++;
        _all.Add(component);
        _joining.Add(component);
        if (_buildDepth > 0)
        {
            QueueForBuild(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    /// <summary>Opens a build scope; the result is where its queued components begin.</summary>
    public int BeginBuild()
    {
        _buildDepth++;
        return _pendingAwake.Count;
    }

    public void EndBuild(int firstQueued)
    {
        // An inner scope wakes nothing: its components stay queued until the outermost scope
        // closes, so they wake once the whole structure is built.
        if (--_buildDepth > 0)
        {
            return;
        }
        // Only this scope's components: an Awake that builds more wakes those when its own build ends,
        // while the components after it here are still waiting their turn.
        for (var i = firstQueued; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            c.AwaitingBuild = false;
            // Switched off (or destroyed) before the build ended: the first activation wakes it.
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
        // Cuts the list back to where this scope began. With entries 0 to 2 waiting, an Awake of
        // entry 0 that builds two more gets index 3, wakes 3 and 4 and removes them, and the outer
        // loop goes on with entry 1.
        _pendingAwake.RemoveRange(firstQueued, _pendingAwake.Count - firstQueued);
    }

    private void QueueForBuild(Component component)
    {
        if (!component.AwaitingBuild)
        {
            component.AwaitingBuild = true;
            _pendingAwake.Add(component);
        }
    }

    public void OnEnabledChanged(Component component)
    {
        // On an inactive object only the flag changes; the next activation reads it and decides
        // whether OnEnable runs.
        if (component.Lifecycle == ComponentLifecycle.Destroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (component.Lifecycle == ComponentLifecycle.Created)
        {
            // An active component that has not woken can only be waiting for its build to end.
            if (!component.AwaitingBuild)
            {
                throw LifecycleGuard.OutOfTurn(component, component.Enabled ? "OnEnable" : "OnDisable");
            }
            return;
        }
        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    public void PropagateActivation(GameObject gameObject, bool active)
    {
        // Hooks may activate other objects while this runs, so each call takes its own list.
        var affected = _listPool.Count > 0 ? _listPool.Pop() : new List<Component>();
        // Collected before any hook runs, so hooks can change children and components without
        // disturbing the walk.
        CollectAffected(gameObject, affected, root: true);
        foreach (var c in affected)
        {
            // A hook earlier in the list may have switched this one back, or destroyed it.
            if (c.IsDestroyed || c.GameObject.ActiveInHierarchy != active)
            {
                continue;
            }
            if (!active)
            {
                Disable(c);
            }
            else if (c.Lifecycle != ComponentLifecycle.Created)
            {
                // A component switched off by its own flag stays off when its object comes back.
                if (c.Enabled)
                {
                    Enable(c);
                }
            }
            else if (_buildDepth > 0 || c.AwaitingBuild)
            {
                // Joins the build like a component added in it; one already queued waits for its turn.
                QueueForBuild(c);
            }
            else
            {
                Activate(c);
            }
        }
        affected.Clear();
        _listPool.Push(affected);
        if (!active)
        {
            // Covers the entire subtree, including children whose own flag is off and which
            // CollectAffected left out.
            _world.Routines.StopAllOf(gameObject);
            StopRoutinesBelow(gameObject.Transform);
        }
    }

    private void StopRoutinesBelow(Transform node)
    {
        foreach (var child in node.Children)
        {
            _world.Routines.StopAllOf(child.GameObject);
            StopRoutinesBelow(child);
        }
    }

    // Children whose own flag keeps them inactive are not affected by a parent's change.
    private static void CollectAffected(GameObject gameObject, List<Component> into, bool root)
    {
        if (!root && !gameObject.ActiveSelf)
        {
            return;
        }
        foreach (var c in gameObject.Components)
        {
            if (!c.IsDestroyed)
            {
                into.Add(c);
            }
        }
        foreach (var child in gameObject.Transform.Children)
        {
            CollectAffected(child.GameObject, into, root: false);
        }
    }

    private void Activate(Component component)
    {
        // Advancing first means Awake is not run again if it throws. It also lets Awake set
        // Enabled on its own component: OnEnabledChanged then sees the Awake state and handles it
        // normally.
        LifecycleGuard.Advance(component, ComponentLifecycle.Awake, "Awake");
        Invoke(component, static c => c.Awake(), "Awake");
        if (component.Enabled && component.GameObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.Lifecycle is ComponentLifecycle.Created or ComponentLifecycle.Destroyed || !component.IsActiveAndEnabled)
        {
            throw LifecycleGuard.OutOfTurn(component, "OnEnable");
        }
        if (component.EnableHookRan)
        {
            // Already enabled, e.g. by a hook that ran inside the same activation.
            return;
        }
        // Set before the hook so that a nested Enable returns early and OnEnable runs once per
        // activation.
        component.EnableHookRan = true;
        Invoke(component, static c => c.OnEnable(), "OnEnable");
        // A component that has already started gets OnEnable on each later activation, but no
        // second Start.
        if (component.Lifecycle == ComponentLifecycle.Awake)
        {
            _startQueue.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.EnableHookRan)
        {
            // Never enabled, or already disabled: nothing to undo.
            return;
        }
        if (component.Lifecycle is ComponentLifecycle.Created or ComponentLifecycle.Destroyed)
        {
            throw LifecycleGuard.OutOfTurn(component, "OnDisable");
        }
        // Cleared before the hook, so a nested Disable finds nothing to undo.
        component.EnableHookRan = false;
        Invoke(component, static c => c.OnDisable(), "OnDisable");
    }

    public void RunStarts()
    {
        // The update lists change here and in RunDestroys, outside the phases that walk them.
        foreach (var c in _joining)
        {
            if (c.WantsUpdate)
            {
                InsertSorted(_updates, c);
            }
            if (c.WantsLateUpdate)
            {
                InsertSorted(_lateUpdates, c);
            }
        }
        _joining.Clear();
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Equal ExecutionOrder falls back to creation order, which List.Sort alone would not
        // guarantee.
        _startQueue.Sort(static (a, b) => CompareOrder(a, b));
        // Start may create components; they are queued for the next frame.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            // Queued again after a disable and enable, or switched off since: Start waits for its next OnEnable.
            if (c.Lifecycle == ComponentLifecycle.Started || (c.Lifecycle == ComponentLifecycle.Awake && !c.IsActiveAndEnabled))
            {
                continue;
            }
            LifecycleGuard.Advance(c, ComponentLifecycle.Started, "Start");
            Invoke(c, static x => x.Start(), "Start");
        }
        // Drops skipped entries as well; a component still waiting for Start is queued again by
        // its next Enable. Entries added by the Starts above stay for the next call.
        _startQueue.RemoveRange(0, count);
    }

    public void RunUpdates() => RunPhase(_updates, late: false);

    public void RunLateUpdates() => RunPhase(_lateUpdates, late: true);

    private void RunPhase(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Checked just before each call, so a component disabled by an earlier hook is skipped
            // in the same phase.
            if (c.Lifecycle != ComponentLifecycle.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (late)
                {
                    c.LateUpdate();
                }
                else
                {
                    c.Update();
                }
            }
            catch (Exception ex)
            {
                var hook = late ? "LateUpdate" : "Update";
                _world.Errors.Report(hook, c.GetType(), $"{hook} of {c} failed", ex);
            }
        }
    }

    public void QueueDestroy(GameObject gameObject) => _destroyQueue.Add(gameObject);

    public void RunDestroys()
    {
        // OnDestroy may destroy more objects; they go in this same phase.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        if (_removedAny)
        {
            _removedAny = false;
            // Swept once after all teardown rather than per object. The build queue needs no
            // sweep, as EndBuild passes over destroyed components.
            _all.RemoveAll(static c => c.IsDestroyed);
            _updates.RemoveAll(static c => c.IsDestroyed);
            _lateUpdates.RemoveAll(static c => c.IsDestroyed);
            _joining.RemoveAll(static c => c.IsDestroyed);
            _startQueue.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        // Children first; each one leaves this object's children as it goes.
        var transform = gameObject.Transform;
        while (transform.ChildCount > 0)
        {
            DestroyNow(transform.GetChild(transform.ChildCount - 1).GameObject);
        }
        var wasActive = gameObject.ActiveInHierarchy;
        foreach (var c in gameObject.Components)
        {
            if (wasActive)
            {
                // Gives OnDisable before OnDestroy, and does nothing for a component whose
                // OnEnable has not run.
                Disable(c);
            }
            // Read before the state advances, because afterwards a component that never woke looks
            // the same as one that did. Only those that woke get OnDestroy.
            var awoke = c.Lifecycle != ComponentLifecycle.Created;
            LifecycleGuard.Advance(c, ComponentLifecycle.Destroyed, "OnDestroy");
            if (awoke)
            {
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
            _world.Tweens.Kill(c);
        }
        _world.Tweens.Kill(gameObject.Transform);
        _world.Routines.StopAllOf(gameObject);
        gameObject.IsDestroyed = true;
        if (gameObject.Transform.Parent == null)
        {
            _roots.Remove(gameObject);
        }
        else
        {
            // Also what lets the child loop of a parent being destroyed come to an end.
            gameObject.Transform.LeaveParent();
        }
        _removedAny = true;
    }

    public void Broadcast(BroadcastHook hook)
    {
        _scratch.Clear();
        // Walks a copy, so hooks may add components; those miss this broadcast.
        _scratch.AddRange(_all);
        _scratch.Sort(static (a, b) => CompareOrder(a, b));
        foreach (var c in _scratch)
        {
            // Disabled components and those on inactive objects are still told, provided they have
            // woken.
            if (c.Lifecycle is ComponentLifecycle.Created or ComponentLifecycle.Destroyed)
            {
                continue;
            }
            switch (hook)
            {
                case BroadcastHook.Pause:
                    Invoke(c, static x => x.OnApplicationPause(true), "OnApplicationPause");
                    break;
                case BroadcastHook.Resume:
                    Invoke(c, static x => x.OnApplicationPause(false), "OnApplicationPause");
                    break;
                default:
                    Invoke(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
                    break;
            }
        }
    }

    /// <summary>
    /// One failing hook is reported and the caller carries on with the next component; the
    /// lifecycle state already set stands.
    /// </summary>
    private void Invoke(Component component, Action<Component> hook, string name)
    {
        try
        {
            hook(component);
        }
        catch (Exception ex)
        {
            _world.Errors.Report(name, component.GetType(), $"{name} of {component} failed", ex);
        }
    }

    private static int CompareOrder(Component a, Component b)
    {
        var order = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return order != 0 ? order : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    private static void InsertSorted(List<Component> list, Component component)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            // Equal entries send the search right, so a newcomer lands after its peers. Adding
            // order 0 to orders 0, 0, 5 tests index 1, then index 2, and inserts at 2.
            if (CompareOrder(list[mid], component) <= 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        list.Insert(lo, component);
    }
}
