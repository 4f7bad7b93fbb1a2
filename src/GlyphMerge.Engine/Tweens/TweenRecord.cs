using System.Numerics;
using System.Runtime.CompilerServices;

namespace GlyphMerge.Engine.Tweens;

internal enum RecordState : byte
{
    Pooled,
    Alive,

    /// <summary>Killed or finished but still in the engine's play list; it goes back to the pool when the list drops it.</summary>
    Dead,
}

/// <summary>
/// The pooled state of one tween or sequence. Handles refer to it with the <see cref="Version"/> they were given;
/// the version moves on when the record is released, so an old handle no longer matches.
/// </summary>
internal sealed class TweenRecord
{
    public readonly TweenEngine Engine;
    public int Version = 1;
    public RecordState State;
    public TweenKind Kind;
    public TweenTarget TargetKind;
    public Ease Ease;
    public LoopType LoopType;
    public RotateMode RotateMode;
    public byte Axis;
    public bool Relative;
    public bool RealTime;

    /// <summary>The start value has been captured (for a sequence: it has begun playing and is closed to additions).</summary>
    public bool Started;

    /// <summary>In the engine's play list (or the list of those started during the tick).</summary>
    public bool Listed;

    /// <summary>Where it was last put in the engine's play list; only trusted if that slot still holds it.</summary>
    public int PlayIndex;

    public int Loops;
    public float Delay;
    public float Duration;

    /// <summary>When the tween was made, on the clock it runs on.</summary>
    public double StartTime;

    public object? Target;
    /// <summary>The float tween's setter, stored under its target-erased type (see <see cref="TweenEngine.To{TTarget}"/>).</summary>
    public Action<object, float>? Setter;
    public Action? Completed;

    /// <summary>The sequence driving this tween, if any.</summary>
    public TweenRecord? Parent;

    public TweenRecord? PrevOfTarget;
    public TweenRecord? NextOfTarget;

    /// <summary>Kept with the record across reuse so a warm pool builds sequences without allocating.</summary>
    public SequenceTimeline? Timeline;

    public Vector4 From;
    public Vector4 End;

    /// <summary>The requested value; after the start is captured, <see cref="End"/> is what is reached.</summary>
    public Vector4 To;

    public TweenRecord(TweenEngine engine) => Engine = engine;

    /// <summary>Seconds from the start to the end of the last loop; only meaningful for a finite tween.</summary>
    public float Length => Delay + Duration * Loops;

    public void Reset()
    {
        Kind = TweenKind.Float;
        TargetKind = TweenTarget.Other;
        Ease = Ease.Default;
        LoopType = LoopType.Restart;
        RotateMode = RotateMode.Fast;
        Axis = 0;
        Relative = false;
        RealTime = false;
        Started = false;
        Loops = 1;
        Delay = 0f;
        Duration = 0f;
        StartTime = 0;
        To = From = End = default;
    }

    /// <summary>Drops every reference so a pooled record keeps nothing of the scene alive.</summary>
    public void ClearReferences()
    {
        Target = null;
        Setter = null;
        Completed = null;
        Parent = null;
    }

    /// <summary>Plays to <paramref name="elapsed"/> seconds after the start (delay included); true once it has finished.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // the tick's per-tween path
    public bool Advance(double elapsed)
    {
        var playing = elapsed - Delay;
        if (playing < 0)
        {
            if (!Started)
            {
                return false;
            }
            playing = 0;
        }
        var phase = LoopPhase.At(playing, Duration, Loops, LoopType);
        Play(phase);
        return phase.Finished;
    }

    public void Play(LoopPhase phase)
    {
        if (Kind == TweenKind.Sequence)
        {
            Timeline!.Play(phase);
            return;
        }
        if (!Started)
        {
            Started = true;
            TweenValues.Capture(this);
        }
        var eased = EaseFunctions.Evaluate(Ease, phase.Fraction);
        if (Kind == TweenKind.Float)
        {
            // The hot case: a direct call, without the switch over property kinds.
            Setter!(Target!, From.X + (End.X - From.X) * eased);
        }
        else
        {
            TweenValues.Apply(this, eased);
        }
    }
}
