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

    private Сonsumable? _consumable;
    private bool _isScaling;
    private Action? _refresh;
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

    protected override void OnDisable()
    {
        if (_consumable != null && _refresh != null)
        {
            _consumable.Changed -= _refresh;
        }
        _consumable = null;
    }

    private void Follow()
    {
        if (_consumable != null || GameData.Instance == null)
        {
            return;
        }
        _consumable = GameData.Instance.GetСonsumableByType(_itemType);
        _refresh ??= Refresh;
        _consumable.Changed += _refresh;
    }

    private void Refresh()
    {
        if (_consumable == null)
        {
            return;
        }
        if (_countText != null)
        {
            _countText.Text = GameData.Instance!.СounterExtension.NumberConvertedString(_consumable.Count);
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
