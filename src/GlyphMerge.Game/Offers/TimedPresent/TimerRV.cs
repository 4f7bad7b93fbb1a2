/*
 * Displays one countdown as text, a fill line and an optional pulse. Init starts it and sets
 * IsShown, which blocks another Init until Deactivate clears it. Hide shrinks the timer first and
 * leaves the clearing to the tween's completion. The time itself is not counted here: callers push
 * it in through UpdateTimeDisplay and UpdateUI.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>A countdown display: over a timed present on the board (following it on the screen), or on the lobby button.</summary>
public sealed class TimerRV : Component
{
    private const float PositionRaise = 0.4f;

    internal Transform _timer = null!;
    internal Image? _timerLine;
    internal bool _useScale;
    internal bool _updatePos;
    internal TextLabel? _timeDisplay;
    private Transform? _present;
    private Vector3 _positionWorld;
    private Action? _deactivate;

    public Transform Timer => _timer;
    public bool IsShown { get; private set; }

    public void Init(Transform present)
    {
        if (IsShown)
        {
            return;
        }
        _present = present;
        // The world position is taken once, here. Update projects this stored point again each
        // frame, so the display keeps its place as the camera moves.
        _positionWorld = present.Position + new Vector3(0f, PositionRaise, 0f);
        IsShown = true;
        GameObject.SetActive(true);
        _timer.GameObject.SetActive(true);
        World.Tweens.Kill(_timer);
        // Hide leaves the scale at 0, so without this reset a reused timer would stay invisible.
        _timer.LocalScale = Vector3.One;
        if (_useScale)
        {
            _timer.ScaleTo(0.88f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }
    }

    protected override void Update()
    {
        var camera = GameData.Instance?.LevelCamera;
        if (!IsShown || !_updatePos || camera == null)
        {
            return;
        }
        var point = camera.WorldToScreenPoint(_positionWorld);
        _timer.Position = new Vector3(point.X, point.Y, 0f);
    }

    public void UpdateTimeDisplay(string time)
    {
        if (_timeDisplay != null)
        {
            _timeDisplay.Text = time;
        }
    }

    public void UpdateUI(float leftTime, float time)
    {
        if (_timerLine != null)
        {
            // With 30 of 120 seconds left the fill is 0.25. A total of zero or less gives an empty
            // line instead of a division by zero.
            _timerLine.FillAmount = time <= 0f ? 0f : Math.Clamp(leftTime / time, 0f, 1f);
        }
    }

    public void Hide()
    {
        World.Tweens.Kill(_timer);
        _deactivate ??= Deactivate;
        _timer.ScaleTo(0f, 0.3f).OnComplete(_deactivate);
    }

    public void Deactivate()
    {
        IsShown = false;
        GameObject.SetActive(false);
    }
}
