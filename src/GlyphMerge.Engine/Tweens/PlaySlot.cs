namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// One entry of the engine's play list. For a running float tween it also holds a copy of what a frame of it
/// reads, so the update walks this compact array instead of the records; the record stays the truth.
/// </summary>
internal struct PlaySlot
{
    public TweenRecord Record;

    /// <summary>Set while the copy below matches the record; anything that changes the record clears it.</summary>
    public Action<object, float>? Setter;

    public object? Target;
    public double StartTime;
    public float Delay;
    public float Duration;
    public float From;
    public float End;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public TweenTarget TargetKind;
    public bool RealTime;

    public PlaySlot(TweenRecord record) => Record = record;

    /// <summary>Copies a started float tween outside any sequence; any other record plays through itself.</summary>
    public void Fill()
    {
        var r = Record;
        if (r.State != RecordState.Alive || r.Kind != TweenKind.Float || !r.Started || r.Parent != null)
        {
            Clear();
            return;
        }
        Target = r.Target;
        StartTime = r.StartTime;
        Delay = r.Delay;
        Duration = r.Duration;
        From = r.From.X;
        End = r.End.X;
        Loops = r.Loops;
        LoopType = r.LoopType;
        Ease = r.Ease;
        TargetKind = r.TargetKind;
        RealTime = r.RealTime;
        Setter = r.Setter;
    }

    /// <summary>Marks the copy stale; the record plays through itself until the next fill.</summary>
    public void Clear()
    {
        Setter = null;
        Target = null;
    }
}
