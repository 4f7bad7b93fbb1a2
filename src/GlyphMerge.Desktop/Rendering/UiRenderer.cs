using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using Raylib_cs;
using Image = GlyphMerge.Engine.UI.Image;
using Transform = GlyphMerge.Engine.Core.Transform;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Draws the interface over the world: the active canvases in the interface system's order, each tree depth
/// first so a child covers its parent and later siblings cover earlier ones, as the pointer ray cast sees them.
/// </summary>
internal sealed class UiRenderer
{
    private readonly SpritePainter _sprites;
    private readonly TextPainter _text;
    private UiSystem _ui = null!;
    private int _screenHeight;

    public UiRenderer(TextPainter text)
    {
        _text = text;
        _sprites = new SpritePainter(text);
    }

    public void Draw(World world)
    {
        _ui = world.Ui;
        _screenHeight = world.Screen.Height;
        var canvases = world.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                Visit(canvases[i].Transform);
            }
        }
    }

    private void Visit(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (node is RectTransform rect)
        {
            if (go.GetComponent<Image>() is { Enabled: true } image)
            {
                DrawImage(image, rect);
            }
            if (go.GetComponent<TextLabel>() is { Enabled: true } label)
            {
                DrawLabel(label, rect);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i));
        }
    }

    private void DrawImage(Image image, RectTransform rect)
    {
        var alpha = image.EffectiveAlpha * (image.Sprite?.Color.A ?? 1f);
        var color = image.Sprite is { } sprite ? Colors.Multiply(sprite.Color, image.Color) : image.Color;
        if (image.GameObject.GetComponent<Button>() is { Enabled: true, IsInteractable: false } button)
        {
            color = Colors.Multiply(color, button.DisabledTint);
            alpha *= button.DisabledTint.A;
        }
        if (alpha <= 0f)
        {
            return;
        }
        _sprites.Draw(image, Pixels(rect), color with { A = alpha });
    }

    private void DrawLabel(TextLabel label, RectTransform rect)
    {
        var alpha = label.EffectiveAlpha;
        if (alpha <= 0f || label.Text.Length == 0)
        {
            return;
        }
        var size = label.FontSize * _ui.ScaleFactor * DrawnScale(rect);
        var color = Colors.ToRaylib(label.Color with { A = alpha });
        _text.DrawInRect(label.Text, Pixels(rect), size, label.Alignment, color, TextEdge.Shadow);
    }

    /// <summary>The drawn rectangle in the game's screen pixels, turned to raylib's top-left origin.</summary>
    private Rectangle Pixels(RectTransform rect)
    {
        var drawn = rect.DrawnRect;
        var min = _ui.CanvasToScreen(drawn.Min);
        var size = drawn.Size * _ui.ScaleFactor;
        // A negative scale mirrors the rectangle; draw it the right way round.
        if (size.X < 0f)
        {
            min.X += size.X;
            size.X = -size.X;
        }
        if (size.Y < 0f)
        {
            min.Y += size.Y;
            size.Y = -size.Y;
        }
        return new Rectangle(min.X, _screenHeight - min.Y - size.Y, size.X, size.Y);
    }

    /// <summary>The vertical scale the rectangle is drawn at, through its interface parents.</summary>
    private static float DrawnScale(RectTransform rect)
    {
        var scale = 1f;
        for (var r = rect; r != null; r = r.ParentRect)
        {
            scale *= r.LocalScale.Y;
        }
        return MathF.Abs(scale);
    }
}
