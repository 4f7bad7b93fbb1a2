using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers.HardPack;

namespace GlyphMerge.Game.Scene;

/// <summary>The pieces every offer panel shares: its dark backdrop and card, its title and its close button.</summary>
internal static class OfferPanelParts
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);

    /// <summary>The panel with backdrop and card, closed; returns the card to lay the offer out on.</summary>
    public static Transform Panel(Transform root, IAPOffer offer, string name, string title, Vector2 cardSize, Color titleColor, bool fade = true)
    {
        var panel = UiFactory.Screen(name, root);
        offer._offerPanel = panel;
        if (fade)
        {
            offer._offerCanvasGroup = panel.AddComponent<CanvasGroup>();
        }
        var backdrop = UiFactory.Screen(name + "Backdrop", panel.Transform);
        UiFactory.Image(backdrop, new Color(0f, 0f, 0f, 0.7f));
        var card = UiFactory.Panel(name + "Card", panel.Transform, Center, new Vector2(0f, -40f), cardSize);
        UiFactory.Image(card, Card, GameSprites.Panel);
        UiFactory.Label(name + "Title", card.Transform, title, 92f, titleColor,
            new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(cardSize.X - 200f, 130f));
        UiFactory.Button(name + "CloseButton", card.Transform, "X", GamePalette.Fight, Vector2.One,
            new Vector2(-70f, -70f), new Vector2(100f, 100f), offer.CloseOfferPanel, 60f);
        offer.Popup.NameCloser(name + "CloseButton");
        panel.SetActive(false);
        return card.Transform;
    }
}
