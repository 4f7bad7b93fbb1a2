using System.Numerics;
using System.Text;
using GlyphMerge.Engine.UI;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>How text is kept readable on any background.</summary>
internal enum TextEdge { Shadow, Outline }

/// <summary>
/// Draws text with the bundled font, loaded once at a large size and scaled down with filtering. Lines are
/// laid out once per text and encoded into buffers that are reused, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const int BaseSize = 96;
    private const float LineSpacing = 1.12f;
    private const float OutlineShare = 0.07f;
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly Font _font;
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;
    private readonly Func<int, float> _advance;
    private readonly List<TextLine> _lines = new();
    private readonly LayoutCache _layouts = new(64);
    private byte[] _utf8 = new byte[256];

    public TextPainter(string fontPath)
    {
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new FileNotFoundException($"The font '{fontPath}' could not be loaded.", fontPath);
        }
        // Mipmaps keep small captions smooth when the large glyphs are scaled far down.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _font = font;
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            // As raylib advances: a glyph without its own advance moves by its width.
            _advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width;
        }
        _fallbackAdvance = _advances.GetValueOrDefault('?', BaseSize / 2f);
        _advance = Advance;
    }

    private static float LineHeight(float size) => size * LineSpacing;

    // The lines stand centred in the rectangle's height, whatever their number.
    private static float FirstLineTop(Rectangle rect, float size, int lines) =>
        rect.Y + (rect.Height - LineHeight(size) * lines + (LineHeight(size) - size)) / 2f;

    private static float LineX(Rectangle rect, TextLine line, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.X + rect.Width - line.Width,
        _ => rect.X + (rect.Width - line.Width) / 2f,
    };

    /// <summary>The width of the text's widest line, unwrapped, at this size (in the units of the size).</summary>
    public float Width(string text, float size)
    {
        TextLayout.Wrap(text, _advance, size / BaseSize, 0f, _lines);
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        return widest;
    }

    /// <summary>Draws the text inside the rectangle (pixels, y down), wrapped to its width and centred in its height.</summary>
    public void DrawInRect(string text, Rectangle rect, float size, TextAlignment alignment, Color color, TextEdge edge)
    {
        if (text.Length == 0 || size < 1f || color.A == 0)
        {
            return;
        }
        var edgeColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        var lines = _layouts.Wrap(text, _advance, size / BaseSize, rect.Width);
        var top = FirstLineTop(rect, size, lines.Count);
        foreach (var line in lines)
        {
            var x = LineX(rect, line, alignment);
            DrawLine(text, line, new Vector2(x, top), size, color, edge, edgeColor);
            top += LineHeight(size);
        }
    }

    /// <summary>
    /// The box the text drawn by <see cref="DrawInRect"/> covers (pixels, y down), its edge and the
    /// glyphs' reach past their lines included; it may be larger than the rectangle.
    /// </summary>
    public Rectangle Bounds(string text, Rectangle rect, float size, TextAlignment alignment)
    {
        if (text.Length == 0 || size < 1f)
        {
            return default;
        }
        var lines = _layouts.Wrap(text, _advance, size / BaseSize, rect.Width);
        var top = FirstLineTop(rect, size, lines.Count);
        var left = rect.X;
        var right = rect.X + rect.Width;
        foreach (var line in lines)
        {
            var x = LineX(rect, line, alignment);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }
        var bottom = MathF.Max(rect.Y + rect.Height, top + LineHeight(size) * MathF.Max(0, lines.Count - 1) + size);
        top = MathF.Min(rect.Y, top);
        var reach = size * 0.3f + 2f;
        return new Rectangle(left - reach, top - reach, right - left + 2f * reach, bottom - top + 2f * reach);
    }

    /// <summary>The line as zero-terminated UTF-8, in a buffer that is reused.</summary>
    private byte[] Encode(string text, TextLine line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(text.AsSpan(line.Start, line.Length), _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private void DrawLine(string text, TextLine line, Vector2 position, float size, Color color, TextEdge edge, Color edgeColor)
    {
        if (line.Length == 0)
        {
            return;
        }
        fixed (byte* bytes = Encode(text, line))
        {
            var utf8 = (sbyte*)bytes;
            // Pixel-aligned text stays crisp; the edge scales with the text.
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            switch (edge)
            {
                case TextEdge.Shadow:
                    var drop = MathF.Max(1f, MathF.Round(size * 0.05f));
                    Raylib.DrawTextEx(_font, utf8, position + new Vector2(drop, drop), size, 0f, edgeColor);
                    break;
                case TextEdge.Outline:
                    var width = MathF.Max(1f, size * OutlineShare);
                    foreach (var offset in OutlineOffsets)
                    {
                        Raylib.DrawTextEx(_font, utf8, position + offset * width, size, 0f, edgeColor);
                    }
                    break;
            }
            Raylib.DrawTextEx(_font, utf8, position, size, 0f, color);
        }
    }

    /// <summary>
    /// The text with its outline, centred line by line, in a new image at the font's base size with a clear
    /// margin around it; the caller unloads it. Drawn on the CPU, so it needs no render target.
    /// </summary>
    public Raylib_cs.Image RenderOutlined(string text, Color color, Color edgeColor, int margin)
    {
        TextLayout.Wrap(text, _advance, 1f, 0f, _lines);
        var outline = BaseSize * OutlineShare;
        var pad = margin + (int)MathF.Ceiling(outline);
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        var width = (int)MathF.Ceiling(widest) + 2 * pad;
        var height = (int)MathF.Ceiling(BaseSize + LineHeight(BaseSize) * (_lines.Count - 1)) + 2 * pad;
        var image = Raylib.GenImageColor(width, height, new Color(edgeColor.R, edgeColor.G, edgeColor.B, (byte)0));
        var top = (float)pad;
        foreach (var line in _lines)
        {
            if (line.Length == 0)
            {
                top += LineHeight(BaseSize);
                continue;
            }
            var utf8 = Encode(text, line);
            var position = new Vector2(MathF.Round((width - line.Width) / 2f), top);
            fixed (byte* bytes = utf8)
            {
                foreach (var offset in OutlineOffsets)
                {
                    Raylib.ImageDrawTextEx(&image, _font, (sbyte*)bytes, position + offset * outline, BaseSize, 0f, edgeColor);
                }
                Raylib.ImageDrawTextEx(&image, _font, (sbyte*)bytes, position, BaseSize, 0f, color);
            }
            top += LineHeight(BaseSize);
        }
        return image;
    }

    private float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var advance) ? advance : _fallbackAdvance;

    /// <summary>Latin text and the few symbols the game's captions use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716 });
        return list.ToArray();
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
