using System.Text;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>One line of a text: a range of its characters and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at each new line, and at the last space before a line would grow wider than
/// the room. A word longer than the room stays whole on its own line.
/// </summary>
internal static class TextLayout
{
    /// <param name="advance">Width of a code point at the font's base size.</param>
    /// <param name="scale">Drawn size over the base size.</param>
    /// <param name="maxWidth">The room in pixels; zero or less never wraps.</param>
    public static void Wrap(string text, Func<int, float> advance, float scale, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var wraps = maxWidth > 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        var widthAfterSpace = 0f;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed);
            var width = advance(rune.Value) * scale;
            if (text[i] == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
                widthAfterSpace = lineWidth + width;
            }
            else if (wraps && lastSpace > lineStart && lineWidth + width > maxWidth)
            {
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                lineStart = lastSpace + 1;
                lineWidth -= widthAfterSpace;
                lastSpace = -1;
            }
            lineWidth += width;
            i += consumed;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, lineWidth));
    }
}
