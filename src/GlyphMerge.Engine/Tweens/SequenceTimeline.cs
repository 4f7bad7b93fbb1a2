namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// The contents of a sequence: tweens and callbacks placed at times, kept in order of placement time. The
/// sequence's playhead (its eased local time) drives every tween in it; a callback, and a tween's own
/// completion callback, runs each time the playhead passes its moment moving forward.
/// </summary>
internal sealed class SequenceTimeline
{
    private readonly List<Item> _items = new();
    private readonly TweenRecord _sequence;
    private float _lastPlacedAt;
    private long _leg;
    private float _head;

    /// <summary>The timeline of <paramref name="sequence"/>, whose duration it keeps as the end of its last item.</summary>
    public SequenceTimeline(TweenRecord sequence)
    {
        _sequence = sequence;
        Reset();
    }

    private float Duration
    {
        get => _sequence.Duration;
        set => _sequence.Duration = value;
    }

    public void Append(TweenRecord tween)
    {
        _lastPlacedAt = Duration;
        Place(new Item(tween, tween.Version, Duration, Duration + tween.Length, null));
    }

    public void Join(TweenRecord tween) => Place(new Item(tween, tween.Version, _lastPlacedAt, _lastPlacedAt + tween.Length, null));

    public void Insert(float at, TweenRecord tween) => Place(new Item(tween, tween.Version, at, at + tween.Length, null));

    public void AppendInterval(float seconds)
    {
        _lastPlacedAt = Duration;
        Duration += seconds;
    }

    public void AppendCallback(Action callback)
    {
        _lastPlacedAt = Duration;
        Place(new Item(null, 0, Duration, Duration, callback));
    }

    public void Play(LoopPhase phase)
    {
        var sequence = _sequence;
        sequence.Started = true;
        var version = sequence.Version;
        var head = EaseFunctions.Evaluate(sequence.Ease, phase.Fraction) * Duration;
        // Tweens not reached yet go first and latest first, so when several drive one property the earliest
        // one's start value is what shows; the rest go in time order, so the latest reached wins.
        for (var i = _items.Count - 1; i >= 0 && sequence.Version == version; i--)
        {
            if (Live(i) is { } tween && head - _items[i].At < tween.Delay)
            {
                Drive(sequence.Engine, tween, head - _items[i].At);
            }
        }
        for (var i = 0; i < _items.Count && sequence.Version == version; i++)
        {
            if (Live(i) is { } tween && head - _items[i].At >= tween.Delay)
            {
                Drive(sequence.Engine, tween, head - _items[i].At);
            }
        }
        if (sequence.Version == version)
        {
            QueuePassed(phase.Leg, head);
        }
    }

    /// <summary>Kills the tweens still in the sequence and empties it for reuse.</summary>
    public void ReleaseTweens()
    {
        var engine = _sequence.Engine;
        for (var i = 0; i < _items.Count; i++)
        {
            if (Live(i) is { } tween)
            {
                engine.Release(tween);
            }
        }
        Reset();
    }

    private void Reset()
    {
        _items.Clear();
        Duration = 0f;
        _lastPlacedAt = 0f;
        _leg = 0;
        _head = float.NegativeInfinity;
    }

    private void Place(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].At > item.At)
        {
            index--;
        }
        _items.Insert(index, item);
        Duration = Math.Max(Duration, item.End);
    }

    /// <summary>The tween at <paramref name="index"/> if it has not been killed on its own.</summary>
    private TweenRecord? Live(int index)
    {
        var item = _items[index];
        return item.Tween != null && item.Tween.Version == item.Version ? item.Tween : null;
    }

    private static void Drive(TweenEngine engine, TweenRecord tween, double elapsed)
    {
        if (TweenTargets.IsGone(tween.TargetKind, tween.Target))
        {
            engine.Release(tween);
            return;
        }
        tween.Advance(elapsed);
    }

    private void QueuePassed(long leg, float head)
    {
        var type = _sequence.LoopType;
        if (leg != _leg)
        {
            // Finish the leg the playhead was on, and any skipped whole, before entering the new one.
            if (LoopPhase.IsForward(_leg, type))
            {
                QueueBetween(_head, Duration);
            }
            var legStart = type == LoopType.Restart ? float.NegativeInfinity : 0f;
            for (var skipped = _leg + 1; skipped < leg; skipped++)
            {
                if (LoopPhase.IsForward(skipped, type))
                {
                    QueueBetween(legStart, Duration);
                }
            }
            _leg = leg;
            _head = LoopPhase.IsForward(leg, type) ? legStart : Duration;
        }
        if (LoopPhase.IsForward(leg, type))
        {
            QueueBetween(_head, head);
        }
        _head = head;
    }

    /// <summary>Queues the callbacks whose moment is in (<paramref name="after"/>, <paramref name="upTo"/>].</summary>
    private void QueueBetween(float after, float upTo)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.End > after && item.End <= upTo)
            {
                _sequence.Engine.Queue(item.Callback ?? Live(i)?.Completed);
            }
        }
    }

    private readonly record struct Item(TweenRecord? Tween, int Version, float At, float End, Action? Callback);
}
