using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>A frame as pixels (origin top left): a saved PNG, read with raylib's image loader (no window needed), or one read back.</summary>
internal sealed class ScreenshotImage
{
    private readonly Color[] _pixels;

    internal ScreenshotImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenshotImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            throw new InvalidOperationException($"'{path}' is not an image raylib can read.");
        }
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new ScreenshotImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Every pixel, row by row from the top.</summary>
    public IReadOnlyList<Color> Pixels => _pixels;

    public int DistinctColours() => _pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Where pixels of about this colour are: their count and bounding box.</summary>
    public ColourRegion Find(Color colour, int tolerance) =>
        Find(p => Near(p, colour.R, colour.G, colour.B, tolerance), 0, 0, Width - 1, Height - 1);

    /// <summary>
    /// Pixels within <paramref name="radius"/> of the point that show the colour in some light. A lit face
    /// is its colour times a brightness between the ambient share and one, so a pixel counts when it is such
    /// a multiple, no darker than <paramref name="darkest"/>.
    /// </summary>
    public ColourRegion FindShades(Color colour, float darkest, int tolerance, Vector2 around, int radius)
    {
        var (r, g, b) = (colour.R, colour.G, colour.B);
        var square = (float)(r * r + g * g + b * b);
        bool IsShade(Color p)
        {
            var brightness = (p.R * r + p.G * g + p.B * b) / square;
            return brightness >= darkest && brightness <= 1.02f
                && Near(p, brightness * r, brightness * g, brightness * b, tolerance);
        }
        var (x, y) = ((int)MathF.Round(around.X), (int)MathF.Round(around.Y));
        return Find(IsShade, Math.Max(0, x - radius), Math.Max(0, y - radius), Math.Min(Width - 1, x + radius), Math.Min(Height - 1, y + radius));
    }

    private ColourRegion Find(Func<Color, bool> matches, int fromX, int fromY, int toX, int toY)
    {
        int count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = fromY; y <= toY; y++)
        {
            for (var x = fromX; x <= toX; x++)
            {
                if (matches(this[x, y]))
                {
                    count++;
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    right = Math.Max(right, x);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        return new ColourRegion(count, left, top, right, bottom);
    }

    private static bool Near(Color p, float r, float g, float b, int tolerance) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
}

/// <summary>Pixels of one colour: how many, and the box around them (inclusive, window pixels).</summary>
internal readonly record struct ColourRegion(int Count, int Left, int Top, int Right, int Bottom)
{
    public Vector2 Centre => new((Left + Right) / 2f, (Top + Bottom) / 2f);
    public int Width => Right - Left + 1;
    public int Height => Bottom - Top + 1;
}
