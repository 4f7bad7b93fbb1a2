/*
 * Keeps running iterators in reusable slots and steps each when its wait is over. Start fills a
 * slot and resumes it at once; Tick later resumes the due ones, and both go through Resume, which
 * stores the next wait or releases the slot. Stopping also ends in Release. Since a body may start
 * or stop routines while it runs, slots are looked up again after each step and versions tell
 * successive users of a slot apart.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Engine.Routines;

/// <summary>
/// Runs routines: a routine runs at once up to its first wait, then resumes in the routine phase of the
/// frame its wait ends. Routines started during the phase wait for the next frame's phase.
/// </summary>
public sealed class RoutineScheduler
{
    private struct Entry
    {
        public IEnumerator<Wait>? Body;
        public Component? Owner;
        public WaitKind Kind;
        /// <summary>
        /// Measured on the game clock or the unscaled clock, as Kind says; unused for NextFrame.
        /// </summary>
        public double WakeAt;
        /// <summary>
        /// Frame of the latest resume, not just of the start.
        /// </summary>
        public long StartedFrame;
        public int Version;
    }

    private Entry[] _entries = new Entry[64];
    private readonly Stack<int> _free = new();
    // Bodies inside MoveNext right now (a routine may start another): those are disposed when it returns.
    private readonly List<IEnumerator<Wait>> _moving = new();
    /// <summary>
    /// Slots ever handed out; all live entries lie below this index, and it never shrinks.
    /// </summary>
    private int _used;
    private readonly GameTime _time;
    private readonly ErrorReporter _errors;

    internal RoutineScheduler(GameTime time, ErrorReporter errors)
    {
        _time = time;
        _errors = errors;
    }

    public int RunningCount { get; private set; }

    public RoutineHandle Start(Component? owner, IEnumerator<Wait> body)
    {
        var slot = _free.Count > 0 ? _free.Pop() : _used++;
        if (slot >= _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        ref var e = ref _entries[slot];
        e.Body = body;
        e.Owner = owner;
        // Skips 0 even on wrap-around, because version 0 marks RoutineHandle.None.
        e.Version = e.Version == int.MaxValue ? 1 : e.Version + 1;
        RunningCount++;
        // Built before Resume, since the body may end at once and its slot be reused, or the array
        // be replaced, leaving this reference on the old one.
        var handle = new RoutineHandle(slot, e.Version);
        Resume(slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle) =>
        !handle.IsNone && handle.Slot < _used && _entries[handle.Slot].Version == handle.Version && _entries[handle.Slot].Body != null;

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            Release(handle.Slot);
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_entries[i].Body != null && _entries[i].Owner == owner)
            {
                Release(i);
            }
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        for (var i = 0; i < _used; i++)
        {
            // An ownerless routine gives null here, so it outlives the destruction of any object.
            if (_entries[i].Body != null && _entries[i].Owner?.GameObject == gameObject)
            {
                Release(i);
            }
        }
    }

    internal void Tick()
    {
        var count = _used;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _entries[i];
            // Keeps a routine to one resume per phase, and catches one started during this loop in
            // a freed slot below count.
            if (e.Body == null || e.StartedFrame == _time.FrameCount)
            {
                continue;
            }
            var due = e.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => _time.Time >= e.WakeAt,
                _ => _time.UnscaledTime >= e.WakeAt,
            };
            if (due)
            {
                Resume(i);
            }
        }
    }

    private void Resume(int slot)
    {
        var body = _entries[slot].Body!;
        var version = _entries[slot].Version;
        var owner = _entries[slot].Owner;
        bool more;
        _moving.Add(body);
        try
        {
            more = body.MoveNext();
        }
        catch (Exception ex)
        {
            // A failure ends only this routine; the others keep running.
            _errors.Report("Routine", body.GetType(), $"Routine of '{_entries[slot].Owner}' failed and was stopped", ex);
            more = false;
        }
        finally
        {
            // Nested resumes finish before the outer one, so the last item is this body.
            _moving.RemoveAt(_moving.Count - 1);
        }
        // The body may have stopped itself (or its owner) while running; its finally blocks run now.
        ref var e = ref _entries[slot];
        // A changed version means the slot already serves another routine: a body at version 3
        // that stops itself and then starts one hands it the same slot at version 4. Writing the
        // wait here would corrupt that entry.
        if (e.Version != version || e.Body == null)
        {
            DisposeBody(body, owner);
            return;
        }
        if (!more)
        {
            Release(slot);
            return;
        }
        var wait = body.Current;
        e.Kind = wait.Kind;
        e.StartedFrame = _time.FrameCount;
        // Counted from now, not from the previous wake time: Seconds(2) yielded at 10 resumes in
        // the first phase at 12 or later, and lateness adds up over repeated waits.
        e.WakeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _time.Time + wait.Duration,
            WaitKind.RealSeconds => _time.UnscaledTime + wait.Duration,
            _ => 0,
        };
    }

    // The slot is free before Dispose runs the body's finally blocks, which may start or stop routines.
    private void Release(int slot)
    {
        ref var e = ref _entries[slot];
        var body = e.Body!;
        var owner = e.Owner;
        e.Body = null;
        e.Owner = null;
        RunningCount--;
        _free.Push(slot);
        // A body that is still executing is left for Resume, which finds the slot emptied and
        // disposes it.
        if (!_moving.Contains(body))
        {
            DisposeBody(body, owner);
        }
    }

    private void DisposeBody(IEnumerator<Wait> body, Component? owner)
    {
        try
        {
            body.Dispose();
        }
        catch (Exception ex)
        {
            _errors.Report("Routine stop", body.GetType(), $"Routine of '{owner}' failed while stopping", ex);
        }
    }
}
