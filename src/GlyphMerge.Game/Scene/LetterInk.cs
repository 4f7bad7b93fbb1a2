using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The fill and outline of a tier's letter: dark or light, whichever stands out more (by the WCAG contrast
/// ratio) against both colours the letter is seen on, its tier colour and the lighter body; the outline is
/// the other, so a light tier such as yellow gets a dark letter.
/// </summary>
public readonly record struct LetterInk(Color Fill, Color Outline)
{
    public static readonly Color Dark = Color.FromHex(0x1A1A1F);
    public static readonly Color Light = Color.White;

    public static LetterInk For(int tier)
    {
        var tierColor = TierPalette.For(tier);
        var body = TierPalette.Body(tier);
        return WorstContrast(Dark, tierColor, body) > WorstContrast(Light, tierColor, body)
            ? new LetterInk(Dark, Light)
            : new LetterInk(Light, Dark);
    }

    /// <summary>The WCAG contrast ratio, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (RelativeLuminance(a), RelativeLuminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float RelativeLuminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static float WorstContrast(Color ink, Color a, Color b) => MathF.Min(Contrast(ink, a), Contrast(ink, b));
}
