/*
 * Runs the row's chest from the hit to the check for the end of the level. A hit goes through
 * TakePlainHit to Destroyed, which checks the chest goal and opens the lid. From there each step
 * starts the next on completion: the lid turns, GetReward hands over the unit and raises its
 * model, and a delayed routine asks the level whether it is finished. Revive closes the chest and
 * removes the model for another attempt.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Levels;

/// <summary>The row's chest: one hit opens it; its lid turns, a letter rises out, and the level checks whether it is won.</summary>
public sealed class Chest : Block
{
    private const int FirstRandomRewardLevel = 7;
    private const float RewardRise = 1.5f;
    private const float FinishCheckDelay = 1.5f;

    internal Transform _cover = null!;
    internal Transform _rewardSpawnPoint = null!;
    internal ParticleEffect? _confetti;
    private GameObject? _rewardModel;
    private bool _opened;
    private Action? _getReward;
    private Action? _checkFinished;

    public bool Opened => _opened;

    public override void Init()
    {
        _opened = false;
        InitSingleHit();
    }

    /// <summary>
    /// Marks the level only for the hit that opens the chest; TakePlainHit returns false for later
    /// ones.
    /// </summary>
    public override void TakeDamage(float damage)
    {
        if (TakePlainHit(damage) && LevelsHandler.Instance != null)
        {
            LevelsHandler.Instance.OpenedChest = true;
        }
    }

    protected override void Destroyed()
    {
        // TakePlainHit has already cleared _isAlive, so this chest counts towards the goal. The
        // base method is not called: the chest pays no coins and stays in view.
        CurrentBlocks?.IsGoalReached();
        Open();
    }

    public void Open()
    {
        if (_opened)
        {
            return;
        }
        // Open is public and may run without a hit, so it clears _isAlive itself; _opened keeps
        // the reward from being given twice.
        _opened = true;
        _isAlive = false;
        SoundHandler.Instance?.Play(SoundEffect.ChestOpen);
        _getReward ??= GetReward;
        // The lid takes 1.3 seconds with its delay, the gift rises for 1 and the routine waits
        // 1.5, so the finish check comes about 3.8 seconds after opening.
        _cover.LocalRotateTo(new Vector3(-140f, 0f, 0f), 1.2f).SetDelay(0.1f).OnComplete(_getReward);
    }

    private void GetReward()
    {
        var tier = RewardTier();
        UnitsHandler.Instance?.AddRewardedUnit(tier);
        var gift = GameData.Instance?.UnitDatas[tier - 1].UnitGiftPrefab;
        if (gift != null)
        {
            _rewardModel = gift.Instantiate(Transform);
            _rewardModel.Transform.Position = _rewardSpawnPoint.Position;
            _rewardModel.Transform.Rotation = Quaternion.Identity;
            _checkFinished ??= CheckFinishedLevel;
            _rewardModel.Transform.LocalMoveYTo(RewardRise, 1f).OnComplete(_checkFinished);
        }
        else
        {
            // Without a gift model there is no rise to wait for, but the finish check must still
            // run or the level would not end from here.
            CheckFinishedLevel();
        }
        if (_confetti != null)
        {
            _confetti.GameObject.SetActive(true);
            _confetti.Play();
        }
        VibrationHandler.Instance?.SuccessHaptic();
    }

    /// <summary>Tier 1 on the first levels; later the buy tier or up to two above, within the catalogue.</summary>
    private int RewardTier()
    {
        var level = LevelsHandler.CurrentLevelOrFirst;
        var tiers = GameData.Instance?.UnitDatas.Length ?? 1;
        if (level < FirstRandomRewardLevel)
        {
            return 1;
        }
        var b = UnitsHandler.Instance?.UnitTierBuy ?? 1;
        // The upper bound is exclusive: a buy tier of 3 draws from 3 to 5. The clamp then keeps
        // tier - 1 a valid index into UnitDatas.
        var tier = Random.Range(b, Math.Max(Math.Max(b + 2, 1), b) + 1);
        return Math.Clamp(tier, 1, tiers);
    }

    private void CheckFinishedLevel() => StartRoutine(FinishLevelDelayed());

    private IEnumerator<Wait> FinishLevelDelayed()
    {
        GPReview.TryRequestRateUs();
        yield return Wait.RealSeconds(FinishCheckDelay);
        LevelsHandler.Instance?.CurrentLevel?.CheckFinishedLevel();
    }

    public override void Revive()
    {
        // The lid's tween is stopped first, or it would go on turning the lid that is closed here.
        World.Tweens.Kill(_cover);
        _cover.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (_rewardModel != null)
        {
            GameObject.Destroy(_rewardModel);
            _rewardModel = null;
        }
        Init();
    }
}
