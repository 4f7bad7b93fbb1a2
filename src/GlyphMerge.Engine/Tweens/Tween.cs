namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// A handle to one running tween. Settings are meant to be chained right after the tween is made; they take
/// effect from the next tween phase. Once the tween has finished or been killed the handle is stale: its
/// calls do nothing and <see cref="IsActive"/> is false, even if the engine reuses the tween's storage.
/// Main thread only, like the engine.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? _record;
    private readonly int _version;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _version = record.Version;
    }

    /// <summary>Playing, waiting out its delay, or placed in a live sequence.</summary>
    public bool IsActive => Live != null;

    internal TweenRecord? Live => _record != null && _record.Version == _version ? _record : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } r)
        {
            r.Ease = ease;
            r.Engine.Uncache(r);
        }
        return this;
    }

    /// <summary>Seconds to wait before playing; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, at least 0.");
        }
        if (Unnested(nameof(SetDelay)) is { } r)
        {
            r.Delay = seconds;
            r.Engine.Uncache(r);
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: until killed). With <see cref="LoopType.Yoyo"/> each leg counts.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 for no end.");
        }
        if (Unnested(nameof(SetLoops)) is { } r)
        {
            r.Loops = loops;
            r.LoopType = type;
            r.Engine.Uncache(r);
        }
        return this;
    }

    /// <summary>The target value becomes an offset from the start value.</summary>
    public Tween SetRelative()
    {
        if (Live is { } r)
        {
            r.Relative = true;
            r.Engine.Uncache(r);
        }
        return this;
    }

    /// <summary>Runs on real time, so it keeps going while the game is paused or slowed by the time scale.</summary>
    public Tween SetRealTime()
    {
        if (Live is { RealTime: false } r)
        {
            // Keep the time already played, now counted on the other clock.
            var time = r.Engine.Time;
            r.StartTime = time.UnscaledTime - (time.Time - r.StartTime);
            r.RealTime = true;
            r.Engine.Uncache(r);
        }
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once, after the frame's tweens, when the tween ends by itself
    /// or is completed; replaces any earlier one. A kill without completing drops it.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } r)
        {
            r.Completed = callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and its callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } r)
        {
            r.Engine.KillOne(r, complete);
        }
    }

    /// <summary>Jumps to the end value (for a tween without end, the end of its first loop) and runs the callback.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A sequence has already fixed the timing of a tween placed in it.</summary>
    private TweenRecord? Unnested(string setting)
    {
        var r = Live;
        if (r?.Parent != null)
        {
            throw new InvalidOperationException($"{setting} must be called before the tween is placed in a sequence.");
        }
        return r;
    }
}
