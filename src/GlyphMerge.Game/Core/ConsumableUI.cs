using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Core;

/// <summary>
/// Shows one currency amount and pulses when it changes. It follows its counter whenever it is enabled,
/// so a display hidden and shown again (the lobby's, around every fight) never shows a stale amount.
/// </summary>
public sealed class ConsumableUI : Component
{
    private const float PulseScale = 1.1f;
    private const float PulseLegSeconds = 0.14f;

    private ConsumableListener? _listener;
    private bool _isScaling;
    private Action? _pulseDone;

    internal TextLabel? _countText;
    internal СonsumableType _itemType = СonsumableType.Money;

    protected override void OnEnable()
    {
        Follow();
        Refresh();
    }

    protected override void Start()
    {
        Follow();
        Refresh();
    }

    protected override void OnDisable() => _listener?.Disable();

    private void Follow()
    {
        _listener ??= new ConsumableListener(Refresh);
        if (_listener.Consumable == null && GameData.Instance != null)
        {
            _listener.Enable(GameData.Instance.GetСonsumableByType(_itemType));
        }
    }

    private void Refresh()
    {
        if (_listener?.Consumable is not { } consumable)
        {
            return;
        }
        if (_countText != null)
        {
            CounterExtension.Show(_countText, consumable.Count);
        }
        if (_isScaling)
        {
            return;
        }
        World.Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
        _isScaling = true;
        _pulseDone ??= OnPulseDone;
        Transform.ScaleTo(PulseScale, PulseLegSeconds).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(_pulseDone);
    }

    private void OnPulseDone()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        _isScaling = false;
    }

    public bool IsPulsing => _isScaling;
}
