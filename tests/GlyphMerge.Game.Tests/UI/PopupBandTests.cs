/*
 * Opens one popup per test case on a prepared level screen and compares the drawn rectangles of
 * its labels and buttons with that of the counter band. AllPopups pairs the name that Open
 * switches on with the name of the root object to search. Shown walks down from that root and
 * yields what a player could see, and Overlap does the comparing. Offenders are gathered first, so
 * one failure lists them together.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Platform.Review;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using static GlyphMerge.Game.Tests.Offers.BoardOfferDriver;

namespace GlyphMerge.Game.Tests.UI;

/// <summary>
/// The counter band stays drawn over every popup, so at 540×960 no popup's title, text or button may stand
/// under it: each popup is opened, let grow in, and every shown label and button of it is measured.
/// </summary>
[Collection("World")]
public sealed class PopupBandTests
{
    // A backdrop that takes the presses around a panel covers the band by design.
    private const float BackdropShare = 0.9f;

    /// <summary>
    /// A new popup needs a row here and a case in Open under the same first string; the second
    /// string must be the object's name in the world.
    /// </summary>
    public static TheoryData<string, string> AllPopups => new()
    {
        { "lucky box", "LuckyBoxPopup" },
        { "timed present", "PresentTimerPopup" },
        { "bubble", "BubbleUnitOffer" },
        { "new card", "NewCardView" },
        { "new card reward", "NewCardOffer" },
        { "cards", "Cards" },
        { "currency shop", "CurrencyShop" },
        { "hard pack", "HardPack" },
        { "debriefing", "WinScreen" },
        { "rate us", "RateUsPopup" },
        { "review dialog", "ReviewDialog" },
    };

    [Theory]
    [MemberData(nameof(AllPopups))]
    public void No_title_or_button_of_a_popup_stands_under_the_counter_band(string popup, string rootName)
    {
        // The save holds what the cases need: the bubble on cell 4 is tapped by Open, and the
        // present's stored time lies five minutes before the session's clock.
        using var factory = new SessionFactory()
            .Board(3, (0, "Unit_01"), (2, "PresentTimer"), (4, "BubbleOffer"))
            .Saved(s =>
            {
                s.SetInt("BubbleTier", 9);
                s.SetInt("LuckyBoxObtained", 1);
                s.SetFloat("Coupons", 3f);
                s.SetString("DatePresentTimer", TenOClock.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
        using var session = factory.StartLevelScreen(Draws(), TenOClock.AddMinutes(5));
        // The layout is judged at this one size, so a changed default must fail here and not
        // quietly measure something else.
        Assert.Equal(540, session.World.Screen.Width);
        Assert.Equal(960, session.World.Screen.Height);
        Open(session, popup);
        // A popup still growing would be measured smaller than it ends up, and could seem to clear
        // the band.
        session.Advance(TimeSpan.FromSeconds(1.5));

        // The review dialog is the store's sheet, not one of the game's popups.
        Assert.True(Popups.Shown.Count > 0 || popup == "review dialog", $"The {popup} did not open.");
        var world = session.World;
        // A missing root has to throw, because a walk that finds nothing would report nothing
        // under the band and pass.
        var root = world.Find(rootName) ?? throw new InvalidOperationException($"No shown '{rootName}' for the {popup}.");
        var band = world.Find("Counters")!.RectTransform.DrawnRect;
        var under = new List<string>();
        foreach (var item in Shown(root.Transform))
        {
            var rect = item.RectTransform.DrawnRect;
            // Anything at least 90% as tall as the interface counts as a backdrop and is skipped:
            // at a height of 1000, an item 900 tall is left out and one 899 tall is checked.
            if (rect.Size.Y < world.Ui.RootRect.Size.Y * BackdropShare && Overlap(rect, band))
            {
                under.Add($"'{item.Name}' {rect}");
            }
        }
        Assert.True(under.Count == 0, $"Under the band {band} in the {popup}: {string.Join(", ", under)}.");
    }

    private static void Open(GameSession session, string popup)
    {
        // Popups with a button or cell on the screen are opened by pressing it, the others by
        // calling the game directly.
        switch (popup)
        {
            case "lucky box":
                session.Press("LuckyBoxButton");
                break;
            case "timed present":
                session.Press("PresentTimerButtonTimer");
                break;
            case "bubble":
                session.Tap(session.CellPoint(4));
                break;
            case "new card":
                session.Hub.NewCard!.Show(3, true);
                break;
            case "new card reward":
                session.Hub.NewCardRewardsOffer!.Show(6);
                break;
            case "cards":
                session.Press("CardsButton");
                break;
            case "currency shop":
                session.Press("GemsCounter");
                break;
            case "hard pack":
                IAPHardPack.Instance!.InitNewOffer();
                IAPHardPack.Instance.OpenOfferPan();
                break;
            case "debriefing":
                session.WinLevel(120f);
                break;
            case "rate us":
                RateUsUI.Instance!.Show();
                break;
            case "review dialog":
                session.Host.Review.LaunchReviewFlow(new ReviewInfo());
                break;
            default:
                // A row without a case fails with its name instead of measuring a screen with no
                // popup.
                throw new ArgumentOutOfRangeException(nameof(popup), popup, "No way to open it.");
        }
    }

    /// <summary>The shown labels with text and the shown buttons under the popup's root.</summary>
    private static IEnumerable<GameObject> Shown(Transform node)
    {
        var go = node.GameObject;
        // Stopping before the children drops the whole branch, since an inactive or fully
        // transparent parent hides what lies below it.
        if (!go.ActiveSelf || go.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
        {
            yield break;
        }
        // A label with empty text draws nothing to cover, so it isn't counted. An object that is
        // both label and button is yielded once.
        if (go.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } || go.GetComponent<Button>() is { Enabled: true })
        {
            yield return go;
        }
        // The walk goes on below a yielded object too, so a button and the label inside it are
        // measured separately.
        foreach (var child in node.Children)
        {
            foreach (var below in Shown(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so edges that only touch don't overlap: heights 0 to 100 and 100
    /// to 150 pass, 0 to 101 and 100 to 150 don't.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
