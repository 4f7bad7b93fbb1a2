using System.Numerics;
using GlyphMerge.Desktop.Rendering.Kept;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using Raylib_cs;
using Image = GlyphMerge.Engine.UI.Image;
using Transform = GlyphMerge.Engine.Core.Transform;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Draws the interface over the world: the active canvases in the interface system's order, each tree depth
/// first so a child covers its parent and later siblings cover earlier ones, as the pointer ray cast sees them.
/// Rectangles turn about their pivots; a mask clips what is below it. The same walk can record what it
/// would draw instead, piece by piece, to find where a frame changed.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedScale = 0.94f;
    private const float PressedShade = 0.75f;

    private readonly SpritePainter _sprites;
    private readonly TextPainter _text;
    private readonly ClipStack _clips = new();
    private UiSystem _ui = null!;
    private int _screenHeight;
    // The held buttons' shrink around what is drawn now; the identity outside them.
    private Matrix3x2 _press = Matrix3x2.Identity;
    private DrawnPieces<UiPiece>? _recording;

    public UiRenderer(TextPainter text)
    {
        _text = text;
        _sprites = new SpritePainter(text, _clips);
    }

    /// <summary>Draws the interface, only inside the pass's rectangle when there is one.</summary>
    public void Draw(World world, Rectangle? pass)
    {
        _clips.Begin(pass, applies: true);
        Walk(world);
    }

    /// <summary>Records what <see cref="Draw"/> would draw, without drawing.</summary>
    public void Record(World world, DrawnPieces<UiPiece> pieces)
    {
        _clips.Begin(null, applies: false);
        _recording = pieces;
        try
        {
            Walk(world);
        }
        finally
        {
            _recording = null;
        }
    }

    private void Walk(World world)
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

    private void Visit(Transform node) => Visit(node, pressedHandled: false);

    private void Visit(Transform node, bool pressedHandled)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (node is RectTransform rect)
        {
            if (!pressedHandled && go.GetComponent<Button>() is { IsPressed: true, IsInteractable: true } && !IsBackdrop(rect))
            {
                VisitPressed(rect);
                return;
            }
            var image = go.GetComponent<Image>() is { Enabled: true } i ? i : null;
            var label = go.GetComponent<TextLabel>() is { Enabled: true } l ? l : null;
            if (image != null || label != null)
            {
                DrawGraphics(rect, image, label);
            }
            if (go.GetComponent<RectMask>() is { Enabled: true } mask)
            {
                _clips.Push(Pixels(mask.ClipRect));
                if (!_clips.IsEmpty)
                {
                    VisitChildren(node);
                }
                _clips.Pop();
                return;
            }
        }
        VisitChildren(node);
    }

    /// <summary>
    /// A held button and what is on it: a shade darker and a little smaller about its centre, so the press
    /// shows under the pointer. A greyed button never gets here: it keeps its look.
    /// </summary>
    private void VisitPressed(RectTransform rect)
    {
        var centre = _ui.CanvasToScreen(rect.DrawnRect.Center);
        var (x, y) = (centre.X, _screenHeight - centre.Y);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0f);
        Rlgl.Scalef(PressedScale, PressedScale, 1f);
        Rlgl.Translatef(-x, -y, 0f);
        var outer = _press;
        _press = Matrix3x2.CreateScale(PressedScale, new Vector2(x, y)) * outer;
        try
        {
            Visit(rect, pressedHandled: true);
        }
        finally
        {
            _press = outer;
            Rlgl.PopMatrix();
        }
    }

    // A popup's dark layer takes presses to close it, but it is not drawn as a button.
    private bool IsBackdrop(RectTransform rect)
    {
        var size = rect.DrawnRect.Size;
        var root = _ui.RootRect.Size;
        return MathF.Abs(size.X) >= root.X && MathF.Abs(size.Y) >= root.Y;
    }

    private void VisitChildren(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i));
        }
    }

    private void DrawGraphics(RectTransform rect, Image? image, TextLabel? label)
    {
        var matrix = rect.DrawnMatrix;
        var scale = DrawnScale(rect);
        if (!RectTransform.IsTurned(matrix))
        {
            var pixels = Pixels(rect.DrawnRect);
            // Scrolled out of its frame, it is not put together at all. A label's text may spill over its
            // rectangle, so the test allows for half its size around it.
            var reach = new Rectangle(pixels.X - pixels.Width / 2f, pixels.Y - pixels.Height / 2f, pixels.Width * 2f, pixels.Height * 2f);
            if (!_clips.Hides(reach))
            {
                DrawGraphics(image, label, pixels, scale, Matrix3x2.Identity);
            }
            return;
        }
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }
        // Turned: the rectangle is drawn upright (scaled only) about the origin, and rlgl's matrix turns it
        // and puts the pivot where the turn of this object and its parents takes it.
        var layout = rect.Rect;
        var pivot = layout.Min + layout.Size * rect.Pivot;
        var min = (layout.Min - pivot) * scale * _ui.ScaleFactor;
        var size = layout.Size * scale * _ui.ScaleFactor;
        var upright = Upright(new Vector2(min.X, -(min.Y + size.Y)), size);
        var turn = new Matrix3x2(matrix.M11 / scale.X, matrix.M12 / scale.X, matrix.M21 / scale.Y, matrix.M22 / scale.Y, 0f, 0f);
        var drawnPivot = _ui.CanvasToScreen(Vector2.Transform(pivot, matrix));
        // The same turn in window pixels, whose y runs down.
        var toWindow = new Matrix3x2(turn.M11, -turn.M12, -turn.M21, turn.M22, drawnPivot.X, _screenHeight - drawnPivot.Y);
        Rlgl.PushMatrix();
        MultiplyMatrix(toWindow);
        DrawGraphics(image, label, upright, scale, toWindow);
        Rlgl.PopMatrix();
    }

    private void DrawGraphics(Image? image, TextLabel? label, Rectangle pixels, Vector2 scale, Matrix3x2 toWindow)
    {
        if (image != null)
        {
            DrawImage(image, pixels, toWindow);
        }
        if (label != null)
        {
            DrawLabel(label, pixels, MathF.Abs(scale.Y), toWindow);
        }
    }

    private static unsafe void MultiplyMatrix(Matrix3x2 m)
    {
        // System.Numerics keeps matrices row by row for row vectors: the same floats as OpenGL's columns.
        var full = new Matrix4x4(m.M11, m.M12, 0f, 0f, m.M21, m.M22, 0f, 0f, 0f, 0f, 1f, 0f, m.M31, m.M32, 0f, 1f);
        Rlgl.MultMatrixf((float*)&full);
    }

    private void DrawImage(Image image, Rectangle pixels, Matrix3x2 toWindow)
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
        if (!_press.IsIdentity)
        {
            color = Colors.Shade(color, PressedShade);
        }
        if (_recording != null)
        {
            var piece = UiPiece.OfImage(image, pixels, color with { A = alpha }, toWindow, _press, _clips.Current);
            _recording.Add(piece, OnScreen(_sprites.Covers(image, pixels), toWindow));
            return;
        }
        _sprites.Draw(image, pixels, color with { A = alpha }, toWindow);
    }

    private void DrawLabel(TextLabel label, Rectangle pixels, float scale, Matrix3x2 toWindow)
    {
        var alpha = label.EffectiveAlpha;
        if (alpha <= 0f || label.Text.Length == 0)
        {
            return;
        }
        var size = label.FontSize * _ui.ScaleFactor * scale;
        if (_recording != null)
        {
            var piece = UiPiece.OfLabel(label, pixels, size, label.Color with { A = alpha }, toWindow, _press, _clips.Current);
            _recording.Add(piece, OnScreen(_text.Bounds(label.Text, pixels, size, label.Alignment), toWindow));
            return;
        }
        var color = Colors.ToRaylib(label.Color with { A = alpha });
        _text.DrawInRect(label.Text, pixels, size, label.Alignment, color, TextEdge.Shadow);
    }

    /// <summary>Where a rectangle of a piece's own frame lands in the window: turned, pressed and clipped.</summary>
    private Rectangle OnScreen(Rectangle covers, Matrix3x2 toWindow)
    {
        var box = ImageFill.WindowBox(ImageFill.WindowBox(covers, toWindow), _press);
        if (_clips.Current is not { } clip)
        {
            return box;
        }
        var left = MathF.Max(box.X, clip.X);
        var top = MathF.Max(box.Y, clip.Y);
        var right = MathF.Min(box.X + box.Width, clip.X + clip.Width);
        var bottom = MathF.Min(box.Y + box.Height, clip.Y + clip.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>A canvas rectangle in the game's screen pixels, turned to raylib's top-left origin.</summary>
    private Rectangle Pixels(CanvasRect drawn)
    {
        var min = _ui.CanvasToScreen(drawn.Min);
        var size = drawn.Size * _ui.ScaleFactor;
        var upright = Upright(min, size);
        return upright with { Y = _screenHeight - upright.Y - upright.Height };
    }

    /// <summary>A negative size mirrors the rectangle; it is drawn the right way round.</summary>
    private static Rectangle Upright(Vector2 min, Vector2 size)
    {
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
        return new Rectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The scale the rectangle is drawn at, through its interface parents.</summary>
    private static Vector2 DrawnScale(RectTransform rect)
    {
        var scale = Vector2.One;
        for (var r = rect; r != null; r = r.ParentRect)
        {
            scale *= new Vector2(r.LocalScale.X, r.LocalScale.Y);
        }
        return scale;
    }
}
