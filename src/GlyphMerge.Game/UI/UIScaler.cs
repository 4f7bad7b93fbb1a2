using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.UI;

/// <summary>Pulses a button to draw the eye, while enabled, on real time.</summary>
public sealed class UIScaler : Component
{
    private const float DefaultScale = 1.15f;

    internal Transform _targetUI = null!;
    internal float _startDelay;
    internal float _scale = DefaultScale;
    private Sequence _sequence;

    /// <summary>Whether enabling starts the pulse; cleared by <see cref="Stop"/> with disable.</summary>
    internal bool _enabled = true;

    public RoutineHandle Scaling { get; private set; }

    protected override void OnEnable()
    {
        StopRoutine(Scaling);
        if (_scale == 0f)
        {
            _scale = DefaultScale;
        }
        _targetUI.LocalScale = Vector3.One;
        if (_enabled)
        {
            Scaling = StartRoutine(StartAfterDelay());
        }
    }

    // A disabled scaler leaves nothing behind: neither the pulse nor a start still waiting to build one.
    protected override void OnDisable() => Stop(false);

    public void Stop(bool disable)
    {
        StopRoutine(Scaling);
        Scaling = RoutineHandle.None;
        _sequence.Kill();
        if (disable)
        {
            _enabled = false;
        }
    }

    private IEnumerator<Wait> StartAfterDelay()
    {
        yield return Wait.Seconds(_startDelay);
        Scaling = RoutineHandle.None;
        _sequence.Kill();
        _sequence = World.Tweens.Sequence()
            .AppendInterval(1.3f)
            .Append(_targetUI.ScaleTo(_scale, 0.25f))
            .Append(_targetUI.ScaleTo(1f, 0.3f))
            .Append(_targetUI.ScaleTo(_scale, 0.25f))
            .Append(_targetUI.ScaleTo(1f, 0.25f))
            .AppendInterval(0.5f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Restart)
            .SetRealTime();
    }
}
