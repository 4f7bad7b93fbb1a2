namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one: its delay, loops, ease and clock apply to
/// the whole, and the tweens placed in it are driven by it rather than on their own. Build it right after
/// <see cref="TweenEngine.Sequence"/>: once it starts playing it takes no more items. Configure a tween (delay,
/// loops) before placing it; killing a placed tween leaves a silent gap. Stale handles behave as for
/// <see cref="Tween"/>, except that adding to a stale sequence throws.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    public bool IsActive => _tween.IsActive;

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Timeline(out var sequence).Append(Adopt(sequence, tween));
        return this;
    }

    /// <summary>Places the tween to start with the last appended item.</summary>
    public Sequence Join(Tween tween)
    {
        Timeline(out var sequence).Join(Adopt(sequence, tween));
        return this;
    }

    /// <summary>Places the tween to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!(atTime >= 0f) || !float.IsFinite(atTime))
        {
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A time in a sequence must be finite and at least 0.");
        }
        Timeline(out var sequence).Insert(atTime, Adopt(sequence, tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be a finite number of seconds, at least 0.");
        }
        Timeline(out _).AppendInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> (after the frame's tweens) each time the sequence plays past its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Timeline(out _).AppendCallback(callback);
        return this;
    }

    /// <summary>Eases the sequence's own time, so every tween in it follows the curve. Sequences default to linear.</summary>
    public Sequence SetEase(Ease ease)
    {
        _tween.SetEase(ease);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _tween.SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetRealTime()
    {
        _tween.SetRealTime();
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    /// <summary>Kills the sequence and the tweens in it; with <paramref name="complete"/> everything jumps to the end first.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    private SequenceTimeline Timeline(out TweenRecord sequence)
    {
        sequence = _tween.Live ?? throw new InvalidOperationException("The sequence has ended or been killed.");
        if (sequence.Started)
        {
            throw new InvalidOperationException("The sequence has started playing and takes no more items.");
        }
        return sequence.Timeline!;
    }

    private static TweenRecord Adopt(TweenRecord sequence, Tween tween)
    {
        var child = tween.Live ?? throw new InvalidOperationException("The tween has ended or been killed.");
        if (child.Engine != sequence.Engine)
        {
            throw new InvalidOperationException("The tween belongs to another world.");
        }
        if (child.Parent != null)
        {
            throw new InvalidOperationException("The tween is already in a sequence.");
        }
        if (child.Loops < 0)
        {
            throw new InvalidOperationException("A tween without end cannot be placed in a sequence.");
        }
        child.Parent = sequence;
        child.Engine.Uncache(child);
        return child;
    }
}
