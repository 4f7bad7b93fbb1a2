/*
 * Shows a block's remaining health as a bar and a percentage over its UIPoint. Init binds the
 * block and draws the first values, so the block's health must be set before that. The owner calls
 * UpdateHealthBar after each hit and Fade to show or hide the bar, while LateUpdate keeps it in
 * place on the screen as long as it is visible.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Levels;

/// <summary>The boss's health bar, kept over the boss on the screen, with the health left in percent.</summary>
public sealed class HealthBarUI : Component
{
    private const float FadeInSeconds = 0.2f;

    internal GameObject _uiView = null!;
    internal RectTransform _bar = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal Image? _barImage;
    internal TextLabel _hpPercent = null!;
    private Camera? _camera;
    private Block? _unit;
    private bool _enabled;
    private bool _visible;
    private Action? _hide;
    /// <summary>
    /// Starts at -1, which no percentage equals, so the first update writes the label even at 0%.
    /// </summary>
    private int _shownPercent = -1;

    public bool Shown;

    protected override void Start() => _camera = GameData.Instance?.LevelCamera;

    public void Init(Block block)
    {
        _unit = block;
        GameObject.SetActive(true);
        UpdateHealthBar();
    }

    protected override void LateUpdate()
    {
        if (!_visible || _unit == null || _camera == null || _unit.UIPoint == null)
        {
            return;
        }
        var point = _camera.WorldToScreenPoint(_unit.UIPoint.Position);
        Transform.Position = new Vector3(point.X, point.Y, 0f);
        // The view is switched on only after the first placement, so it does not flash at the spot
        // where it was instantiated.
        if (!_enabled)
        {
            _uiView.SetActive(true);
            _enabled = true;
        }
    }

    /// <summary>
    /// No block, or a maximum of zero or less, gives an empty bar instead of a division by zero.
    /// </summary>
    private float Fraction => _unit == null || _unit.MaxHP <= 0f ? 0f : Math.Clamp(_unit.CurrentHP / _unit.MaxHP, 0f, 1f);

    public void UpdateHealthBar()
    {
        var fraction = Fraction;
        _bar.LocalScale = new Vector3(fraction, 1f, 1f);
        // The cast cuts decimals off: 0.999 shows 99%, and a living boss below one percent shows
        // 0%.
        var percent = Math.Max(0, (int)(fraction * 100f));
        // The label string is built only when the shown number changes, in one piece.
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            // Four characters are just enough for the longest text, 100%.
            Span<char> text = stackalloc char[4];
            percent.TryFormat(text, out var length, provider: CultureInfo.InvariantCulture);
            text[length++] = '%';
            LabelText.Set(_hpPercent, text[..length]);
        }
    }

    public void UpdateHealthBar(float time) => _bar.ScaleTo(new Vector3(Fraction, 1f, 1f), time).SetEase(Ease.Linear);

    public void Fade(bool value, float time)
    {
        if (value)
        {
            if (_visible)
            {
                return;
            }
            // Stops a fade-out still running, which would otherwise pull the alpha down against
            // the fade-in.
            World.Tweens.Kill(_canvasGroup);
            Show();
            _canvasGroup.FadeTo(1f, FadeInSeconds).SetEase(Ease.Linear);
            return;
        }
        World.Tweens.Kill(_canvasGroup);
        _hide ??= Hide;
        // Hiding waits for the end of the fade, so the bar keeps following its block while it
        // disappears.
        _canvasGroup.FadeTo(0f, time).SetEase(Ease.Linear).OnComplete(_hide);
    }

    public void Show()
    {
        _visible = true;
        Shown = true;
        GameObject.SetActive(true);
    }

    public void Hide() => _visible = false;

    public void DestroyObject() => GameObject.Destroy(GameObject);
}
