using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>A saved PNG frame as pixels (origin top left), read with raylib's image loader (no window needed).</summary>
internal sealed class ScreenshotImage
{
    private readonly Color[] _pixels;

    private ScreenshotImage(int width, int height, Color[] pixels)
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

    public int DistinctColours() => _pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Where pixels of about this colour are: their count and bounding box.</summary>
    public ColourRegion Find(Color colour, int tolerance)
    {
        int count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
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
}

/// <summary>Pixels of one colour: how many, and the box around them (inclusive, window pixels).</summary>
internal readonly record struct ColourRegion(int Count, int Left, int Top, int Right, int Bottom)
{
    public Vector2 Centre => new((Left + Right) / 2f, (Top + Bottom) / 2f);
    public int Width => Right - Left + 1;
    public int Height => Bottom - Top + 1;
}
