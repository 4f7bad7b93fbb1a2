/*
 * Builds one level from its number and then judges the fight in it. Start settles the boss flag
 * and chest goal, has BlocksHandler lay out the field and turns on the matching platform.
 * CheckFinishedLevel sends a win to LevelsHandler, directly or through the rating popup, and a
 * loss to LevelsHandler.LevelLost after a short wait. LevelsHandler.LevelFinished is the shared
 * flag that keeps a win from being handled twice. LevelsHandler also calls the two Change methods
 * to colour the surroundings.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Levels;

/// <summary>
/// The level object in play: on its first frame it decides the boss, sets the chest goal and lays out the
/// rows; afterwards it judges whether the fight is won or lost.
/// </summary>
public sealed class Level : Component
{
    private const float LostDelaySeconds = 1.5f;

    internal Transform _floor = null!;
    internal ShapeRenderer? _bg;
    internal ShapeRenderer? _ground;
    internal GameObject _smallPlatform = null!;
    internal GameObject _standardPlatform = null!;
    internal GameObject _standardBossPlatform = null!;
    public BlocksHandler BlocksHandler = null!;
    public bool HasBoss;
    /// <summary>
    /// The pending loss wait. While it runs, a repeated loss check stays silent.
    /// </summary>
    private RoutineHandle _failedLevelRoutine;
    private DelayedCall? _failedLevelCall;

    protected override void Start()
    {
        var level = LevelsHandler.CurrentLevelOrFirst;
        if (level % 5 == 0)
        {
            HasBoss = true;
        }
        // HasBoss must be settled before this line, because ChestsGoalOnLevel reads it as well as
        // the level number.
        GenerateLevel(HasBoss, ChestsGoalOnLevel());
        GameData.Instance?.CameraMover?.FrameLevel(this);
        if (level == 1)
        {
            _floor.LocalScale = _floor.LocalScale with { Z = 8f };
            _floor.LocalPosition = _floor.LocalPosition with { Z = -0.5f };
            _smallPlatform.SetActive(true);
        }
        else if (HasBoss)
        {
            _standardBossPlatform.SetActive(true);
        }
        else
        {
            _standardPlatform.SetActive(true);
        }
        if (HasBoss)
        {
            GameData.Instance?.CameraMover?.MoveToBoss();
            UIHandler.Instance?.ShowBossLevelTitle();
        }
    }

    public void GenerateLevel(bool hasBoss, int chestsGoal)
    {
        BlocksHandler.GenerateBlocks(hasBoss);
        BlocksHandler.SetLevelGoal(chestsGoal);
        UIHandler.Instance?.UpdateGoalDisplay(chestsGoal);
    }

    /// <summary>The chests to open: one on boss levels and early on, more every ten levels, more on even levels.</summary>
    public int ChestsGoalOnLevel()
    {
        var level = LevelsHandler.CurrentLevelOrFirst;
        var odd = level % 2 != 0;
        // The steps come at levels 11, 21 and 51: level 12 needs 2 chests, level 22 needs 3 and
        // level 52 needs 4, while level 55 needs 1 because its boss overrides the table.
        return HasBoss ? 1
            : level >= 51 ? (odd ? 2 : 4)
            : level >= 21 ? (odd ? 2 : 3)
            : level >= 11 ? (odd ? 1 : 2)
            : 1;
    }

    public void CheckFinishedLevel()
    {
        var units = UnitsHandler.Instance;
        var levels = LevelsHandler.Instance;
        if (units == null || levels == null)
        {
            return;
        }
        units.CheckAliveUnits();
        var fighting = units.HasActiveUnit();
        // A reached goal is not enough: while a unit is still active the win waits for a later
        // check.
        if (BlocksHandler.IsGoalReached() && !fighting)
        {
            if (levels.LevelFinished)
            {
                return;
            }
            levels.LevelFinished = true;
            // On the rating level the star popup comes first and finishes the level when it hides.
            if (GPReview.IsRatingLevel && GPReview.Instance is { } review)
            {
                review.ShowReviewPopupCustom();
            }
            else
            {
                levels.FinishLevel();
            }
            return;
        }
        // With living units still fighting, only opening all the chests ends the level early;
        // otherwise the fight goes on.
        if (units.HasAliveUnit && fighting)
        {
            if (BlocksHandler.IsAllChestsOpened() && !levels.LevelFinished)
            {
                levels.LevelFinished = true;
                levels.FinishLevel();
            }
            return;
        }
        // Here either the goal was missed with no unit active, or units count as active but none
        // is alive. Survivors that stopped short make allDied false.
        LostBanner.Instance?.Show(allDied: !units.HasAliveUnit);
        // A chest's late reward can check the same loss again; it is heard once.
        if (!World.Routines.IsRunning(_failedLevelRoutine))
        {
            SoundHandler.Instance?.Play(SoundEffect.Lose);
        }
        // Each new loss check restarts the full wait, so LevelLost follows 1.5 real seconds after
        // the latest one and runs once.
        StopRoutine(_failedLevelRoutine);
        _failedLevelCall ??= new DelayedCall(Wait.RealSeconds(LostDelaySeconds), static () => LevelsHandler.Instance?.LevelLost());
        _failedLevelRoutine = StartRoutine(_failedLevelCall.FromStart());
    }

    public void Restart() => BlocksHandler.ResetLevelBlocks();

    public void ChangeBgMaterial(EnvironmentLook look)
    {
        if (_bg != null)
        {
            _bg.Color = look.Backdrop;
        }
    }

    /// <summary>
    /// The sky belongs to the world's renderer, while ground and backdrop are this level's own and
    /// are skipped when absent.
    /// </summary>
    public void ChangeSkyboxMaterial(EnvironmentLook look)
    {
        World.Render.SkyTop = look.SkyTop;
        World.Render.SkyBottom = look.SkyBottom;
        if (_ground != null)
        {
            _ground.Color = look.Ground;
        }
        ChangeBgMaterial(look);
    }
}
