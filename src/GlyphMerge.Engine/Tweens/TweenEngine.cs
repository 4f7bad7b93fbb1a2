using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// Runs the world's tweens and sequences, once a frame after routines and before LateUpdate. Main thread only.
/// A tween's value is a function of the time since it was made (on game time, or real time with
/// <see cref="Tween.SetRealTime"/>), so frames of any length give the same values at the same moments.
/// Tweens made during the tween phase (by a setter or a completion callback) first play on the next frame.
/// Completion callbacks run after all tweens of the frame have been updated.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameTime _time;
    private readonly ErrorReporter _errors;
    private readonly TweenPool _pool;
    private readonly TargetIndex _targets = new();
    private readonly List<TweenRecord> _startedInLoop = new();
    private readonly List<Action> _callbacks = new();
    private PlaySlot[] _playing = new PlaySlot[64];
    private int _playingCount;
    private int _loopNext;
    private int _loopKept;
    private bool _inLoop;
    private bool _runningCallbacks;

    internal TweenEngine(GameTime time, ErrorReporter errors)
    {
        _time = time;
        _errors = errors;
        _pool = new TweenPool(this);
    }

    /// <summary>Tweens and sequences alive, counting the tweens inside sequences.</summary>
    public int ActiveCount { get; private set; }

    internal GameTime Time => _time;

    /// <summary>
    /// Tweens any float: <paramref name="setter"/> gets the value each frame. Pass a static lambda (the target
    /// comes as its first argument) and, once the pool is warm, starting the tween allocates nothing.
    /// </summary>
    public Tween To<TTarget>(TTarget target, float from, float to, float duration, Action<TTarget, float> setter)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var record = Start(target, TweenKind.Float, new Vector4(to, 0f, 0f, 0f), duration);
        record.From = new Vector4(from, 0f, 0f, 0f);
        // Reinterpreted, not converted: a delegate is called through its own method pointer whatever its
        // static type, and a reference-type argument passes the same way as object. The record only ever
        // hands this setter the target it was given with, so the call is exactly the typed one, minus a hop.
        record.Setter = Unsafe.As<Action<object, float>>(setter);
        return new Tween(record);
    }

    /// <summary>An empty sequence; fill it before the next tween phase, after which it is closed to additions.</summary>
    public Sequence Sequence()
    {
        var record = Start(null, TweenKind.Sequence, default, 0f);
        record.Ease = Ease.Linear;
        record.Timeline ??= new SequenceTimeline(record);
        return new Sequence(new Tween(record));
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/>, including those inside sequences, and returns how many.
    /// Without <paramref name="complete"/> their completion callbacks never run; with it each jumps to its end
    /// value and its callback runs (after all are killed, or after the tween phase if called during it).
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        while (_targets.First(target) is { } record)
        {
            Kill(record, complete);
            killed++;
        }
        RunCallbacksUnlessInLoop();
        return killed;
    }

    /// <summary>Kills every tween and sequence (on a scene change, say) and returns how many top-level ones.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var playingCount = _playingCount;
        for (var i = 0; i < playingCount; i++)
        {
            killed += KillTopLevel(_playing[i].Record, complete);
        }
        var startedCount = _startedInLoop.Count;
        for (var i = 0; i < startedCount; i++)
        {
            killed += KillTopLevel(_startedInLoop[i], complete);
        }
        if (!_inLoop)
        {
            Compact();
        }
        RunCallbacksUnlessInLoop();
        return killed;
    }

    internal void Tick()
    {
        var count = _playingCount;
        _loopNext = 0;
        _loopKept = 0;
        _inLoop = true;
        try
        {
            while (_loopNext < count)
            {
                try
                {
                    StepPlaying(count, _time.Time, _time.UnscaledTime);
                }
                catch (Exception ex)
                {
                    DropFailed(_playing[_loopNext++].Record, ex);
                }
            }
        }
        finally
        {
            _inLoop = false;
        }
        Array.Clear(_playing, _loopKept, count - _loopKept);
        _playingCount = _loopKept;
        foreach (var record in _startedInLoop)
        {
            if (StaysListed(record))
            {
                List(record);
            }
        }
        _startedInLoop.Clear();
        RunCallbacksUnlessInLoop();
    }

    internal TweenRecord Start(object? target, TweenKind kind, Vector4 to, float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of at least 0.");
        }
        var record = _pool.Rent();
        record.Kind = kind;
        record.Target = target;
        record.TargetKind = TweenTargets.Classify(target);
        record.To = to;
        record.Duration = duration;
        record.StartTime = _time.Time;
        if (target != null)
        {
            _targets.Link(record);
        }
        ActiveCount++;
        if (_inLoop)
        {
            record.Listed = true;
            _startedInLoop.Add(record);
        }
        else
        {
            List(record);
        }
        return record;
    }

    /// <summary>Kills one live tween for its handle; a completion callback runs at once unless in the tween phase.</summary>
    internal void KillOne(TweenRecord record, bool complete)
    {
        Kill(record, complete);
        RunCallbacksUnlessInLoop();
    }

    /// <summary>Ends a live tween: jumps to the end and queues its callback when completing, then releases it.</summary>
    private void Kill(TweenRecord record, bool complete)
    {
        try
        {
            if (complete)
            {
                record.Play(LoopPhase.Final(record.Loops, record.LoopType));
                Queue(record.Completed);
            }
        }
        finally
        {
            if (record.State == RecordState.Alive)
            {
                Release(record);
            }
        }
    }

    /// <summary>Runs queued callbacks, unless the tween loop is running (it runs them when done).</summary>
    private void RunCallbacksUnlessInLoop()
    {
        if (_inLoop || _runningCallbacks)
        {
            return;
        }
        _runningCallbacks = true;
        try
        {
            // Callbacks may queue more (by completing other tweens); those run in this same pass.
            for (var i = 0; i < _callbacks.Count; i++)
            {
                try
                {
                    _callbacks[i]();
                }
                catch (Exception ex)
                {
                    _errors.Report("Tween callback", _callbacks[i].Method, "Tween callback failed", ex);
                }
            }
        }
        finally
        {
            _callbacks.Clear();
            _runningCallbacks = false;
        }
    }

    internal void Queue(Action? callback)
    {
        if (callback != null)
        {
            _callbacks.Add(callback);
        }
    }

    /// <summary>Takes a live record out of play: stale handles stop matching and it goes back to the pool.</summary>
    internal void Release(TweenRecord record)
    {
        if (record.State != RecordState.Alive)
        {
            throw new InvalidOperationException("A tween was released twice.");
        }
        record.Version = record.Version == int.MaxValue ? 1 : record.Version + 1;
        record.State = RecordState.Dead;
        ActiveCount--;
        Uncache(record);
        if (record.Target != null)
        {
            _targets.Unlink(record);
        }
        if (record.Kind == TweenKind.Sequence)
        {
            record.Timeline!.ReleaseTweens();
        }
        record.ClearReferences();
        if (!record.Listed)
        {
            _pool.Return(record);
        }
    }

    /// <summary>The record's settings changed (or it ended): its play-list copy no longer holds.</summary>
    internal void Uncache(TweenRecord record)
    {
        var index = record.PlayIndex;
        if ((uint)index < (uint)_playingCount && _playing[index].Record == record)
        {
            _playing[index].Clear();
        }
    }

    /// <summary>
    /// Steps the play list from <see cref="_loopNext"/>, moving the records that stay to the front. The
    /// position lives in fields, and the exception handler in the caller, so that a tween that throws can be
    /// skipped without an exception frame around each tween. A running float tween plays from its slot's
    /// copy; the rest, and a float tween's first and last frames, go through the record.
    /// </summary>
    private void StepPlaying(int count, double gameNow, double realNow)
    {
        var playing = _playing;
        var kept = _loopKept;
        for (var next = _loopNext; next < count; next++)
        {
            _loopNext = next;
            _loopKept = kept;
            ref var slot = ref playing[next];
            if (!PlayCopy(ref slot, gameNow, realNow))
            {
                if (!StaysListed(slot.Record))
                {
                    continue;
                }
                Step(slot.Record, slot.Record.RealTime ? realNow : gameNow);
                slot.Fill();
            }
            // A setter may have ended or changed its own tween; only then is the record read.
            var record = slot.Record;
            if (slot.Setter != null || record.State == RecordState.Alive)
            {
                // Skipping the store while nothing has left the list spares GC write barriers per tween.
                if (kept != next)
                {
                    playing[kept] = slot;
                    record.PlayIndex = kept;
                }
                kept++;
            }
            else
            {
                record.Listed = false;
                _pool.Return(record);
            }
        }
        _loopNext = count;
        _loopKept = kept;
    }

    private void DropFailed(TweenRecord failed, Exception ex)
    {
        _errors.Report("Tween", failed.Setter?.Method ?? (MemberInfo)typeof(TweenRecord), $"Tween on '{failed.Target}' failed and was killed", ex);
        if (failed.State == RecordState.Alive)
        {
            Release(failed);
        }
        failed.Listed = false;
        _pool.Return(failed);
    }

    /// <summary>
    /// Plays a slot's copy unless it has none, its target is gone or this frame ends it; those, and so every
    /// change of state, go through the record. Same arithmetic as <see cref="TweenRecord.Advance"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool PlayCopy(ref PlaySlot slot, double gameNow, double realNow)
    {
        if (slot.Setter is not { } setter || TweenTargets.IsGone(slot.TargetKind, slot.Target))
        {
            return false;
        }
        var playing = (slot.RealTime ? realNow : gameNow) - slot.StartTime - slot.Delay;
        if (playing < 0)
        {
            playing = 0;
        }
        var phase = LoopPhase.At(playing, slot.Duration, slot.Loops, slot.LoopType);
        if (phase.Finished)
        {
            return false;
        }
        setter(slot.Target!, slot.From + (slot.End - slot.From) * EaseFunctions.Evaluate(slot.Ease, phase.Fraction));
        return true;
    }

    private void Step(TweenRecord record, double now)
    {
        var version = record.Version;
        if (TweenTargets.IsGone(record.TargetKind, record.Target))
        {
            Release(record);
        }
        else if (record.Advance(now - record.StartTime) && record.Version == version)
        {
            Queue(record.Completed);
            Release(record);
        }
    }

    /// <summary>
    /// Whether a listed record stays in the play list. A dead one goes back to the pool here; one now inside a
    /// sequence leaves the list because the sequence drives it.
    /// </summary>
    private bool StaysListed(TweenRecord record)
    {
        if (record.State == RecordState.Dead)
        {
            record.Listed = false;
            _pool.Return(record);
            return false;
        }
        if (record.Parent != null)
        {
            record.Listed = false;
            return false;
        }
        return true;
    }

    private void List(TweenRecord record)
    {
        if (_playingCount == _playing.Length)
        {
            Array.Resize(ref _playing, _playing.Length * 2);
        }
        record.Listed = true;
        record.PlayIndex = _playingCount;
        _playing[_playingCount++] = new PlaySlot(record);
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _playingCount; i++)
        {
            if (StaysListed(_playing[i].Record))
            {
                _playing[i].Record.PlayIndex = kept;
                _playing[kept++] = _playing[i];
            }
        }
        Array.Clear(_playing, kept, _playingCount - kept);
        _playingCount = kept;
    }

    private int KillTopLevel(TweenRecord record, bool complete)
    {
        if (record.State != RecordState.Alive || record.Parent != null)
        {
            return 0;
        }
        Kill(record, complete);
        return 1;
    }
}
