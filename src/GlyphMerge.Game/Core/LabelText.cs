using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Core;

/// <summary>Sets a label's text from characters built on the stack, making a string only when the text changes.</summary>
internal static class LabelText
{
    public static void Set(TextLabel label, ReadOnlySpan<char> text)
    {
        if (!label.Text.AsSpan().SequenceEqual(text))
        {
            label.Text = new string(text);
        }
    }
}
