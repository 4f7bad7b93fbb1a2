/*
 * Follows what a fight earns, a letter from the chest and presents from the row, until it stands
 * on the board. A strong letter is placed in a row that has a present, breaks through to the
 * chest, and the level then ends in a win or a loss. Rewards wait in RewardedLettersTier until the
 * level end, where they are placed, saved and cleared, so a second level end must add nothing.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class LevelEndHandOutTests
{
    [Theory]
    // Goal 1: the letter's chest wins the level and the debriefing leads to the next one.
    [InlineData(1, true)]
    // Goal 2: one chest is not enough, and the lost level hands out at once.
    [InlineData(12, false)]
    public void A_fights_chest_letter_and_presents_come_onto_the_board_at_the_level_end_and_only_once(int level, bool won)
    {
        using var factory = FightDriver.Board(level, (0, "Unit_20"));
        using var session = factory.Start();
        session.Step(5);
        var units = session.Hub.UnitsHandler!;
        var rows = session.Blocks()._rows;
        // Which rows get a present varies, so the row is searched for. The presents are kept now,
        // to be checked after the fight.
        var row = rows.FindIndex(r => r.Blocks.Any(b => b is Present));
        var presents = rows[row].Blocks.OfType<Present>().ToList();
        // The front cells 0 to 4 belong to rows 0 to 4, so a row's index is also the cell to drag
        // to.
        if (row != 0)
        {
            session.DragCell(0, row);
            session.Step(10);
        }
        var letter = session.UnitOn(row)!;

        session.Press("FightButton");
        session.StepUntil(() => rows[row].Chest!.Opened && units.RewardedLettersTier.Count > 0);
        // The tier must be read before the level ends, because handing out empties the collection.
        var rewardTier = Assert.Single(units.RewardedLettersTier).Key;
        if (won)
        {
            session.StepUntil(() => WinScreen.Instance!.Shown);
            session.Press("NextLevelButton");
            session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == level + 1);
        }
        else
        {
            session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);
            Assert.Equal(level, LevelsHandler.Instance!.CurrentLevelNumber);
        }

        Assert.All(presents, p => Assert.False(p.IsAlive));
        var handedOut = units.UnitsOnField.Where(u => u != letter).ToList();
        // One letter from the chest plus one present for each present broken in the row. The
        // fighting letter itself was left out above.
        Assert.Equal(1 + presents.Count, handedOut.Count);
        var reward = Assert.Single(handedOut, u => !u.IsPresent);
        Assert.Equal(rewardTier, reward.Level);
        Assert.All(handedOut.Where(u => u.IsPresent), p => Assert.Equal(UnitType.Unit_01, p.UnitType));
        // The reward must also be in the save under its cell, or it would be lost on the next
        // start.
        Assert.Equal(reward.UnitType.ToString(), session.Store.GetString("Spot_" + reward.UnitSpot!.Index));

        // The next level end has nothing left to hand out.
        session.Press("HomeButton");
        session.Step(5);
        // The fighter, the chest's letter and the presents: the same number as before the button
        // was pressed.
        Assert.Equal(2 + presents.Count, units.UnitsOnField.Count);
        Assert.Empty(units.RewardedLettersTier);
    }
}
