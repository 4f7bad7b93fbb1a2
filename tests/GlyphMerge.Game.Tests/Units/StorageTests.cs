/*
 * Checks the storage queue that holds units, presents and lucky boxes until the storage button
 * puts them on the board. Items enter through AddItemToList, through saved Storage_ counts or as
 * level rewards, and a press takes one out if a cell is free. The tests compare three views of the
 * same queue: the ItemTypes list, the counts in the store and what the button shows. FullBoard
 * prepares a board without room, and AssertShows checks the button's icon and count.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class StorageTests
{
    private const string Button = "StorageButton";

    [Fact]
    public void The_button_keeps_one_kind_until_it_is_used_up_then_shows_the_oldest_waiting_kind()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var storage = session.Hub.Storage!;

        storage.AddItemToList(ItemType.Unit_03);
        storage.AddItemToList(ItemType.PresentGreen);
        storage.AddItemToList(ItemType.Unit_03);
        session.Step();

        // The count covers the shown kind alone: three items wait, but two are Unit_03, so it
        // reads 2. The present added between them does not take the button over.
        AssertShows(session, UnitCatalogueIcon(session, UnitType.Unit_03), "2");
        Assert.Equal(2, session.Store.GetInt("Storage_Unit_03"));
        Assert.Equal(1, session.Store.GetInt("Storage_PresentGreen"));

        session.Press(Button);
        session.Press(Button);

        AssertShows(session, session.Hub.PresentGreenIcon, "1");
        Assert.Equal(2, session.Hub.UnitsHandler!.UnitsOnField.Count(u => u.UnitType == UnitType.Unit_03));
        // A kind whose count reaches zero loses its key instead of keeping a stored 0.
        Assert.False(session.Store.HasKey("Storage_Unit_03"));
    }

    [Fact]
    public void After_a_restart_the_queue_is_unit_kinds_by_tier_then_presents_then_lucky_boxes()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            // The keys are written lucky box first, so the expected order cannot come from the
            // order of saving. A count of 2 becomes two entries in the queue.
            s.SetInt("Storage_LuckyBox", 2);
            s.SetInt("Storage_PresentGreen", 1);
            s.SetInt("Storage_Unit_07", 1);
            s.SetInt("Storage_Unit_02", 1);
        });
        using var session = factory.Start();
        var storage = session.Hub.Storage!;

        Assert.Equal(new[] { ItemType.Unit_02, ItemType.Unit_07, ItemType.PresentGreen, ItemType.LuckyBox, ItemType.LuckyBox }, storage.ItemTypes);
        AssertShows(session, UnitCatalogueIcon(session, UnitType.Unit_02), "1");
    }

    [Fact]
    public void Taking_out_the_last_item_hides_the_button_and_deletes_every_storage_key()
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("Storage_Unit_05", 1));
        using var session = factory.Start();

        session.Press(Button);
        session.Step();

        // Find may return null for the hidden button, and comparing with true accepts that as well
        // as an inactive object.
        Assert.False(session.World.Find(Button)?.ActiveInHierarchy == true);
        Assert.DoesNotContain(session.Store.Keys, k => k.StartsWith("Storage_", StringComparison.Ordinal));
        Assert.Contains(session.Hub.UnitsHandler!.UnitsOnField, u => u.UnitType == UnitType.Unit_05);
    }

    [Fact]
    public void A_press_with_a_full_board_changes_neither_the_queue_nor_the_stored_counts()
    {
        using var factory = FullBoard(s => s.SetInt("Storage_PresentGreen", 3));
        using var session = factory.Start();
        var before = session.Board();

        session.Press(Button);
        session.Step();

        Assert.Equal(3, session.Hub.Storage!.ItemTypes.Count);
        Assert.Equal(3, session.Store.GetInt("Storage_PresentGreen"));
        Assert.Equal(before, session.Board());
    }

    [Fact]
    public void A_stored_present_holds_a_unit_of_the_buy_tier_of_the_moment_it_is_taken_out()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetFloat("PriceLevel", 92f);
            s.SetInt("Storage_PresentGreen", 1);
        });
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        Assert.Equal(3, units.UnitTierBuy);
        // Level 92 means tier 3 and level 160 tier 4. The level moves while the present is still
        // stored, so Level 4 on the board shows that the tier is set on taking out, not on
        // storing.
        units.PriceLevel = 160f;
        units.CalculateCurrentUnitTier();

        session.Press(Button);

        var present = Assert.Single(units.UnitsOnField, u => u.IsPresent);
        Assert.Equal(4, present.Level);
    }

    [Fact]
    public void A_chest_letter_won_with_a_full_board_waits_in_storage_and_the_button_brings_it_out()
    {
        using var factory = FullBoard(_ => { });
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        session.Fight();
        session.StepUntil(() => WinScreen.Instance!.Shown, seconds: 120);
        // The won tier, its letter count and the presents are read before moving on, to be
        // compared with the queue in level 2.
        var (won, letters) = Assert.Single(units.RewardedLettersTier);
        var presents = units.CollectedPresentsCount;
        session.Press("NextLevelButton");
        session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == 2 && session.Hub.GameState == GameState.LevelPrepare);
        session.Step(30);

        var letter = units.UnitTypeByTier(won).ToItemType();
        var storage = session.Hub.Storage!;
        Assert.Equal(Enumerable.Repeat(letter, letters).Concat(Enumerable.Repeat(ItemType.PresentGreen, presents)), storage.ItemTypes);
        Assert.Equal(letters, session.Store.GetInt("Storage_" + letter));
        Assert.DoesNotContain(session.LogLines, l => l.Contains("lost", StringComparison.Ordinal));
        AssertShows(session, UnitCatalogueIcon(session, (UnitType)won), letters.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // A merge frees a cell for one of them.
        var onBoard = units.UnitsOnField.Count;
        // Merging cell 0 into cell 1 empties cell 0, which is where the stored letter lands. The
        // merge removes one letter and the press adds one, so the field count returns to onBoard.
        session.DragCell(0, 1);
        session.Step(30);
        session.Press(Button);
        session.Step();

        Assert.Equal(letters + presents - 1, storage.ItemTypes.Count);
        Assert.Equal(onBoard, units.UnitsOnField.Count);
        Assert.Equal(letters - 1, session.Store.GetInt("Storage_" + letter));
        Assert.Equal(units.UnitTypeByTier(won), session.UnitOn(0)!.UnitType);
    }

    /// <summary>Level 1 with its eight cells taken by tier-1 letters.</summary>
    private static SessionFactory FullBoard(Action<Engine.Storage.ISettingsStore> more) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        for (var cell = 0; cell < 8; cell++)
        {
            s.SetString("Spot_" + cell, "Unit_01");
        }
        // Runs last, so a caller can add to these values or override them.
        more(s);
    });

    private static Engine.UI.Sprite? UnitCatalogueIcon(GameSession session, UnitType kind) => session.Hub.UnitData(kind).Icon;

    private static void AssertShows(GameSession session, Sprite? icon, string count)
    {
        // A missing button gives null here, which fails with the same message as an inactive one.
        Assert.True(session.World.Find(Button)?.ActiveInHierarchy, "the storage button is not shown");
        // Same compares references, so the button must show the very sprite the caller took from
        // the hub.
        Assert.Same(icon, session.World.Find("StorageIcon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(count, session.World.Find("StorageCount")!.GetComponent<TextLabel>()!.Text);
    }
}
