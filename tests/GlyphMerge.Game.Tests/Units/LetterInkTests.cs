/*
 * Checks that letters stay readable by measuring the contrast of their colours against what lies
 * behind them, and checks the contrast formula against known values.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class LetterInkTests
{
    /// <summary>
    /// Counts from 1 to the catalogue's tier count inclusive, so a tier added there is tested
    /// without editing this list.
    /// </summary>
    public static TheoryData<int> Tiers()
    {
        var tiers = new TheoryData<int>();
        for (var tier = 1; tier <= UnitCatalogue.Tiers; tier++)
        {
            tiers.Add(tier);
        }
        return tiers;
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Every_letter_stands_out_from_its_stand_its_body_and_its_icon(int tier)
    {
        using var world = new TestWorld();
        var figure = UnitTemplates.GiftFor((UnitType)tier).Instantiate();
        var glyph = figure.FindInChildren("Letter")!.GetComponent<GlyphRenderer>()!;
        var icon = UnitCatalogue.Icon(tier);

        // Stand and body are measured against the same glyph colour; 3 is the lowest ratio
        // accepted, and the message names the failing letter with both colours.
        foreach (var behind in new[] { TierPalette.For(tier), TierPalette.Body(tier) })
        {
            Assert.True(LetterInk.Contrast(glyph.Color, behind) >= 3f, $"{TierPalette.Letter(tier)}: {glyph.Color} on {behind}");
        }
        Assert.True(LetterInk.Contrast(icon.GlyphColor!.Value, icon.Color) >= 3f);
        Assert.NotEqual(glyph.Color, glyph.OutlineColor);
    }

    /// <summary>
    /// Black on white gives the largest ratio, (1 + 0.05) / (0 + 0.05) = 21, and equal colours give
    /// the smallest, 1.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21f)]
    [InlineData(0x777777, 0x777777, 1f)]
    // The usual worked example: mid grey on white just misses 4.5.
    [InlineData(0x777777, 0xFFFFFF, 4.48f)]
    public void Contrast_is_the_usual_ratio(uint a, uint b, float expected)
    {
        Assert.Equal(expected, LetterInk.Contrast(Color.FromHex(a), Color.FromHex(b)), 0.01f);
    }
}
