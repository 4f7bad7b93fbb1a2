using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.UI;

/// <summary>
/// A short word for a press that could not do what it asks (a full board, a present still closed): it shows,
/// then fades, and the pressed button gives a small shake, so the press is never silently lost.
/// </summary>
public sealed class Toast : Component
{
    public const string BoardFullBuy = "Board full: merge or sell";
    public const string BoardFullStorage = "Board full: free a cell first";
    public const string BoxToStorage = "Board full: the box went to storage";
    public const string PresentClosed = "Tap the present to open it";

    public const float HoldSeconds = 1.6f;
    public const float FadeSeconds = 0.5f;
    public const float ShakeSeconds = 0.35f;
    private const float ShakeReach = 14f;
    private const float ShakeTurns = 4f;

    private static readonly SingleInstance<Toast> Single = new();

    internal GameObject _panel = null!;
    internal TextLabel _text = null!;
    internal CanvasGroup _group = null!;
    private double _shownAt;
    private Action? _hide;
    private RectTransform? _shaken;
    private Vector2 _shakenRest;

    public static Toast? Instance => Single.Instance;

    public bool Shown => _panel.ActiveSelf;

    public string Text => _text.Text;

    protected override void Awake()
    {
        Single.Claim(this);
        _hide = Hide;
    }

    /// <summary>Says <paramref name="text"/> and shakes <paramref name="button"/>, when one was pressed.</summary>
    public void Say(string text, Transform? button = null)
    {
        _text.Text = text;
        World.Tweens.Kill(_group);
        _group.Alpha = 1f;
        _panel.SetActive(true);
        _group.FadeTo(0f, FadeSeconds).SetDelay(HoldSeconds).SetRealTime().OnComplete(_hide);
        _shownAt = Time.UnscaledTime;
        StopShake();
        if (button is RectTransform rect)
        {
            _shaken = rect;
            _shakenRest = rect.AnchoredPosition;
        }
    }

    // The shake dies away as it swings, which no tween's ease draws.
    protected override void Update()
    {
        if (_shaken == null)
        {
            return;
        }
        var age = (float)(Time.UnscaledTime - _shownAt);
        if (age >= ShakeSeconds || _shaken.GameObject.IsDestroyed)
        {
            StopShake();
            return;
        }
        var left = 1f - age / ShakeSeconds;
        var offset = MathF.Sin(age / ShakeSeconds * ShakeTurns * 2f * MathF.PI) * ShakeReach * left;
        _shaken.AnchoredPosition = _shakenRest + new Vector2(offset, 0f);
    }

    private void Hide() => _panel.SetActive(false);

    private void StopShake()
    {
        if (_shaken != null && !_shaken.GameObject.IsDestroyed)
        {
            _shaken.AnchoredPosition = _shakenRest;
        }
        _shaken = null;
    }
}
