/*
 * Creates interface objects on the UI layer and returns them configured, keeping no state between
 * calls. Panel is the base for sized pieces: Label adds text to a panel, and Button adds an image,
 * a click handler and a caption label. Screen and RootCanvas stretch instead of taking a size, the
 * first under a parent, the second without one and with its own canvas. Image differs in that it
 * decorates an object the caller already has.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>Builds the interface pieces the scene is made of.</summary>
public static class UiFactory
{
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        go.Layer = Layers.UI;
        var rect = go.RectTransform;
        // Both anchors are the same point, so the panel is pinned to one spot of its parent
        // instead of spanning between two.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    public static GameObject Screen(string name, Transform parent)
    {
        var go = GameObject.CreateUi(name, parent);
        go.Layer = Layers.UI;
        go.RectTransform.Stretch();
        return go;
    }

    /// <summary>
    /// A whole-window canvas of its own, drawn and pressed in the order of its sort order; one that takes no
    /// presses lets them through to the canvases below.
    /// </summary>
    public static GameObject RootCanvas(string name, int sortOrder, bool takesPresses = true)
    {
        var root = GameObject.CreateUi(name);
        root.Layer = Layers.UI;
        root.RectTransform.Stretch();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        // The group is added only to refuse presses; a canvas that takes them carries no
        // CanvasGroup.
        if (!takesPresses)
        {
            root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        }
        return root;
    }

    public static Image Image(GameObject go, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var go = Panel(name, parent, anchor, position, size);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a caption; the click handler is bound here.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Vector2 anchor,
        Vector2 position, Vector2 size, Action onClick, float fontSize = 72f)
    {
        var go = Panel(name, parent, anchor, position, size);
        // Left a raycast target by default, as this is the surface that gets pressed.
        Image(go, color, GameSprites.Pill);
        var button = go.AddComponent<Button>();
        button.AddClickHandler(onClick);
        var label = Label(name + "Label", go.Transform, caption, fontSize, GamePalette.TextLight,
            new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // The caption is as large as the button and lies over it, so as a raycast target it would
        // catch the presses itself.
        label.RaycastTarget = false;
        return button;
    }
}
