using EColor = GlyphMerge.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>The engine's 0..1 colours as raylib's bytes.</summary>
internal static class Colors
{
    public static RColor ToRaylib(EColor color, float alpha = 1f) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    public static EColor Multiply(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The same hue, darker (factor below 1) or lighter towards white (above 1).</summary>
    public static EColor Shade(EColor color, float factor) => factor <= 1f
        ? new EColor(color.R * factor, color.G * factor, color.B * factor, color.A)
        : EColor.Lerp(color, EColor.White.WithAlpha(color.A), Math.Min(1f, factor - 1f));

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
