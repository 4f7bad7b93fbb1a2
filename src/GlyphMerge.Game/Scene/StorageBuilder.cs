/*
 * Builds the storage button with its icon, count badge and caption, and the Storage component that
 * runs it. The visible parts come first, then Storage is created on a separate object and given
 * references to them, and last the button gets its click handler and the hub its reference. The
 * button starts hidden, with no picture and a count of 0, so Storage has to fill it in.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Scene;

/// <summary>The storage button of the level screen, at the lower left, mirroring the trash can.</summary>
public static class StorageBuilder
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static Storage Build(Transform levelScreen, GameData hub)
    {
        using var scope = levelScreen.GameObject.World.BeginBuild();
        // Both icons are filled in only when the hub has none yet, so an icon set earlier by other
        // code is kept.
        hub.PresentGreenIcon ??= new Sprite("PresentGreen", SpriteShape.RoundedRectangle, Color.FromHex(0x2EBF6B), "★", Color.FromHex(0xFFE27A));
        hub.LuckyBoxIcon ??= LuckyBoxBuilder.Icon;

        var button = UiFactory.Panel("StorageButton", levelScreen, BottomLeft, new Vector2(120f, 470f), new Vector2(180f, 180f));
        UiFactory.Image(button, GamePalette.CounterBack, GameSprites.Panel);
        var iconObject = UiFactory.Panel("StorageIcon", button.Transform, Center, new Vector2(0f, 10f), new Vector2(130f, 130f));
        // No sprite yet: the picture depends on the item waiting in the storage.
        var icon = UiFactory.Image(iconObject, Color.White, null, raycastTarget: false);
        var badge = UiFactory.Panel("StorageBadge", button.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(80f, 80f));
        UiFactory.Image(badge, GamePalette.Fight, new Sprite("StorageBadge", SpriteShape.Circle, Color.White), raycastTarget: false);
        var count = UiFactory.Label("StorageCount", badge.Transform, "0", 48f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(80f, 80f));
        // The badge, count, icon and caption all ignore raycasts, so a press on them still lands
        // on the button panel beneath.
        count.RaycastTarget = false;
        var caption = UiFactory.Label("StorageCaption", button.Transform, "STORAGE", 30f, GamePalette.TextLight, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(180f, 36f));
        caption.RaycastTarget = false;
        button.SetActive(false);

        // The queue lives on its own object: the level screen is off in the lobby, and the queue must load at the start.
        var storage = new GameObject("Storage").AddComponent<Storage>();
        storage._button = button;
        storage._icon = icon;
        storage._count = count;
        // Added only now because the click handler is a method of the Storage made just above.
        button.AddComponent<Button>().AddClickHandler(storage.GetItemButton);
        hub.Storage = storage;
        return storage;
    }
}
