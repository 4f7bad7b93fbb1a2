using System.Numerics;
using GlyphMerge.Engine.UI;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>Which part of a filled image shows, in window pixels (y down).</summary>
internal static class ImageFill
{
    /// <summary>The visible band of a horizontal or vertical fill.</summary>
    public static Rectangle LinearPart(Rectangle rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var width = rect.Width * amount;
            var x = origin == 0 ? rect.X : rect.X + rect.Width - width;
            return new Rectangle(x, rect.Y, width, rect.Height);
        }
        var height = rect.Height * amount;
        // Origin 0 is the bottom, which in window pixels is the larger y.
        var y = origin == 0 ? rect.Y + rect.Height - height : rect.Y;
        return new Rectangle(rect.X, y, rect.Width, height);
    }

    /// <summary>
    /// The sector of a radial fill, clockwise from its origin (0 top, 1 right, 2 bottom, 3 left), in raylib's
    /// degrees: from +x, turning clockwise on screen.
    /// </summary>
    public static (float Start, float End) RadialSector(int origin, float amount)
    {
        var start = -90f + 90f * (((origin % 4) + 4) % 4);
        return (start, start + 360f * Math.Clamp(amount, 0f, 1f));
    }

    /// <summary>
    /// The upright window box around a part of an image; for a turned image a clip can only be upright, so
    /// its fills are cut to this box rather than to the turned part.
    /// </summary>
    public static Rectangle WindowBox(Rectangle part, Matrix3x2 toWindow)
    {
        var a = Vector2.Transform(new Vector2(part.X, part.Y), toWindow);
        var b = Vector2.Transform(new Vector2(part.X + part.Width, part.Y), toWindow);
        var c = Vector2.Transform(new Vector2(part.X, part.Y + part.Height), toWindow);
        var d = Vector2.Transform(new Vector2(part.X + part.Width, part.Y + part.Height), toWindow);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
