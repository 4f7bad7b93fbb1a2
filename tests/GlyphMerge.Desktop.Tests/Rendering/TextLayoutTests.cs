/*
 * Checks how TextLayout.Wrap breaks a string into lines, given a width for each character, a scale
 * and the room. Each test passes an empty list that Wrap fills with TextLine values, then compares
 * their start, length and width with the source string.
 */
using GlyphMerge.Desktop.Rendering;

namespace GlyphMerge.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character 10 wide at base size; drawn at half size, 5 pixels each.
    private static readonly Func<int, float> Advance = _ => 10f;

    /// <summary>
    /// A room of 0 sets no limit. The 13 characters of "merge letters" take 65 pixels, so they fit
    /// in 65 and break at 64, while a word wider than the room stays whole.
    /// </summary>
    [Theory]
    [InlineData("PLAY", 0f, "PLAY")]
    [InlineData("merge letters", 0f, "merge letters")]
    [InlineData("merge letters", 65f, "merge letters")]
    [InlineData("merge letters", 64f, "merge|letters")]
    [InlineData("merge letters break chests", 64f, "merge|letters|break chests")]
    [InlineData("merge letters break chests", 100f, "merge letters break|chests")]
    [InlineData("Level 1\nBoss", 0f, "Level 1|Boss")]
    [InlineData("a\n\nb", 0f, "a||b")]
    [InlineData("unbreakable words", 20f, "unbreakable|words")]
    [InlineData(" lead", 10f, " lead")]
    [InlineData("", 100f, "")]
    public void Breaks_at_new_lines_and_at_the_last_space_that_fits(string text, float room, string expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Wrap(text, Advance, 0.5f, room, lines);

        Assert.Equal(expected, string.Join("|", lines.Select(line => text.Substring(line.Start, line.Length))));
        Assert.All(lines, line => Assert.Equal(line.Length * 5f, line.Width));
    }

    [Fact]
    public void Measures_characters_beyond_the_basic_plane_once()
    {
        var lines = new List<TextLine>();

        // The emoji is a surrogate pair, so the line is 3 chars long but only two code points
        // wide: 10 + 30 = 40.
        TextLayout.Wrap("★😀", codepoint => codepoint > 0xFFFF ? 30f : 10f, 1f, 0f, lines);

        Assert.Equal(new TextLine(0, 3, 40f), Assert.Single(lines));
    }
}
