/*
 * Turns one interface image into raylib calls, with each shape built from rectangles, triangles,
 * circle sectors and rings. Draw picks a route by image type and fill amount: whole shape,
 * nothing, a radial sector, or the whole shape under a clip that exposes the filled part. Whole
 * and linear fills go through DrawShape, which paints the shape and then its glyph, while
 * DrawRadial paints a flat sector without a glyph. Covers measures instead of drawing and must use
 * the same glyph size and alignment as DrawShape. The clip stack is the state shared between
 * calls, so each push here is matched by a pop.
 */
using System.Numerics;
using GlyphMerge.Engine.UI;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;
using Image = GlyphMerge.Engine.UI.Image;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Draws an interface image: a plain rectangle, or one of the game's sprite shapes with its glyph, whole
/// or filled to an amount. Rectangles are window pixels (y down), or pixels of a turned image's own upright
/// frame, which <c>toWindow</c> maps to the window.
/// </summary>
internal sealed class SpritePainter
{
    // White over near black: one of the two differs from any colour by a contrast of 4.5 or more.
    private const float RingInside = 0.08f;

    /// <summary>
    /// Measures glyphs for Covers and draws them for DrawShape, so both work from the same layout.
    /// It is disposable, but this class only borrows it and leaves disposal to its owner.
    /// </summary>
    private readonly TextPainter _text;
    private readonly ClipStack _clips;

    public SpritePainter(TextPainter text, ClipStack clips)
    {
        _text = text;
        _clips = clips;
    }

    public void Draw(Image image, Rectangle rect, EColor color, Matrix3x2 toWindow)
    {
        // An image without a sprite is a plain rectangle and has no glyph.
        var shape = image.Sprite?.Shape ?? SpriteShape.Rectangle;
        // A Simple image ignores its fill amount, so even 0 draws it whole; other types take this
        // path only from 1 upwards.
        if (image.Type == ImageType.Simple || image.FillAmount >= 1f)
        {
            DrawShape(shape, image.Sprite, rect, color);
            return;
        }
        if (image.FillAmount <= 0f)
        {
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(shape, rect, color, image.FillOrigin, image.FillAmount, toWindow);
            return;
        }
        // A linear fill clips the finished shape instead of shrinking it, so corners, facets and
        // glyph keep their places as the amount changes. The part is in the image's own frame, and
        // toWindow carries it to the window pixels the clip needs.
        var part = ImageFill.LinearPart(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        _clips.Push(ImageFill.WindowBox(part, toWindow));
        DrawShape(shape, image.Sprite, rect, color);
        _clips.Pop();
    }

    /// <summary>What the image drawn in the rectangle covers, in the same pixels: its glyph may reach past it.</summary>
    public Rectangle Covers(Image image, Rectangle rect)
    {
        if (image.Sprite?.Glyph is not { Length: > 0 } glyph)
        {
            return rect;
        }
        var text = _text.Bounds(glyph, rect, GlyphSize(rect), TextAlignment.Center);
        var left = MathF.Min(rect.X, text.X);
        var top = MathF.Min(rect.Y, text.Y);
        var right = MathF.Max(rect.X + rect.Width, text.X + text.Width);
        var bottom = MathF.Max(rect.Y + rect.Height, text.Y + text.Height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Follows the shorter side, so a 100 by 60 rectangle gives 60 / 2 * 1.1 = 33 pixels. Covers
    /// and DrawShape both call this; separate sizes would make the reported box wrong.
    /// </summary>
    private static float GlyphSize(Rectangle rect) => MathF.Min(rect.Width, rect.Height) / 2f * 1.1f;

    private void DrawShape(SpriteShape shape, Sprite? sprite, Rectangle rect, EColor color)
    {
        var fill = Colors.ToRaylib(color);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // Half the shorter side keeps the centred shapes unstretched and within a rectangle that
        // is not square.
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(rect, fill);
                break;
            case SpriteShape.RoundedRectangle:
                // Raylib's corner radius is half the roundness times the shorter side, hence the
                // 0.25 passed to Segments for a roundness of 0.5.
                Raylib.DrawRectangleRounded(rect, 0.5f, Segments(MathF.Min(rect.Width, rect.Height) * 0.25f), fill);
                break;
            case SpriteShape.Circle:
                Raylib.DrawCircleSector(centre, radius, 0f, 360f, Segments(radius), fill);
                break;
            case SpriteShape.Coin:
                DrawCoin(centre, radius, color);
                break;
            case SpriteShape.Gem:
                DrawGem(centre, radius, color);
                break;
            case SpriteShape.Coupon:
                DrawCoupon(rect, color);
                break;
            case SpriteShape.Star:
                DrawStar(centre, radius, fill);
                break;
            case SpriteShape.Arrow:
                DrawArrow(rect, fill);
                break;
            case SpriteShape.Ring:
                DrawRing(rect, color);
                break;
        }
        // Drawn last so the glyph lies over its shape. It has its own colour, white by default,
        // but is given the image's alpha.
        if (sprite?.Glyph is { Length: > 0 } glyph)
        {
            var glyphColor = sprite.GlyphColor ?? EColor.White;
            _text.DrawInRect(glyph, rect, GlyphSize(rect), TextAlignment.Center, Colors.ToRaylib(glyphColor, color.A), TextEdge.Shadow);
        }
    }

    private void DrawRadial(SpriteShape shape, Rectangle rect, EColor color, int origin, float amount, Matrix3x2 toWindow)
    {
        var (start, end) = ImageFill.RadialSector(origin, amount);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // A partly filled coin is a flat sector too, without its rim and inner ring.
        if (shape is SpriteShape.Circle or SpriteShape.Coin)
        {
            var round = MathF.Min(rect.Width, rect.Height) / 2f;
            Raylib.DrawCircleSector(centre, round, start, end, Segments(round), Colors.ToRaylib(color));
            return;
        }
        // Any other shape fills as its rectangle: a sector reaching the corners, cut to the rectangle.
        _clips.Push(ImageFill.WindowBox(rect, toWindow));
        // Half the diagonal is the least radius that reaches the corners: 80 by 60 gives 100 / 2 =
        // 50. The clip removes what sticks out beyond the sides.
        var reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f;
        Raylib.DrawCircleSector(centre, reach, start, end, Segments(reach), Colors.ToRaylib(color));
        _clips.Pop();
    }

    // Zero lets raylib take as many segments as keep the outline within half a pixel of the true one;
    // its rule breaks down for outlines under a pixel, which take a few.
    private static int Segments(float radius) => radius >= 1f ? 0 : 4;

    private static void DrawCoin(Vector2 centre, float radius, EColor color)
    {
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Segments(radius), Colors.ToRaylib(Colors.Shade(color, 0.72f)));
        // Covers the darker disc except for a rim: at radius 50 the rim runs from 42 to 50, and
        // the ring drawn next from 29 to 34.
        Raylib.DrawCircleSector(centre, radius * 0.84f, 0f, 360f, Segments(radius), Colors.ToRaylib(color));
        Raylib.DrawRing(centre, radius * 0.58f, radius * 0.68f, 0f, 360f, Segments(radius), Colors.ToRaylib(Colors.Shade(color, 0.82f)));
    }

    private static void DrawGem(Vector2 centre, float radius, EColor color)
    {
        var top = centre + new Vector2(0f, -radius);
        var bottom = centre + new Vector2(0f, radius);
        var left = centre + new Vector2(-radius * 0.8f, 0f);
        var right = centre + new Vector2(radius * 0.8f, 0f);
        // Four facets, lit from the upper left. Corners go counter-clockwise on screen, as raylib wants.
        Raylib.DrawTriangle(top, left, centre, Colors.ToRaylib(Colors.Shade(color, 1.35f)));
        Raylib.DrawTriangle(top, centre, right, Colors.ToRaylib(color));
        Raylib.DrawTriangle(left, bottom, centre, Colors.ToRaylib(Colors.Shade(color, 0.85f)));
        Raylib.DrawTriangle(centre, bottom, right, Colors.ToRaylib(Colors.Shade(color, 0.68f)));
    }

    private static void DrawCoupon(Rectangle rect, EColor color)
    {
        // The ticket takes the middle 64% of the height, leaving 18% free above and below.
        var ticket = new Rectangle(rect.X, rect.Y + rect.Height * 0.18f, rect.Width, rect.Height * 0.64f);
        Raylib.DrawRectangleRounded(ticket, 0.3f, Segments(MathF.Min(ticket.Width, ticket.Height) * 0.15f), Colors.ToRaylib(color));
        var notch = ticket.Height * 0.2f;
        var middle = ticket.Y + ticket.Height / 2f;
        var dark = Colors.ToRaylib(Colors.Shade(color, 0.6f));
        // The notches are darker half discs painted over the ticket's ends, each facing inwards;
        // nothing is cut out.
        Raylib.DrawCircleSector(new Vector2(ticket.X, middle), notch, -90f, 90f, Segments(notch), dark);
        Raylib.DrawCircleSector(new Vector2(ticket.X + ticket.Width, middle), notch, 90f, 270f, Segments(notch), dark);
        var perforation = ticket.X + ticket.Width * 0.3f;
        var light = Colors.ToRaylib(Colors.Shade(color, 1.45f));
        // Dashes of 8% of the ticket's height start every 14%, leaving gaps of 6%. At zero height
        // the start equals the limit, so the loop does not run.
        for (var y = ticket.Y + ticket.Height * 0.15f; y < ticket.Y + ticket.Height * 0.85f; y += ticket.Height * 0.14f)
        {
            Raylib.DrawRectangleRec(new Rectangle(perforation, y, MathF.Max(1f, ticket.Width * 0.03f), ticket.Height * 0.08f), light);
        }
    }

    private static void DrawStar(Vector2 centre, float radius, Color fill)
    {
        const int Points = 5;
        var inner = radius * 0.45f;
        for (var i = 0; i < Points * 2; i++)
        {
            // Angles run counter-clockwise on screen, starting from the top point.
            var a = MathF.PI / 2f + i * MathF.PI / Points;
            var b = a + MathF.PI / Points;
            // Even steps go from an outer point to an inner corner, odd steps back out, making ten
            // triangles of 36 degrees. The sine is negated below because y grows downwards; that
            // also keeps the corners counter-clockwise.
            var ra = i % 2 == 0 ? radius : inner;
            var rb = i % 2 == 0 ? inner : radius;
            Raylib.DrawTriangle(centre,
                centre + new Vector2(MathF.Cos(a) * ra, -MathF.Sin(a) * ra),
                centre + new Vector2(MathF.Cos(b) * rb, -MathF.Sin(b) * rb),
                fill);
        }
    }

    private static void DrawRing(Rectangle rect, EColor color)
    {
        // The band is 5% of the shorter side but at least 3 pixels: 200 by 100 gives 5, 20 by 20
        // gives 3. Both bands are drawn inwards, so together they take twice this from each edge.
        var band = MathF.Max(3f, MathF.Round(MathF.Min(rect.Width, rect.Height) * 0.05f));
        Raylib.DrawRectangleLinesEx(rect, band, Colors.ToRaylib(color));
        var inside = new Rectangle(rect.X + band, rect.Y + band, rect.Width - 2f * band, rect.Height - 2f * band);
        Raylib.DrawRectangleLinesEx(inside, band, Colors.ToRaylib(Colors.Shade(color, RingInside)));
    }

    private static void DrawArrow(Rectangle rect, Color fill)
    {
        // Points up: a head over the top half, a shaft below it.
        var headBase = rect.Y + rect.Height * 0.5f;
        // Top, left, right is counter-clockwise on screen, the order raylib needs to show a
        // triangle.
        Raylib.DrawTriangle(new Vector2(rect.X + rect.Width / 2f, rect.Y), new Vector2(rect.X, headBase), new Vector2(rect.X + rect.Width, headBase), fill);
        Raylib.DrawRectangleRec(new Rectangle(rect.X + rect.Width * 0.3f, headBase, rect.Width * 0.4f, rect.Height * 0.5f), fill);
    }
}
