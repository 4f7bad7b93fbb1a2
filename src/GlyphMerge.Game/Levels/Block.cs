using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Levels;

/// <summary>
/// Something a unit breaks: a tiered block of wood, sand or stone here, and the chest, the present and the
/// boss as kinds of it. It sets its numbers on its first frame, cracks as it weakens and pays when broken.
/// </summary>
public class Block : Component
{
    private const float SmallCrackFraction = 0.66f;
    private const float BigCrackFraction = 0.33f;

    public int Tier = 1;
    public BlockType BlockType = BlockType.Wood;
    public int RewardCoins;
    public GameObject? CrackSmall;
    public GameObject? CrackBig;
    public Transform? UIPoint;
    internal GameObject? _model;
    internal ParticleEffect? _debrisFX;
    internal ParticleEffect? _destroyedFX;
    protected bool _scaling;
    protected bool _isAlive = true;
    private readonly Action _hideModel;

    // Bound when the block is built with its level, so that its hits and its break allocate nothing.
    public Block()
    {
        FinishScaleCallback = FinishScale;
        _hideModel = HideModel;
    }

    public bool IsAlive => _isAlive;
    public int Damage { get; protected set; }
    public float CurrentHP { get; protected set; }
    public float MaxHP;

    protected Action FinishScaleCallback { get; }

    protected override void Start() => Init();

    public virtual void Init()
    {
        MaxHP = 3f * Tier * MathF.Pow(1.02f, Tier - 1);
        CurrentHP = MaxHP;
        Damage = 1;
        RewardCoins = Math.Min(2 * Tier + 1, 10);
        Revived();
    }

    /// <summary>The numbers of a block that one hit of anything breaks and that never hurts back.</summary>
    protected void InitSingleHit()
    {
        MaxHP = 1f;
        CurrentHP = 1f;
        Damage = 0;
        RewardCoins = 0;
        Revived();
    }

    /// <summary>A hit without cracks, pulse or debris; true when it broke the block.</summary>
    protected bool TakePlainHit(float damage)
    {
        if (!_isAlive)
        {
            return false;
        }
        CurrentHP -= damage;
        if (CurrentHP > 0f)
        {
            return false;
        }
        _isAlive = false;
        CurrentHP = 0f;
        Destroyed();
        return true;
    }

    /// <summary>Alive again with the model showing; each kind sets its numbers first.</summary>
    protected void Revived()
    {
        _isAlive = true;
        _model?.SetActive(true);
    }

    public virtual void TakeDamage(float damage)
    {
        if (!_isAlive)
        {
            return;
        }
        CurrentHP -= damage;
        var fraction = CurrentHP / MaxHP;
        if (fraction <= BigCrackFraction)
        {
            CrackSmall?.SetActive(false);
            CrackBig?.SetActive(true);
        }
        else if (fraction <= SmallCrackFraction)
        {
            CrackSmall?.SetActive(true);
        }
        if (CurrentHP <= 0f)
        {
            _isAlive = false;
            CurrentHP = 0f;
            Destroyed();
            VibrationHandler.Instance?.MediumImpactHaptic();
            SoundHandler.Instance?.Play(SoundEffect.BlockBreak);
        }
        else if (!_scaling)
        {
            World.Tweens.Kill(Transform);
            Transform.ScaleTo(new Vector3(1.05f, 1.1f, 1.05f), 0.12f).SetEase(Ease.Flash).SetLoops(1, LoopType.Yoyo).OnComplete(FinishScaleCallback);
            _scaling = true;
        }
        if (_debrisFX != null)
        {
            _debrisFX.GameObject.SetActive(true);
            _debrisFX.Play();
        }
    }

    public virtual void Revive()
    {
        HideCracks();
        World.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        _scaling = false;
        Init();
    }

    protected virtual void Destroyed()
    {
        HideCracks();
        _isAlive = false;
        HideDelayed();
        PayCoins();
    }

    protected void PayCoins()
    {
        var hub = GameData.Instance;
        hub?.Money.Add(RewardCoins);
        hub?.AddMoneyCollectedOnLevel(RewardCoins);
    }

    protected virtual void FinishScale()
    {
        Transform.LocalScale = Vector3.One;
        _scaling = false;
    }

    protected void HideDelayed()
    {
        World.Tweens.Kill(Transform);
        Transform.ScaleTo(0f, 0.15f).SetEase(Ease.Linear).OnComplete(_hideModel);
        if (_destroyedFX != null)
        {
            _destroyedFX.GameObject.SetActive(true);
            _destroyedFX.Play();
        }
    }

    private void HideModel() => _model?.SetActive(false);

    private void HideCracks()
    {
        CrackSmall?.SetActive(false);
        CrackBig?.SetActive(false);
    }

    /// <summary>The blocks handler of the level being played, if any.</summary>
    protected static BlocksHandler? CurrentBlocks => LevelsHandler.Instance?.CurrentLevel?.BlocksHandler;
}
