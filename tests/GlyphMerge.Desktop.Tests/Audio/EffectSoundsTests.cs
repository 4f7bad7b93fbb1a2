/*
 * Checks the synthesized samples themselves, without playing them. One set is built once and
 * shared by the cases; each effect is measured with SoundCapture.Measure and then scanned sample
 * by sample for steps, and the whole set is compared by content. The cases come from the enum, so
 * a new SoundEffect value is covered without a change here.
 */
using GlyphMerge.Desktop.Audio;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Desktop.Tests.Audio;

public sealed class EffectSoundsTests
{
    private static readonly EffectSounds Effects = EffectSounds.Synthesize();

    public static TheoryData<SoundEffect> EveryEffect => new(Enum.GetValues<SoundEffect>());

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void Each_effect_is_short_audible_soft_and_starts_and_ends_without_a_click(SoundEffect effect)
    {
        var samples = Effects[effect].ToArray();
        var level = SoundCapture.Measure(samples);

        Assert.InRange(level.Seconds, 0.01, 1.0);
        // Soft: every effect leaves room for two or three more at once.
        Assert.InRange(level.Peak, 0.1f, 0.5f);
        // A lone spike would pass the peak check; the RMS floor asks for sustained sound. With a
        // peak of 0.4 the RMS must exceed 0.02.
        Assert.True(level.Rms > level.Peak / 20, $"{effect} is hardly there: {level}");
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{effect} starts or ends on a step: {samples[0]}, {samples[^1]}");
        // A jump between neighbouring samples this large is a click, not a tone.
        var steepest = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(steepest < level.Peak / 2, $"{effect} jumps by {steepest} between two samples");
    }

    [Fact]
    public void Every_effect_sounds_different()
    {
        var lengths = Enum.GetValues<SoundEffect>().Select(e => Effects[e].ToArray()).ToList();

        Assert.Equal(lengths.Count, lengths.Distinct(new SamplesComparer()).Count());
    }

    private sealed class SamplesComparer : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? x, float[]? y) => x!.AsSpan().SequenceEqual(y);

        /// <summary>
        /// Equal arrays have equal lengths, so this hash agrees with Equals, which settles effects
        /// of the same length.
        /// </summary>
        public int GetHashCode(float[] samples) => samples.Length;
    }
}
