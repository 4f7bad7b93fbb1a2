namespace GlyphMerge.Engine.Tweens;

/// <summary>Reuses tween records so starting a tween costs no allocation once enough have been made.</summary>
internal sealed class TweenPool
{
    private readonly Stack<TweenRecord> _free = new();
    private readonly TweenEngine _engine;

    public TweenPool(TweenEngine engine) => _engine = engine;

    public int FreeCount => _free.Count;

    public TweenRecord Rent()
    {
        var record = _free.Count > 0 ? _free.Pop() : new TweenRecord(_engine);
        record.Reset();
        record.State = RecordState.Alive;
        return record;
    }

    public void Return(TweenRecord record)
    {
        // A second return would hand the same record to two tweens; fail here rather than corrupt both.
        if (record.State == RecordState.Pooled)
        {
            throw new InvalidOperationException("A tween record was returned to the pool twice.");
        }
        if (record.Listed)
        {
            throw new InvalidOperationException("A tween record was returned to the pool while still in the play list.");
        }
        record.State = RecordState.Pooled;
        _free.Push(record);
    }
}
