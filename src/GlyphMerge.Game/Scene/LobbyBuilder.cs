/*
 * Builds the lobby in two steps: Build makes the screen with banner and start button, and
 * BuildStrip then adds the level strip under the transform it is given. The strip is a masked
 * frame holding a content panel, which holds a group with a fixed set of entries stacked upwards.
 * Each entry carries its own LevelElementUI, and a LevelProgressScreen on the frame receives the
 * entries, the group and the content. Parts that depend on the level, such as pointer, glows and
 * special icons, are created blank or hidden and handed to the entry's component.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.UI.LevelStrip;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The lobby screen: the title on its own banner under the counters, the level strip in a frame in the
/// middle, and the start button below it.
/// </summary>
public static class LobbyBuilder
{
    /// <summary>
    /// The number of entry objects, not of levels in the game; the strip's component gets exactly
    /// this many to work with.
    /// </summary>
    public const int StripEntries = 8;

    /// <summary>Between two levels of the strip; with it the strip's position table keeps the current level in view.</summary>
    public const float EntrySpacing = 450f;

    /// <summary>Where the first entry stands in the strip's group, so the table's shifts land inside the frame.</summary>
    public const float FirstEntryY = -1540f;

    /// <summary>
    /// Used for the content as well as the frame, so the two stay the same size.
    /// </summary>
    public static readonly Vector2 FrameSize = new(760f, 1080f);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// One white sprite serves both lines of every entry; the colour comes from the image that
    /// shows it.
    /// </summary>
    private static readonly Sprite LineSprite = new("StripLine", SpriteShape.Rectangle, Color.White);

    public static GameObject Build(Transform screens, GameData hub)
    {
        var lobby = UiFactory.Screen("LobbyScreen", screens);
        var banner = UiFactory.Panel("TitleBanner", lobby.Transform, Top, new Vector2(0f, -300f), new Vector2(1000f, 230f));
        UiFactory.Image(banner, GamePalette.CounterBack, GameSprites.Panel, raycastTarget: false);
        UiFactory.Label("Title", banner.Transform, "GlyphMerge", 130f, GamePalette.Title, Center, new Vector2(0f, 30f), new Vector2(960f, 150f));
        UiFactory.Label("Subtitle", banner.Transform, "merge letters, break chests", 50f, GamePalette.TextLight, Center, new Vector2(0f, -70f), new Vector2(960f, 70f));
        var play = UiFactory.Button("StartLevelButton", lobby.Transform, "PLAY", GamePalette.Play, Bottom, new Vector2(0f, 260f), new Vector2(560f, 190f), hub.StartLevelButton, 96f);
        // A second handler on the same button: one press calls both StartLevelButton and
        // BattleButtonClick.
        play.AddClickHandler(hub.BattleButtonClick);
        return lobby;
    }

    public static LevelProgressScreen BuildStrip(Transform lobby)
    {
        var frame = UiFactory.Panel("LevelStripFrame", lobby, Center, new Vector2(0f, -20f), FrameSize);
        UiFactory.Image(frame, new Color(0.1f, 0.14f, 0.3f, 0.94f), GameSprites.Panel, raycastTarget: false);
        // Eight entries of 450 units make a stack of 3600, far taller than the 1080 of the frame,
        // so the mask cuts off what lies outside.
        frame.AddComponent<RectMask>();
        var content = UiFactory.Panel("LevelStripContent", frame.Transform, Bottom, Vector2.Zero, FrameSize);
        // With anchor and pivot both at the bottom, the content covers the frame at position zero,
        // and a change of its height would extend it upwards.
        content.RectTransform.Pivot = Bottom;
        // The group is a layer of its own inside the content, so the strip can shift the entries
        // and scroll the content separately.
        var group = UiFactory.Screen("LevelStripElements", content.Transform);
        var entries = new LevelElementUI[StripEntries];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = BuildEntry(group.Transform, i);
        }
        var strip = frame.AddComponent<LevelProgressScreen>();
        strip._levelElementsUI = entries;
        strip._elementsGroup = group.RectTransform;
        strip._scrollContent = content.RectTransform;
        return strip;
    }

    private static LevelElementUI BuildEntry(Transform group, int index)
    {
        // Index 0 stands at -1540, index 4 at -1540 + 4 * 450 = 260 and index 5 at 710, so before
        // any shift it is the middle entries that lie in the frame. The object names count from 1.
        var entry = UiFactory.Panel("LevelElement" + (index + 1), group, Bottom, new Vector2(0f, FirstEntryY + index * EntrySpacing), new Vector2(700f, EntrySpacing));
        // Both lines share one place and size: the dark bar is the track, and the bright content,
        // made after it, is the part that fills.
        var lineBar = LineImage(entry.Transform, "LineBar", new Color(0.03f, 0.05f, 0.12f, 0.9f));
        var lineContent = LineImage(entry.Transform, "LineContent", Color.FromHex(0xFFC83D));
        // The glows are 340 and 300 units wide against 230 for the button, so their star points
        // reach out past the ring.
        var glow1 = Glow(entry.Transform, "Glow1", 340f, Color.FromHex(0xFFE082, 0.55f));
        var glow2 = Glow(entry.Transform, "Glow2", 300f, Color.FromHex(0xFF7043, 0.5f));

        var buttonObject = UiFactory.Panel("LevelButton", entry.Transform, Center, Vector2.Zero, new Vector2(230f, 230f));
        UiFactory.Image(buttonObject, Color.FromHex(0x263238), new Sprite("LevelButtonRing", SpriteShape.Circle, Color.White));
        var button = buttonObject.AddComponent<Button>();
        var iconObject = UiFactory.Panel("LevelIcon", buttonObject.Transform, Center, Vector2.Zero, new Vector2(190f, 190f));
        // Created without a sprite, like the two special level images below; the component holds
        // the images and can set their sprites per level.
        var icon = UiFactory.Image(iconObject, Color.White, raycastTarget: false);
        var number = UiFactory.Label("LevelNumber", buttonObject.Transform, "1", 92f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(200f, 120f));

        var panelObject = UiFactory.Panel("SpecialLevelPanel", entry.Transform, Center, new Vector2(210f, 0f), new Vector2(150f, 150f));
        var panel = UiFactory.Image(panelObject, Color.White, raycastTarget: false);
        var markObject = UiFactory.Panel("SpecialLevelIcon", panelObject.Transform, Center, Vector2.Zero, new Vector2(120f, 120f));
        var mark = UiFactory.Image(markObject, Color.White, raycastTarget: false);

        var pointer = UiFactory.Panel("Pointer", entry.Transform, Center, new Vector2(0f, 160f), new Vector2(90f, 90f));
        // The pivot at the bottom puts the pointer's lower edge 160 above the entry's centre, 45
        // clear of the button, whose top is at 115.
        pointer.RectTransform.Pivot = Bottom;
        var arrow = UiFactory.Panel("PointerArrow", pointer.Transform, Center, Vector2.Zero, new Vector2(90f, 90f));
        // The arrow shape points up; the pointer points down at the level.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        UiFactory.Image(arrow, Color.White, new Sprite("PointerArrow", SpriteShape.Arrow, Color.FromHex(0xFFEB3B)), raycastTarget: false);
        // Hidden at first, since only an entry that is to be pointed at should show it.
        pointer.SetActive(false);

        var element = entry.AddComponent<LevelElementUI>();
        element._button = button;
        element._buttonIcon = icon;
        element._lineBar = lineBar;
        element._lineContent = lineContent;
        element._levelNumberDisplay = number;
        element._pointer = pointer.RectTransform;
        element._glow1 = glow1;
        element._glow2 = glow2;
        element._specialLevelPanelImage = panel;
        element._specialLevelImage = mark;
        // The handler belongs to this entry's own component, so each button answers for its own
        // entry.
        button.AddClickHandler(element.ButtonClick);
        return element;
    }

    private static Image LineImage(Transform entry, string name, Color color)
    {
        // As tall as the distance between entries, so the lines of neighbouring entries meet and
        // read as one path.
        var go = UiFactory.Panel(name, entry, Center, Vector2.Zero, new Vector2(34f, EntrySpacing));
        var image = UiFactory.Image(go, color, LineSprite, raycastTarget: false);
        // The filled type lets a line be shown in part, growing along its height; without it the
        // whole image would be drawn.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        return image;
    }

    private static RectTransform Glow(Transform entry, string name, float size, Color color)
    {
        var go = UiFactory.Panel(name, entry, Center, Vector2.Zero, new Vector2(size, size));
        UiFactory.Image(go, color, new Sprite(name, SpriteShape.Star, Color.White), raycastTarget: false);
        go.SetActive(false);
        return go.RectTransform;
    }
}
