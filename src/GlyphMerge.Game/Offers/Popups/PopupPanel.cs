using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// An offer popup's panel over its dark backdrop: it grows in when opened and shrinks away before it
/// switches off. It knows whether it is open, so its owner needs no flag of its own.
/// </summary>
internal sealed class PopupPanel
{
    public const float Seconds = 0.2f;
    public const float ClosedScale = 0.2f;

    private readonly GameObject _panel;
    private readonly GameObject _backdrop;
    private readonly float _openFromScale;
    private readonly Ease _openEase;
    private readonly Ease _closeEase;
    private readonly Action _switchOff;

    public PopupPanel(GameObject panel, GameObject backdrop, float openFromScale, Ease openEase, Ease closeEase)
    {
        _panel = panel;
        _backdrop = backdrop;
        _openFromScale = openFromScale;
        _openEase = openEase;
        _closeEase = closeEase;
        _switchOff = () => _panel.SetActive(false);
    }

    public bool IsOpen { get; private set; }

    /// <summary>Grows the panel in; <paramref name="whenIn"/> runs once it is whole. False when it was open already.</summary>
    public bool Open(Action? whenIn = null)
    {
        if (IsOpen)
        {
            return false;
        }
        IsOpen = true;
        var transform = _panel.Transform;
        _panel.World.Tweens.Kill(transform);
        transform.LocalScale = new Vector3(_openFromScale);
        transform.ScaleTo(1f, Seconds).SetEase(_openEase).OnComplete(whenIn);
        _panel.SetActive(true);
        _backdrop.SetActive(true);
        return true;
    }

    /// <summary>Shrinks the panel away and then switches it off. False when it was closed already.</summary>
    public bool Close()
    {
        if (!IsOpen)
        {
            return false;
        }
        IsOpen = false;
        var transform = _panel.Transform;
        _panel.World.Tweens.Kill(transform);
        transform.ScaleTo(ClosedScale, Seconds).SetEase(_closeEase).OnComplete(_switchOff);
        _backdrop.SetActive(false);
        return true;
    }
}
