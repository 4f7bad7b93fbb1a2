/*
 * Builds the review sheet on a root canvas and wires it to a LocalReviewDialog. The component sits
 * on the canvas root, while the container it holds as its dialog, with the dark backdrop and the
 * sheet, starts inactive. So the sheet can be shown and hidden without switching off the component
 * that does it.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Platform.Review;
using GlyphMerge.Game.Services.Review;

namespace GlyphMerge.Game.Scene;

/// <summary>The local store's review sheet, on a canvas of its own above the game, as the store's would be.</summary>
public static class ReviewDialogBuilder
{
    private const int SortOrder = 100;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Sheet = Color.FromHex(0xF4F5F8);
    private static readonly Color Ink = Color.FromHex(0x202124);
    private static readonly Color StoreGreen = Color.FromHex(0x01875F);

    public static LocalReviewDialog Build(World world)
    {
        using var scope = world.BeginBuild();
        var canvasObject = UiFactory.RootCanvas("ReviewCanvas", SortOrder);
        var dialog = canvasObject.AddComponent<LocalReviewDialog>();

        var container = UiFactory.Screen("ReviewDialog", canvasObject.Transform);
        UiFactory.Image(container, new Color(0f, 0f, 0f, 0.55f));
        var sheet = UiFactory.Panel("ReviewSheet", container.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(1000f, 760f));
        UiFactory.Image(sheet, Sheet, GameSprites.Panel);
        UiFactory.Label("ReviewStore", sheet.Transform, "STORE REVIEW", 40f, StoreGreen, Center, new Vector2(0f, 300f), new Vector2(900f, 60f));
        UiFactory.Label("ReviewThanks", sheet.Transform, "Thanks for rating GlyphMerge!", 62f, Ink, Center, new Vector2(0f, 190f), new Vector2(960f, 100f));
        // The label starts empty and is handed to the dialog, as the number of stars is not known
        // at build time.
        dialog._stars = UiFactory.Label("ReviewStars", sheet.Transform, "", 90f, Color.FromHex(0xFFB400), Center, new Vector2(0f, 60f), new Vector2(900f, 120f));
        UiFactory.Label("ReviewText", sheet.Transform, "Your review on the store helps\nother players find the game.", 46f, Ink,
            Center, new Vector2(0f, -90f), new Vector2(960f, 140f));
        UiFactory.Button("ReviewCloseButton", sheet.Transform, "CLOSE", StoreGreen, Center,
            new Vector2(0f, -270f), new Vector2(420f, 120f), dialog.CloseButton, 56f);
        dialog._dialog = container;
        // A function and not a number, so the count is read when the dialog asks for it and not
        // while the sheet is being built. With no RateUsUI instance it gives 0.
        dialog._starsGiven = () => RateUsUI.Instance?.StarsCount ?? 0;
        container.SetActive(false);
        return dialog;
    }
}
