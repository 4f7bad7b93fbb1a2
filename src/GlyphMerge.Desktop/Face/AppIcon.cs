/*
 * Draws a letter tile in plain memory and hands it out as raw RGBA, as PNG bytes or as the
 * window's icon. Rgba does the drawing on a Canvas, back to front: rim, tile, letter outline,
 * letter fill. Png and SetOnWindow both start from its bytes and lend them to raylib through a
 * pinned pointer. Drawing and encoding need no window, but SetOnWindow needs one that is already
 * open.
 */
using System.Text;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Game.Scene;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Face;

/// <summary>
/// The game's face: the G letter tile as the board shows it (its tier colour, a darker rim, the letter in its
/// ink with the outline), drawn from the bundled font without a window, for the window and the release icons.
/// </summary>
public static class AppIcon
{
    /// <summary>
    /// The tile colour, the ink and the letter are all looked up by this one tier, so they stay
    /// matched.
    /// </summary>
    public const int GTier = 7;

    /// <summary>
    /// Built from the program's own directory, so it does not depend on where the program was
    /// started.
    /// </summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf");

    /// <summary>Straight-alpha RGBA bytes, row by row from the top.</summary>
    public static byte[] Rgba(int size, string fontPath)
    {
        var canvas = new Canvas(size);
        var tier = TierPalette.For(GTier);
        // Inset plus radius is 0.26 of the size for both squares, so their corners share a centre
        // and the rim keeps an even width of 0.06 of the size all round.
        canvas.RoundedSquare(size * 0.04f, size * 0.22f, Colors.Shade(tier, 0.7f));
        canvas.RoundedSquare(size * 0.1f, size * 0.16f, tier);
        var ink = LetterInk.For(GTier);
        var (glyph, width, height) = Glyph(TierPalette.Letter(GTier)[0], (int)MathF.Round(size * 0.7f), fontPath);
        var (left, top) = ((size - width) / 2f, (size - height) / 2f);
        // At size 256 this is about 9 pixels; below about 29 the floor of one pixel keeps the
        // outline from vanishing.
        var outline = MathF.Max(1f, size * 0.035f);
        // The outline is the letter stamped 16 times around a circle, 22.5 degrees apart. The fill
        // must come last, since it covers the middle of these stamps.
        for (var step = 0; step < 16; step++)
        {
            var angle = step * MathF.Tau / 16f;
            canvas.Stamp(glyph, width, height, left + outline * MathF.Cos(angle), top + outline * MathF.Sin(angle), ink.Outline);
        }
        canvas.Stamp(glyph, width, height, left, top, ink.Fill);
        return canvas.ToRgba();
    }

    public static unsafe byte[] Png(int size, string fontPath)
    {
        var pixels = Rgba(size, fontPath);
        // Raylib reads the file type as a C string, so the terminating zero has to be written out.
        fixed (byte* data = pixels)
        fixed (byte* type = Encoding.ASCII.GetBytes(".png\0"))
        {
            var fileSize = 0;
            var png = Raylib.ExportImageToMemory(AsImage(data, size), (sbyte*)type, &fileSize);
            if (png == null)
            {
                throw new InvalidOperationException("raylib could not encode the icon as PNG.");
            }
            // The PNG buffer belongs to raylib: it is copied into a managed array first, then
            // released with raylib's own free, even if the copy throws.
            try
            {
                return new ReadOnlySpan<byte>(png, fileSize).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }

    /// <summary>Gives the window the game's icon; a missing font leaves the system's default one.</summary>
    public static unsafe void SetOnWindow(int size)
    {
        if (!File.Exists(FontPath))
        {
            return;
        }
        var pixels = Rgba(size, FontPath);
        fixed (byte* data = pixels)
        {
            // GLFW copies the pixels, so they need to live only for the call.
            Raylib.SetWindowIcon(AsImage(data, size));
        }
    }

    /// <summary>
    /// The image only borrows the pointer, so it is valid while the caller keeps the array pinned
    /// and must not be unloaded through raylib.
    /// </summary>
    private static unsafe Image AsImage(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The letter's coverage, one byte a pixel, rasterised by raylib's font loader (no GPU needed).</summary>
    private static unsafe (byte[] Coverage, int Width, int Height) Glyph(char letter, int fontSize, string fontPath)
    {
        var font = File.ReadAllBytes(fontPath);
        var codepoint = (int)letter;
        fixed (byte* data = font)
        {
            var glyphs = Raylib.LoadFontData(data, font.Length, fontSize, &codepoint, 1, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidOperationException($"The font '{fontPath}' has no '{letter}'.");
            }
            try
            {
                // The coverage is copied out here because UnloadFontData frees the glyph's image
                // along with the glyph.
                var image = glyphs[0].Image;
                return (new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray(), image.Width, image.Height);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
    }

    /// <summary>A premultiplied float picture with just the two shapes the icon needs, anti-aliased.</summary>
    private sealed class Canvas(int size)
    {
        /// <summary>
        /// Four floats a pixel, all zero at first, which is fully transparent.
        /// </summary>
        private readonly float[] _pixels = new float[size * size * 4];

        public void RoundedSquare(float inset, float radius, EColor color)
        {
            // With size 100, inset 10.5 and radius 16, half is 39.5. The pixel at x = 89 in a
            // middle row has its centre 39.5 from the middle, so its distance is 0 and its
            // coverage 0.5; its neighbours at 88 and 90 get 1 and 0.
            var half = size / 2f - inset;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Distance to the rounded square's edge, negative inside; one pixel of it blends.
                    var dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (half - radius), 0f);
                    var dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (half - radius), 0f);
                    var inside = MathF.Max(MathF.Abs(x + 0.5f - size / 2f), MathF.Abs(y + 0.5f - size / 2f)) - half;
                    var distance = dx > 0f || dy > 0f ? MathF.Sqrt(dx * dx + dy * dy) - radius : inside;
                    Blend(x, y, color, Math.Clamp(0.5f - distance, 0f, 1f));
                }
            }
        }

        public void Stamp(byte[] coverage, int width, int height, float left, float top, EColor color)
        {
            // Stamps land on whole pixels, so the coverage is used as rasterised, without
            // resampling.
            var (ox, oy) = ((int)MathF.Round(left), (int)MathF.Round(top));
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var (px, py) = (ox + x, oy + y);
                    // Parts of a glyph that stick out of the picture are dropped; without this
                    // they would wrap into the next row or run off the array.
                    if (px >= 0 && py >= 0 && px < size && py < size)
                    {
                        Blend(px, py, color, coverage[y * width + x] / 255f);
                    }
                }
            }
        }

        public byte[] ToRgba()
        {
            var bytes = new byte[_pixels.Length];
            for (var i = 0; i < _pixels.Length; i += 4)
            {
                var alpha = _pixels[i + 3];
                for (var channel = 0; channel < 3; channel++)
                {
                    // Undoes the premultiplication, as the result is straight alpha; a fully
                    // transparent pixel becomes black instead of dividing zero by zero.
                    bytes[i + channel] = ToByte(alpha > 0f ? _pixels[i + channel] / alpha : 0f);
                }
                bytes[i + 3] = ToByte(alpha);
            }
            return bytes;
        }

        private void Blend(int x, int y, EColor color, float coverage)
        {
            if (coverage <= 0f)
            {
                return;
            }
            // Source-over blending: the new colour covers the old in proportion to its alpha. Two
            // layers of alpha 0.5 leave 0.5 + 0.5 * 0.5 = 0.75.
            var i = (y * size + x) * 4;
            var alpha = color.A * coverage;
            _pixels[i] = color.R * alpha + _pixels[i] * (1f - alpha);
            _pixels[i + 1] = color.G * alpha + _pixels[i + 1] * (1f - alpha);
            _pixels[i + 2] = color.B * alpha + _pixels[i + 2] * (1f - alpha);
            _pixels[i + 3] = alpha + _pixels[i + 3] * (1f - alpha);
        }

        /// <summary>
        /// Clamped before the cast, so a value slightly above 1 becomes 255 rather than wrapping.
        /// </summary>
        private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
    }
}
