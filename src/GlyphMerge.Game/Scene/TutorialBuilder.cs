/*
 * Builds the tutorial's canvas: a small hand object that holds two ripples and a hand icon drawn
 * from rounded rectangles, all centred on the spot pointed at. Build makes the parts, passes them
 * to the Tutorial component on the canvas root and stores that in the hub. BuildIcon and Part draw
 * the hand from the Parts table, where order matters because later pieces cover earlier ones.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The hints' own canvas above the game's, with the pointing hand and its two ripples. Nothing on it takes a
/// press, so the buy button and the letters under the hand stay in reach.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>
    /// Above the game's canvas, yet below the save warning and the review sheet, which both use
    /// 100.
    /// </summary>
    private const int SortOrder = 10;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Skin = Color.White;
    private static readonly Color Outline = Color.FromHex(0x263238);
    private static readonly Color Sleeve = Color.FromHex(0x2F9BFF);
    private static readonly Vector2 IconSize = new(200f, 260f);

    // The hand's parts in the icon's rectangle (lower left at 0, 0): centre, size, turn in degrees.
    private static readonly (string Name, Vector2 Center, Vector2 Size, float Turn)[] Parts =
    {
        ("Thumb", new Vector2(34f, 92f), new Vector2(46f, 104f), 38f),
        ("Palm", new Vector2(112f, 74f), new Vector2(160f, 132f), 0f),
        ("IndexFinger", new Vector2(60f, 182f), new Vector2(58f, 156f), 0f),
        ("MiddleFinger", new Vector2(106f, 134f), new Vector2(50f, 84f), 0f),
        ("RingFinger", new Vector2(146f, 128f), new Vector2(48f, 76f), 0f),
        ("LittleFinger", new Vector2(182f, 116f), new Vector2(42f, 64f), 0f),
    };

    public static Tutorial Build(GameData hub)
    {
        var root = UiFactory.RootCanvas("TutorialCanvas", SortOrder, takesPresses: false);
        var hints = UiFactory.Screen("Hints", root.Transform);

        var hand = UiFactory.Panel("TutorialHand", hints.Transform, Center, Vector2.Zero, new Vector2(20f, 20f));
        var circle1 = Ripple("Circle1", hand.Transform, 240f);
        var circle2 = Ripple("Circle2", hand.Transform, 330f);
        var icon = BuildIcon(hand.Transform);
        hand.SetActive(false);

        var tutorial = root.AddComponent<Tutorial>();
        tutorial._hints = hints;
        tutorial._hand = hand.RectTransform;
        tutorial._handIcon = icon;
        // Read once, here, so the hub's LevelCamera must be set before Build is called.
        tutorial._camera = hub.LevelCamera;
        tutorial._circle1 = circle1.RectTransform;
        tutorial._circle2 = circle2.RectTransform;
        // The "!" holds because Ripple puts a CanvasGroup on each circle it makes.
        tutorial._canvasGroupCircle1 = circle1.GetComponent<CanvasGroup>()!;
        tutorial._canvasGroupCircle2 = circle2.GetComponent<CanvasGroup>()!;
        hub.Tutorial = tutorial;
        return tutorial;
    }

    private static GameObject Ripple(string name, Transform hand, float diameter)
    {
        var circle = UiFactory.Panel(name, hand, Center, Vector2.Zero, new Vector2(diameter, diameter));
        circle.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiFactory.Image(circle, new Color(1f, 1f, 1f, 0.45f), new Sprite("Ripple", SpriteShape.Circle, Color.White), raycastTarget: false);
        // Each circle is switched off by itself, apart from the hand. Switching the hand on does
        // not bring the ripples with it.
        circle.SetActive(false);
        return circle;
    }

    /// <summary>A pointing hand drawn from rounded shapes, its pivot on the tip of the index finger.</summary>
    private static RectTransform BuildIcon(Transform hand)
    {
        // The index finger's centre is at 182 and its height is 156, so its top is 182 + 78 = 260,
        // the icon's full height. Dividing by the icon's size gives the pivot (0.3, 1). If the
        // finger moves or changes length in Parts, this point must follow, or the hand will point
        // beside its target.
        var tip = new Vector2(60f, IconSize.Y);
        var icon = UiFactory.Panel("TutorialHandIcon", hand, Center, Vector2.Zero, IconSize);
        icon.RectTransform.Pivot = tip / IconSize;
        // Set after the pivot, so that the fingertip, and not the icon's middle, lies on the
        // hand's centre where the ripples spread.
        icon.RectTransform.AnchoredPosition = Vector2.Zero;
        var shape = new Sprite("HandPart", SpriteShape.RoundedRectangle, Color.White);
        Part(icon.Transform, "Cuff", new Vector2(118f, 4f), new Vector2(150f, 44f), 0f, Outline, 10f, shape);
        Part(icon.Transform, "Sleeve", new Vector2(118f, 4f), new Vector2(150f, 44f), 0f, Sleeve, 0f, shape);
        // All outlines are drawn before any fill. The fills then cover the outlines wherever parts
        // overlap, which leaves one line round the whole hand. In a single loop each finger's
        // outline would cut across the palm.
        foreach (var (name, center, size, turn) in Parts)
        {
            Part(icon.Transform, name + "Outline", center, size, turn, Outline, 12f, shape);
        }
        foreach (var (name, center, size, turn) in Parts)
        {
            Part(icon.Transform, name, center, size, turn, Skin, 0f, shape);
        }
        return icon.RectTransform;
    }

    /// <summary>
    /// Adds one rounded piece, placed by its centre from the icon's lower left corner. The growth
    /// is added to the full width and height, so half of it shows on each side: with 12, the 46 by
    /// 104 thumb gets a 58 by 116 outline, 6 units all round.
    /// </summary>
    private static void Part(Transform icon, string name, Vector2 center, Vector2 size, float turn, Color color, float grow, Sprite shape)
    {
        var part = UiFactory.Panel(name, icon, Vector2.Zero, center, size + new Vector2(grow, grow));
        // The table gives degrees and the quaternion takes radians: the thumb's 38 becomes about
        // 0.66.
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        UiFactory.Image(part, color, shape, raycastTarget: false);
    }
}
