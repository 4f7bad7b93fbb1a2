/*
 * Takes each label of a running 540 by 960 session, builds the texts of its kind and measures the
 * widest with the game's font. If that one fits the label's rectangle, the narrower ones do too,
 * so only it is checked. The rectangles of label, button and window are then compared, and where
 * the row names an icon, the place the text really covers is compared with it.
 */
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Labels whose text changes as the game runs, measured with the game's font at every text they can show:
/// each stays on one line inside its rectangle, the rectangle inside its button (and the button inside the
/// window), and clear of the button's icon.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class LabelFitTests(FrameDrawer drawer)
{
    /// <summary>
    /// Each row holds the label, the button or panel around it, an icon to keep clear of or null,
    /// and the kind of text. The kind must match a case in Texts, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, string, string?, string> Labels => new()
    {
        { "PresentTimerButtonTime", "PresentTimerButtonTimer", "PresentTimerButtonIcon", "present countdown" },
        { "LuckyBoxFreeTimer", "LuckyBoxFreeButton", null, "free box countdown" },
        { "MultiplyButtonLabel", "MultiplyButton", "VideoMark", "claim caption" },
        { "BuyForCouponsButtonLabel", "BuyForCouponsButton", "CouponPriceIcon", "claim caption" },
        { "ToastText", "Toast", null, "toast" },
        { "ClaimPreview", "RewardDial", null, "claim preview" },
        { "LevelLabel", "LevelLabelPlate", null, "level title" },
    };

    private static readonly TimeCounter Counter = new(new Engine.Timing.SystemWallClock());

    /// <summary>
    /// The second argument of Range is a count, not an end: Range(2, 4) gives 2 to 5, and the free
    /// box runs from 0 to 599 seconds, 00:00 to 09:59. The present countdown adds one to include
    /// the full 1,200 seconds.
    /// </summary>
    private static IEnumerable<string> Texts(string kind) => kind switch
    {
        // From the 20 minutes a present waits down to the last second.
        "present countdown" => Enumerable.Range(0, 20 * 60 + 1).Select(s => Counter.TimeStringFormat(s)),
        "free box countdown" => Enumerable.Range(0, 10 * 60).Select(s => LuckyBoxOffer.FreeCountdownCaption(TimeSpan.FromSeconds(s).ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture))),
        "claim caption" => Enumerable.Range(1, 5).Select(m => "CLAIM x" + m),
        "toast" => new[] { Toast.BoardFullBuy, Toast.BoardFullStorage, Toast.BoxToStorage, Toast.PresentClosed },
        // The widest counter label a take can have, at every zone.
        "claim preview" => Enumerable.Range(2, 4).Select(m => ClaimPreview.Text(m, 999_000f)),
        "level title" => Enumerable.Range(1, 999).Select(n => "Level " + n),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [WindowTheory]
    [MemberData(nameof(Labels))]
    public void A_changing_label_fits_its_button_at_every_text(string labelName, string buttonName, string? iconName, string kind)
    {
        // The drawer passed in goes unused; Run is called for its thread, where the tests' worlds
        // have to live.
        drawer.Run(_ =>
        {
            using var font = new TextPainter(Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf"));
            using var session = GameSession.Start(new GameSessionOptions { ScreenWidth = 540, ScreenHeight = 960 });
            // Lets the scene's objects wake and start before their rectangles are read.
            session.Step(2);
            var label = Find(session, labelName).GetComponent<TextLabel>()!;
            var rect = label.RectTransform.DrawnRect;
            var button = Find(session, buttonName).RectTransform.DrawnRect;

            // Chosen by measured width rather than by length, since letters differ in width and a
            // shorter text can be the wider one.
            var widest = Texts(kind).MaxBy(t => font.Width(t, label.FontSize))!;
            Assert.True(font.Width(widest, label.FontSize) <= rect.Size.X,
                $"\"{widest}\" is {font.Width(widest, label.FontSize):F0} wide at {label.FontSize}; '{labelName}' has {rect.Size.X:F0}.");
            Assert.True(Inside(rect, button), $"'{labelName}' {rect} runs out of '{buttonName}' {button}.");
            Assert.True(Inside(button, session.World.Ui.RootRect), $"'{buttonName}' {button} runs out of the window.");
            if (iconName != null)
            {
                var icon = Find(session, iconName).RectTransform.DrawnRect;
                // The icon may lie within the label's rectangle as long as the text does not reach
                // it, so the text's own extent is tested.
                var textRect = TextRect(rect, font.Width(widest, label.FontSize), label.Alignment);
                Assert.False(Overlap(textRect, icon), $"\"{widest}\" ({textRect.Min.X:F0} to {textRect.Max.X:F0}) covers '{iconName}' {icon}.");
            }
        });
    }

    /// <summary>
    /// Inactive objects count too, so a label that is hidden at this point can still be measured; a
    /// wrong name fails with that name in the message.
    /// </summary>
    private static GameObject Find(GameSession session, string name) =>
        session.World.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No '{name}' in the scene.");

    /// <summary>
    /// Touching edges do not overlap: a text ending at x 100 is clear of an icon starting at 100.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Allows half a unit on each side for rounding: with an outer edge at 10, an inner one at 9.6
    /// passes and one at 9.4 fails.
    /// </summary>
    private static bool Inside(CanvasRect inner, CanvasRect outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>Where the text's line lies across its rectangle, as the painter places it.</summary>
    private static CanvasRect TextRect(CanvasRect rect, float width, TextAlignment alignment)
    {
        // For a rectangle from x 100 to 300 and a text 120 wide, the line starts at 100 when left
        // aligned, 180 when right aligned and 140 otherwise.
        var left = alignment switch
        {
            TextAlignment.Left => rect.Min.X,
            TextAlignment.Right => rect.Max.X - width,
            _ => rect.Min.X + (rect.Size.X - width) / 2f,
        };
        // The second vector is a size, not a corner. The full height is kept, so an icon level
        // with any part of the rectangle counts.
        return new CanvasRect(new System.Numerics.Vector2(left, rect.Min.Y), new System.Numerics.Vector2(width, rect.Size.Y));
    }
}
