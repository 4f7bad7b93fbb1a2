/*
 * Gives the boss its level-based health, its reaction to hits and its health bar. Init sets the
 * numbers before it creates the bar, since the bar reads them at once. Each hit then lowers the
 * health, starts a hit effect and refreshes the bar, and the last one pays the coins and fades the
 * bar out. The bar is optional, so every use of it allows for null.
 */
using System.Numerics;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Levels;

/// <summary>The boss of a boss level, shared by every row; its health grows with the level and carries over between attempts.</summary>
public sealed class Boss : Block
{
    private const float BaseHealth = 320f;
    private const float HealthGrowth = 1.065f;

    internal ParticleEffect[] _hitFXs = Array.Empty<ParticleEffect>();

    public HealthBarUI? HealthBarUI { get; private set; }

    public override void Init()
    {
        // At level 10 this is 320 times 1.065 to the 10th, about 601.
        MaxHP = BaseHealth * MathF.Pow(HealthGrowth, LevelsHandler.CurrentLevelOrFirst);
        CurrentHP = MaxHP;
        Damage = 1;
        // Unlike an ordinary block's reward this has no cap of 10: tier 6 pays 13.
        RewardCoins = 2 * Tier + 1;
        Revived();
        CreateHealthBarUI();
    }

    // The bar lives on the overlay canvas, not under the boss, so it does not go with the level by itself.
    protected override void OnDestroy() => HealthBarUI?.DestroyObject();

    private void CreateHealthBarUI()
    {
        // Init may run again through Revive; the bar from the first run is kept.
        if (HealthBarUI != null)
        {
            return;
        }
        var ui = UIHandler.Instance;
        if (ui?.HealthBarUIPrefab == null || ui.UIContainer == null)
        {
            return;
        }
        HealthBarUI = ui.HealthBarUIPrefab.Instantiate<HealthBarUI>(ui.UIContainer);
        HealthBarUI.Init(this);
    }

    public override void TakeDamage(float damage)
    {
        if (!_isAlive)
        {
            return;
        }
        CurrentHP -= damage;
        foreach (var fx in _hitFXs)
        {
            // Takes the first effect that is not active, so quick hits overlap on different
            // effects; when all are active, none is started.
            if (!fx.GameObject.ActiveSelf)
            {
                fx.GameObject.SetActive(true);
                fx.Play();
                break;
            }
        }
        if (CurrentHP <= 0f)
        {
            _isAlive = false;
            // Set to zero before the bar is refreshed, so an overkill hit ends at 0%.
            CurrentHP = 0f;
            Destroyed();
            VibrationHandler.Instance?.MediumImpactHaptic();
            SoundHandler.Instance?.Play(SoundEffect.BlockBreak);
            HealthBarUI?.UpdateHealthBar();
            HealthBarUI?.Fade(false, 0.05f);
            GPReview.TryRequestRateUs();
            return;
        }
        if (HealthBarUI is { Shown: false })
        {
            HealthBarUI.Fade(true, 0.15f);
        }
        HealthBarUI?.UpdateHealthBar();
        // Hits during a pulse do not restart it. The pulse scales the model, not the boss's own
        // Transform, which HideDelayed shrinks on death.
        if (!_scaling && _model != null)
        {
            World.Tweens.Kill(_model.Transform);
            _model.Transform.ScaleTo(1.03f, 0.1f).SetEase(Ease.Flash).SetLoops(1, LoopType.Yoyo).OnComplete(FinishScaleCallback);
            _scaling = true;
        }
    }

    protected override void Destroyed()
    {
        _isAlive = false;
        HideDelayed();
        PayCoins();
    }

    /// <summary>
    /// Resets the model, because that is what the pulse here scales.
    /// </summary>
    protected override void FinishScale()
    {
        if (_model != null)
        {
            _model.Transform.LocalScale = Vector3.One;
        }
        _scaling = false;
    }
}
