/*
 * Fills the board through the save, presses something that then has nowhere to go, and reads the
 * message from the shared Toast.Instance. FullBoard writes the save and OnLevelScreen brings a
 * session to the board. The tests also check that the board or the storage ends up as the message
 * says, so a correct text over a wrong result still fails.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.UI;

/// <summary>Presses that find no place on the board say so and shake their button, instead of doing nothing unseen.</summary>
[Collection("World")]
public sealed class ToastTests
{
    private const int Cells = 8;

    /// <summary>Level 2 with every cell holding a C, coins to buy and a box waiting in storage.</summary>
    private static SessionFactory FullBoard(int presentCell = -1) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetInt("FirstFightStarted", 1);
        s.SetInt("LevelNumber", 2);
        s.SetFloat("Money", 1000f);
        s.SetInt("Storage_LuckyBox", 1);
        for (var cell = 0; cell < Cells; cell++)
        {
            // The default presentCell of -1 equals no cell, so all eight hold a letter; a value
            // from 0 to 7 puts a timed present on that cell.
            s.SetString("Spot_" + cell, cell == presentCell ? "PresentTimer" : "Unit_03");
        }
    });

    private static GameSession OnLevelScreen(SessionFactory factory)
    {
        var session = factory.Start();
        session.Step(5);
        session.Press("StartLevelButton");
        session.Step(40);
        return session;
    }

    [Theory]
    [InlineData("BuyButton", Toast.BoardFullBuy)]
    [InlineData("StorageButton", Toast.BoardFullStorage)]
    public void A_press_on_a_full_board_says_why_shakes_its_button_and_the_word_fades(string button, string text)
    {
        using var factory = FullBoard();
        using var session = OnLevelScreen(factory);
        var toast = Toast.Instance!;
        var rect = session.World.Find(button)!.RectTransform;
        // The resting place is read before the press, because the shake moves the button away from
        // it and must bring it back.
        var rest = rect.AnchoredPosition;
        var board = session.Hub.UnitsHandler!.UnitsOnField.Count;

        session.Press(button);
        session.Step(5);

        Assert.True(toast.Shown);
        Assert.Equal(text, toast.Text);
        Assert.NotEqual(rest, rect.AnchoredPosition);
        Assert.Equal(board, session.Hub.UnitsHandler.UnitsOnField.Count);
        session.Advance(TimeSpan.FromSeconds(Toast.ShakeSeconds));
        Assert.Equal(rest, rect.AnchoredPosition);
        // The waits add up from the press: five frames, the shake and the hold have now passed, so
        // the fade has begun. It is still unfinished only while the shake plus five frames is
        // shorter than FadeSeconds.
        session.Advance(TimeSpan.FromSeconds(Toast.HoldSeconds));
        Assert.True(toast.Shown, "the word went before the fade");
        Assert.InRange(session.World.Find("Toast")!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        session.Advance(TimeSpan.FromSeconds(Toast.FadeSeconds));
        Assert.False(toast.Shown);
    }

    [Fact]
    public void A_free_lucky_box_on_a_full_board_says_it_went_to_storage()
    {
        using var factory = FullBoard();
        using var session = OnLevelScreen(factory);
        session.Advance(TimeSpan.FromSeconds(301));
        Assert.True(LuckyBoxOffer.Instance!.IsPanelShown);

        session.Press("LuckyBoxFreeButton");
        session.Step();

        // One box was already in the save and the free one joins it.
        Assert.Equal(new[] { ItemType.LuckyBox, ItemType.LuckyBox }, session.Hub.Storage!.ItemTypes);
        Assert.True(Toast.Instance!.Shown);
        Assert.Equal(Toast.BoxToStorage, Toast.Instance.Text);
    }

    [Fact]
    public void A_letter_dropped_on_a_timed_present_goes_back_and_says_how_the_present_opens()
    {
        using var factory = FullBoard(presentCell: 1);
        using var session = OnLevelScreen(factory);
        Assert.True(session.Cell(1).IsOccupied);

        session.DragCell(0, 1);

        // The present takes no letter, so the dragged one must be back on cell 0.
        Assert.NotNull(session.UnitOn(0));
        Assert.True(Toast.Instance!.Shown);
        Assert.Equal(Toast.PresentClosed, Toast.Instance.Text);
    }
}
