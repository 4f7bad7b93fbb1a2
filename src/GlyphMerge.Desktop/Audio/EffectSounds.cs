using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Desktop.Audio;

/// <summary>
/// The game's effects, made in code: short, soft tones and noise bursts, each scaled to its own loudness well
/// below full scale so that a few at once still do not clip.
/// </summary>
internal sealed class EffectSounds
{
    private readonly float[][] _samples;

    private EffectSounds(float[][] samples) => _samples = samples;

    public static int SampleRate => PcmBuilder.SampleRate;

    /// <summary>The samples of an effect, from −1 to 1.</summary>
    public ReadOnlySpan<float> this[SoundEffect effect] => _samples[(int)effect];

    public static EffectSounds Synthesize()
    {
        var effects = Enum.GetValues<SoundEffect>();
        var samples = new float[effects.Length][];
        foreach (var effect in effects)
        {
            samples[(int)effect] = Make(effect);
        }
        return new EffectSounds(samples);
    }

    private static float[] Make(SoundEffect effect) => effect switch
    {
        // Two rising notes, a till's ding.
        SoundEffect.Buy => new PcmBuilder(0.24f)
            .Tone(0f, 0.09f, 660f, 660f, 0.8f, 0.06f)
            .Tone(0.07f, 0.17f, 990f, 990f, 1f, 0.07f)
            .Build(0.4f),
        SoundEffect.PickUp => new PcmBuilder(0.08f)
            .Tone(0f, 0.08f, 380f, 720f, 1f, 0.05f)
            .Build(0.3f),
        // A falling blip on a soft thud.
        SoundEffect.Drop => new PcmBuilder(0.11f)
            .Tone(0f, 0.1f, 520f, 240f, 1f, 0.04f)
            .Noise(0f, 0.06f, 600f, 1.5f, 0.02f, seed: 1)
            .Build(0.32f),
        // Three notes up a major chord, each ringing into the next.
        SoundEffect.Merge => new PcmBuilder(0.34f)
            .Tone(0f, 0.16f, 523f, 523f, 0.8f, 0.08f, softSquare: true)
            .Tone(0.06f, 0.16f, 659f, 659f, 0.8f, 0.08f, softSquare: true)
            .Tone(0.12f, 0.22f, 784f, 784f, 1f, 0.09f, softSquare: true)
            .Build(0.42f),
        // A dull knock: low noise over a dropping low tone.
        SoundEffect.Hit => new PcmBuilder(0.09f)
            .Noise(0f, 0.07f, 1400f, 1.4f, 0.02f, seed: 2)
            .Tone(0f, 0.09f, 170f, 90f, 1f, 0.03f)
            .Build(0.34f),
        // A longer crumble with a low boom under it.
        SoundEffect.BlockBreak => new PcmBuilder(0.3f)
            .Noise(0f, 0.3f, 2200f, 1.2f, 0.08f, seed: 3)
            .Noise(0.02f, 0.2f, 500f, 1.6f, 0.06f, seed: 4)
            .Tone(0f, 0.22f, 140f, 55f, 0.9f, 0.07f)
            .Build(0.4f),
        // A little bright ping, two partials.
        SoundEffect.CoinsLanded => new PcmBuilder(0.1f)
            .Tone(0f, 0.1f, 1870f, 1870f, 1f, 0.03f)
            .Tone(0f, 0.07f, 2810f, 2810f, 0.5f, 0.02f)
            .Build(0.22f),
        // The lid lifting (a rising sweep with a rustle), then a sparkle.
        SoundEffect.ChestOpen => new PcmBuilder(0.55f)
            .Tone(0f, 0.32f, 260f, 620f, 0.7f, 0.25f, softSquare: true)
            .Noise(0f, 0.25f, 3000f, 0.5f, 0.1f, seed: 5)
            .Tone(0.3f, 0.25f, 1320f, 1320f, 0.6f, 0.08f)
            .Tone(0.36f, 0.19f, 1760f, 1760f, 0.5f, 0.07f)
            .Build(0.4f),
        // Up the major chord to the octave, the last note held.
        SoundEffect.Win => new PcmBuilder(0.8f)
            .Tone(0f, 0.14f, 523f, 523f, 0.8f, 0.1f, softSquare: true)
            .Tone(0.1f, 0.14f, 659f, 659f, 0.8f, 0.1f, softSquare: true)
            .Tone(0.2f, 0.14f, 784f, 784f, 0.8f, 0.1f, softSquare: true)
            .Tone(0.3f, 0.5f, 1047f, 1047f, 1f, 0.2f, softSquare: true)
            .Build(0.45f),
        // Three notes down, the last one sagging.
        SoundEffect.Lose => new PcmBuilder(0.75f)
            .Tone(0f, 0.18f, 392f, 392f, 0.9f, 0.12f, softSquare: true)
            .Tone(0.17f, 0.18f, 330f, 330f, 0.9f, 0.12f, softSquare: true)
            .Tone(0.34f, 0.41f, 262f, 220f, 1f, 0.2f, softSquare: true)
            .Build(0.42f),
        SoundEffect.Tick => new PcmBuilder(0.02f)
            .Tone(0f, 0.02f, 2100f, 2100f, 1f, 0.006f)
            .Build(0.14f),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No sound is made for this effect."),
    };
}
