using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Scene;

/// <summary>One colour per tier; neighbouring tiers sit far apart on the colour wheel so they read apart at a glance.</summary>
public static class TierPalette
{
    private const float GoldenAngle = 137.508f;

    public static Color For(int tier)
    {
        var hue = ((tier - 1) * GoldenAngle) % 360f;
        // Higher tiers get deeper colours, so strength also reads from the shade.
        var value = 1f - Math.Clamp(tier - 1, 0, 25) * 0.014f;
        return FromHsv(hue, 0.68f, value);
    }

    /// <summary>The letter's body, a lighter shade of its tier colour.</summary>
    public static Color Body(int tier) => Color.Lerp(For(tier), Color.White, 0.25f);

    public static string Letter(int tier) => ((char)('A' + Math.Clamp(tier, 1, 26) - 1)).ToString();

    private static Color FromHsv(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        var m = value - c;
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
