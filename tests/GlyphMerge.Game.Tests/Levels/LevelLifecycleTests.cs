/*
 * Follows levels through loading, winning, losing, abandoning and retrying, and checks what is
 * saved, reset or kept on the way. Most tests build a save with FightDriver.Board, start a session
 * and then either call LevelsHandler directly or fight until the hub's state changes. After a
 * fight, a return to LevelPrepare marks a lost attempt whose level has been reset.
 * LevelsHandler.Instance is static, so the tests share the World collection, which keeps them from
 * running in parallel.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class LevelLifecycleTests
{
    /// <summary>
    /// The array lists the levels visited, so a run loads one level fewer than its length. Up to
    /// level 6 the look changes at 3 and 5, giving index 2; up to 13 it changes six times and is
    /// back at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 1, 2, 3, 4 }, 1)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 2)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, 0)]
    public void The_environment_moves_on_at_every_odd_level_from_three_and_wraps(int[] levels, int expected)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        for (var i = 1; i < levels.Length; i++)
        {
            LevelsHandler.Instance!.LoadNextlevel();
            session.Step(2);
        }
        Assert.Equal(levels[^1], LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(expected, LevelsHandler.Instance.EnvironmentIndex);
        // The index alone could be right while the old look is still drawn, so the sky colour in
        // use is checked too.
        Assert.Equal(Scene.EnvironmentLooks.All()[expected].SkyTop, session.World.Render.SkyTop);
    }

    [Theory]
    [InlineData(4, GameState.LevelPrepare)]
    [InlineData(5, GameState.Lobby)]
    public void The_next_level_is_saved_and_a_boss_level_leads_back_to_the_lobby(int level, GameState after)
    {
        using var factory = FightDriver.Board(level);
        using var session = factory.Start();
        session.Step(3);
        LevelsHandler.Instance!.LoadNextlevel();
        session.Step(3);
        Assert.Equal(level + 1, LevelsHandler.Instance.CurrentLevelNumber);
        Assert.Equal(level + 1, session.Store.GetInt("LevelNumber"));
        Assert.Equal(after, session.Hub.GameState);
        // The root object has the same name whatever the level number, so a second live one would
        // be the previous level left behind.
        Assert.Single(session.World.RootObjects, o => o.Name == "Level_1" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_level_below_one_loads_as_level_one_with_a_log_line(int stored)
    {
        using var factory = FightDriver.Board(stored);
        using var session = factory.Start();
        Assert.Equal(1, LevelsHandler.Instance!.CurrentLevelNumber);
        // The log line must quote the stored number as it was, not the corrected one.
        Assert.Contains(session.LogLines, l => l.StartsWith("Stored LevelNumber " + stored, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(LevelsHandler.LastLevel + 1)]
    public void A_stored_level_past_the_last_loads_as_the_last_with_a_log_line_and_a_win_stays_there(int stored)
    {
        using var factory = FightDriver.Board(stored);
        using var session = factory.Start();
        Assert.Equal(LevelsHandler.LastLevel, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Contains(session.LogLines, l => l.StartsWith("Stored LevelNumber " + stored, StringComparison.Ordinal));

        // A win on the last level must neither count past it nor save a higher number, which the
        // next start would have to correct again.
        LevelsHandler.Instance.LoadNextlevel();
        session.Step(3);

        Assert.Equal(LevelsHandler.LastLevel, LevelsHandler.Instance.CurrentLevelNumber);
        Assert.Equal(LevelsHandler.LastLevel, session.Store.GetInt("LevelNumber"));
    }

    [Fact]
    public void A_lost_level_resets_after_a_second_and_a_half_and_helps_a_first_level_player_buy()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        // The unit was fetched before the loss, so these checks show that the same object is
        // revived with full health and put back on its cell, not replaced by a new one.
        Assert.True(unit.IsAlive);
        Assert.Equal(10f, unit.CurrentHP);
        Assert.Equal(session.Hub.UnitSpotsHandler!.UnitSpots[0].UnitPoint.Position.Z, unit.Transform.Position.Z, 0.01f);
        Assert.All(session.Blocks()._rows.SelectMany(r => r.Blocks).Where(b => b is not Present), b => Assert.True(b.IsAlive));
        Assert.Equal(1, session.Hub.CurrentDefeatsOnLevel);
        // The first defeat on level 1 leaves the player with exactly the price of one letter.
        Assert.Equal(session.Hub.UnitsHandler!.CurrentPrice, session.Hub.Money.Count);
        var names = session.AnalyticsReports.Select(r => r.Name).ToList();
        // The reset counts as a new load, so the last load report must come after the report of
        // the failure.
        Assert.True(names.LastIndexOf("Level failed") < names.LastIndexOf("Level loaded"));
    }

    [Fact]
    public void A_boss_damaged_in_a_lost_attempt_keeps_its_damage()
    {
        using var factory = FightDriver.Board(5, (0, "Unit_20"));
        using var session = factory.Start();
        session.Step(200);
        var boss = session.Blocks()._rows[0].Boss!;
        session.Fight();
        var unit = session.UnitOnCell(0);
        // Waits for the first hit on the boss, so that the attempt lost below is one that did
        // damage it.
        session.StepUntil(() => boss.CurrentHP < boss.MaxHP);
        // Ten hits on the boss are the letter's last; cut it short here to keep the boss alive.
        session.StepUntil(() => !unit.IsAlive);
        // Read after the letter's death but before the reset, so the later comparison spans the
        // reset. Health above zero makes sure the boss was not beaten, which would not be a lost
        // attempt.
        var left = boss.CurrentHP;
        Assert.True(left > 0f);
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        Assert.Equal(left, boss.CurrentHP);
        Assert.True(boss.IsAlive);
    }

    [Fact]
    public void All_chests_opened_while_letters_still_fight_finishes_the_level_at_once()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        // Damages the chests directly, so they open without any letter having reached them.
        foreach (var row in session.Blocks()._rows)
        {
            row.Chest!.TakeDamage(1f);
        }
        session.StepUntil(() => session.Blocks()._rows.All(r => r.Chest!.Opened) && LevelsHandler.Instance!.LevelFinished, 5);
        // The letter has not finished its row, so the level ended because of the chests and not
        // because the fighting was over.
        Assert.False(session.UnitOnCell(0).FinishedRow);
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Level completed");
    }

    [Fact]
    public void While_a_letter_still_fights_neither_an_open_goal_nor_a_met_one_wins_and_its_end_then_does()
    {
        using var factory = FightDriver.Board(12, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        // Two opened chests meet the goal here although the level has at least five rows, so the
        // goal can be met without the rule for opening all chests applying.
        Assert.Equal(2, session.Blocks().ChestsGoal);
        var unit = session.UnitOnCell(0);
        var rows = session.Blocks()._rows;

        // Each opened chest asks whether the level is finished once its letter has risen.
        rows[3].Chest!.TakeDamage(1f);
        // The half second separates the two questions: the first chest asks while the goal is
        // still open, the second when it is met.
        session.Advance(TimeSpan.FromSeconds(0.5));
        rows[4].Chest!.TakeDamage(1f);
        session.Advance(TimeSpan.FromSeconds(3.5));
        Assert.True(unit.IsAlive && !unit.FinishedRow, "the letter stopped fighting before both chests asked");
        // Four seconds have now passed since the second chest was opened, as they had for the
        // first one at the previous check. The letter must outlast both questions, or its own end
        // could have finished the level.
        session.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(unit.IsAlive && !unit.FinishedRow, "the letter stopped fighting before both chests asked");
        Assert.False(LevelsHandler.Instance!.LevelFinished);
        Assert.DoesNotContain(session.AnalyticsReports, r => r.Name == "Level completed");

        session.StepUntil(() => LevelsHandler.Instance.LevelFinished);
        Assert.True(!unit.IsAlive || unit.FinishedRow);
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Level completed");
    }

    [Fact]
    public void A_chest_opened_in_a_lost_attempt_is_closed_again_for_the_retry_and_opens_again()
    {
        using var factory = FightDriver.Board(12, (0, "Unit_20"));
        using var session = factory.Start();
        session.Fight();
        var chest = session.Blocks()._rows[0].Chest!;
        var units = session.Hub.UnitsHandler!;
        session.StepUntil(() => units.RewardedLettersTier.Count > 0);
        // The lid and the child count are taken while the chest stands open, as the state that the
        // reset has to undo.
        var lid = chest._cover.LocalRotation;
        var children = chest.Transform.ChildCount;
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        Assert.False(chest.Opened);
        Assert.True(chest.IsAlive);
        // Shows that the lid had really been turned; otherwise finding it closed would prove
        // nothing.
        Assert.NotEqual(lid, chest._cover.LocalRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, chest._cover.LocalRotation);
        // The open chest had one child more than a closed one, and the reset must remove it or
        // every retry would add another.
        Assert.Equal(children - 1, chest.Transform.ChildCount);

        session.Fight();
        // This is the same chest object as before, so the reset must have restored it fully enough
        // to be opened and to give its reward again.
        session.StepUntil(() => units.RewardedLettersTier.Count > 0);
        Assert.True(chest.Opened);
    }

    [Fact]
    public void The_home_button_abandons_the_attempt_and_revives_the_blocks()
    {
        using var factory = FightDriver.Board(2, (0, "Unit_03"));
        using var session = factory.Start();
        session.Fight();
        var first = session.Blocks()._rows[0].Blocks[0];
        session.StepUntil(() => !first.IsAlive);
        // Called on the hub directly, because the button itself is gone from the screen during a
        // fight.
        session.Hub.HomeButton();
        session.Step();
        Assert.Equal(GameState.Lobby, session.Hub.GameState);
        Assert.True(first.IsAlive);
        Assert.Equal(2, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(UnitState.Idle, session.UnitOnCell(0).UnitState);
    }

    [Fact]
    public void The_fight_takes_the_fight_and_buy_buttons_away_and_a_lost_level_brings_them_back()
    {
        // With FirstFightStarted set the session opens in the lobby, which the test needs behind
        // the level screen. The 500 coins make a letter affordable, so a missing purchase cannot
        // be put down to lack of money.
        using var factory = FightDriver.Board(1, (0, "Unit_01")).Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetFloat("Money", 500f);
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Fight();
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0f, session.World.Find("BuyUnit")!.Transform.LocalScale.X, 0.01f);
        // The lobby is still fading out under the level screen; its play button lies under the buy button.
        Assert.NotNull(session.World.Find("StartLevelButton"));
        Assert.Null(session.World.Find("HomeButton"));
        var money = session.Hub.Money.Count;
        // Taps the place on the screen where the shrunken button was. Neither that button nor the
        // fading play button beneath it may react: no second letter appears and the fight goes on.
        session.Tap(session.ButtonCenterOf("BuyUnit"));
        Assert.Single(session.Hub.UnitsHandler!.UnitsOnField);
        Assert.Equal(GameState.LevelMining, session.Hub.GameState);

        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(1f, session.World.Find("BuyUnit")!.Transform.LocalScale.X, 0.01f);
        Assert.NotNull(session.World.Find("HomeButton"));
        // Coins earned in the attempt may raise the count, but a purchase made by the tap would
        // have lowered it.
        Assert.True(session.Hub.Money.Count >= money);
    }
}
