/*
 * Runs a unit's fight down its row, from the start of mining to its death or the row's end. The
 * LevelMining state calls StartLevel, SetTargetBlock picks what to go for, and the class's Update
 * calls UpdateFight each frame to walk or to time the next hit, as MiningState tells. Arrival
 * leads to StartMining, and a destroyed target leads back to SetTargetBlock until none is left and
 * FinishedRow is set. An ordinary hit lands in a tween callback, a little after Attack starts it.
 */
using System.Numerics;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Units;

public sealed partial class Unit
{
    /// <summary>
    /// Squared, so arrival counts from about 0.26 units away.
    /// </summary>
    private const float ArrivedDistanceSquared = 0.07f;
    private const float FinishedCheckDelay = 1f;

    private Block? _targetBlock;
    private Vector3 _targetPos;
    private Vector3 _direction;
    private Vector3 _distance;
    private GameStateListener? _stateListener;
    private Action? _swing;
    private Action? _recover;
    private Action? _shrunk;
    private DelayedCall? _finishedCheckCall;
    private RoutineHandle _finishedCheck;

    /// <summary>The block being approached or attacked.</summary>
    public Block? TargetBlock => _targetBlock;

    protected override void OnEnable() => (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();

    protected override void OnDisable() => _stateListener?.Disable();

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.LevelMining)
        {
            StartLevel();
        }
    }

    /// <summary>
    /// Null while no level is loaded; SetTargetBlock then finds no target and finishes the row.
    /// </summary>
    private static BlocksHandler? Blocks => LevelsHandler.Instance?.CurrentLevel?.BlocksHandler;

    public void StartLevel()
    {
        if (IsBubble)
        {
            return;
        }
        SetTargetBlock();
        UnitState = UnitState.Activated;
        _trail?.SetActive(true);
    }

    /// <summary>
    /// Blocks come first, then the boss, then the chest, so a chest is picked only when its row
    /// holds neither of the others.
    /// </summary>
    private void SetTargetBlock()
    {
        _targetBlock = null;
        var blocks = Blocks;
        var row = UnitSpot?.RowIndex ?? 0;
        if (blocks != null)
        {
            if (blocks.HasBlocksInARow(row))
            {
                _targetBlock = blocks.GetNextBlockInRow(row);
            }
            else if (blocks.HasBossInARow(row))
            {
                _targetBlock = blocks.GetBossInRow(row);
            }
            else if (blocks.HasChestInARow(row))
            {
                _targetBlock = blocks.GetChestInRow(row);
            }
        }
        if (_targetBlock != null)
        {
            StartMovingToBlock();
        }
        else
        {
            FinishedRow = true;
            blocks?.CheckGoal();
        }
        GameData.Instance?.CameraMover?.SetTargetUnit();
    }

    private void StartMovingToBlock()
    {
        MiningState = UnitMiningState.Moving;
        var position = Transform.Position;
        // The goal lies one unit short of the block, on the unit's own X: a block at Z 12 gives a
        // goal at Z 11.
        _targetPos = new Vector3(position.X, 0f, _targetBlock!.Transform.Position.Z - 1f);
        _direction = Vector3.Normalize(_targetPos - position);
    }

    private void UpdateFight()
    {
        if (!IsAlive || FinishedRow || UnitState != UnitState.Activated)
        {
            return;
        }
        if (MiningState == UnitMiningState.Mining)
        {
            if (_reloadAttackCurrentTime >= _reloadAttackTime)
            {
                _reloadAttackCurrentTime = 0f;
                Attack();
            }
            else
            {
                _reloadAttackCurrentTime += Time.DeltaTime;
            }
        }
        else if (MiningState == UnitMiningState.Moving)
        {
            Transform.Position += _direction * (Time.DeltaTime * _movingSpeed);
            var position = Transform.Position;
            _distance = _targetPos - position;
            // The Z test catches a step that jumps past the goal: at speed 5 a frame of 0.2 s
            // moves 1 unit, more than the arrival distance covers.
            if (_distance.LengthSquared() < ArrivedDistanceSquared || position.Z >= _targetPos.Z)
            {
                TargetReached();
            }
        }
    }

    private void TargetReached()
    {
        MiningState = UnitMiningState.None;
        if (_targetBlock != null && _targetBlock.IsAlive)
        {
            StartMining();
        }
        else
        {
            SetTargetBlock();
        }
    }

    /// <summary>
    /// A target other than a chest that one hit would finish is struck on arrival, with no swing
    /// and no damage to the unit: with _damage 10, 8 HP is dealt with at once, while 25 HP goes on
    /// to Mining.
    /// </summary>
    private void StartMining()
    {
        var target = _targetBlock!;
        if (target.BlockType != BlockType.Chest)
        {
            if (target.CurrentHP <= 0f)
            {
                target.TakeDamage(_damage);
                // A full reload timer lets the unit strike on its first mining frame at the next
                // target instead of waiting.
                _reloadAttackCurrentTime = _reloadAttackTime;
                SetTargetBlock();
                return;
            }
            if (target.CurrentHP <= _damage)
            {
                target.TakeDamage(_damage);
                SetTargetBlock();
                return;
            }
        }
        MiningState = UnitMiningState.Mining;
    }

    private void Attack()
    {
        var target = _targetBlock;
        if (target == null)
        {
            return;
        }
        if (target.CurrentHP <= 0f)
        {
            target.TakeDamage(_damage);
            _reloadAttackCurrentTime = _reloadAttackTime;
            SetTargetBlock();
            VibrationHandler.Instance?.LightImpactHaptic();
            SoundHandler.Instance?.Play(SoundEffect.Tick);
            return;
        }
        AttackAnimation();
        if (!target.IsAlive)
        {
            SetTargetBlock();
        }
    }

    private void AttackAnimation()
    {
        var model = _model.Transform;
        World.Tweens.Kill(model);
        _swing ??= Swing;
        model.RotateTo(new Vector3(-35f, 0f, 0f), 0.07f).SetEase(Ease.Linear).OnComplete(_swing);
    }

    /// <summary>The swing: the hit lands as it starts, and both sides pay for it.</summary>
    private void Swing()
    {
        // These tweens must start before the damage below. A fatal hit runs Die, which kills them
        // and Recover with them; started afterwards, they would lead to Recover 0.12 s later,
        // which would kill the shrink, and HideDead would not run.
        var model = _model.Transform;
        model.RotateTo(new Vector3(55f, 0f, 0f), 0.12f).SetEase(Ease.Linear);
        model.ScaleTo(new Vector3(1f, 1.12f, 1f), 0.12f);
        _recover ??= Recover;
        model.LocalMoveZTo(0.2f, 0.12f).OnComplete(_recover);
        var target = _targetBlock;
        if (target == null)
        {
            return;
        }
        target.TakeDamage(_damage);
        TakeDamage(target.Damage);
        VibrationHandler.Instance?.LightImpactHaptic();
        SoundHandler.Instance?.Play(SoundEffect.Hit);
        // Also after a fatal hit: the re-pick hands the camera on to the next leader.
        if (!target.IsAlive)
        {
            SetTargetBlock();
        }
    }

    private void Recover()
    {
        var model = _model.Transform;
        World.Tweens.Kill(model);
        model.RotateTo(Vector3.Zero, 0.09f).SetEase(Ease.Linear);
        model.ScaleTo(Vector3.One, 0.09f);
        model.LocalMoveZTo(0f, 0.12f);
    }

    /// <summary>
    /// With 10 HP and hits of 4 the health goes 6, 2, then -2, which is set to 0 as the unit dies.
    /// </summary>
    public void TakeDamage(float damage)
    {
        CurrentHP -= damage;
        if (CurrentHP <= 0f)
        {
            IsAlive = false;
            CurrentHP = 0f;
            Die();
        }
    }

    private void Die()
    {
        FinishedRow = true;
        GameData.Instance?.CameraMover?.StopFollowingCurrentUnit();
        var model = _model.Transform;
        World.Tweens.Kill(model);
        _shrunk ??= HideDead;
        model.ScaleTo(0f, 0.15f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(_shrunk);
        Blocks?.CheckGoal();
    }

    private void HideDead()
    {
        // Only the figure is switched off; the unit itself stays active to run the delayed check.
        // The scale, shrunk to 0, is restored while hidden, so the figure has its full size when
        // shown again.
        _model.SetActive(false);
        _model.Transform.LocalScale = Vector3.One;
        StopRoutine(_finishedCheck);
        // The level is looked up when the delay ends, not now, so nothing happens if it has gone
        // by then. One DelayedCall is reused, started over by FromStart.
        _finishedCheckCall ??= new DelayedCall(Wait.RealSeconds(FinishedCheckDelay), static () => LevelsHandler.Instance?.CurrentLevel?.CheckFinishedLevel());
        _finishedCheck = StartRoutine(_finishedCheckCall.FromStart());
        ShowSmokeFX();
    }
}
