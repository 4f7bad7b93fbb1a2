namespace GlyphMerge.Desktop.Audio;

/// <summary>Samples from −1 to 1 as signed 16-bit PCM, held to its range.</summary>
internal static class Pcm16
{
    public static short From(float sample) => (short)Math.Clamp(MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
}
