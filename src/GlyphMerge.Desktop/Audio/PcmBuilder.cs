namespace GlyphMerge.Desktop.Audio;

/// <summary>Mono PCM at <see cref="SampleRate"/>, built from enveloped tones and filtered noise bursts laid over each other.</summary>
internal sealed class PcmBuilder
{
    public const int SampleRate = 44100;

    // Short fades at both ends of every part, so that no part starts or stops with a click.
    private const float EdgeSeconds = 0.003f;

    private readonly float[] _samples;

    public PcmBuilder(float seconds) => _samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch), dying away
    /// with the time constant <paramref name="decaySeconds"/>. A soft square keeps only the square's first
    /// three odd harmonics, which gives it body without the buzz.
    /// </summary>
    public PcmBuilder Tone(float start, float seconds, float fromHz, float toHz, float volume, float decaySeconds, bool softSquare = false)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), _samples.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t / seconds);
            phase += 2.0 * Math.PI * hz / SampleRate;
            var wave = softSquare
                ? (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5) * 0.75f
                : (float)Math.Sin(phase);
            _samples[first + i] += wave * volume * Envelope(t, seconds, decaySeconds);
        }
        return this;
    }

    /// <summary>A burst of white noise through a one-pole low-pass at <paramref name="cutoffHz"/>: a thud, a crack or a rustle.</summary>
    public PcmBuilder Noise(float start, float seconds, float cutoffHz, float volume, float decaySeconds, int seed)
    {
        var random = new Random(seed);
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var low = 0f;
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), _samples.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            low += alpha * ((float)random.NextDouble() * 2f - 1f - low);
            _samples[first + i] += low * volume * Envelope(t, seconds, decaySeconds);
        }
        return this;
    }

    /// <summary>The samples, scaled so that the loudest one reaches <paramref name="peak"/>.</summary>
    public float[] Build(float peak)
    {
        var loudest = 0f;
        foreach (var sample in _samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        var scale = loudest > 0f ? peak / loudest : 0f;
        var built = new float[_samples.Length];
        for (var i = 0; i < built.Length; i++)
        {
            built[i] = _samples[i] * scale;
        }
        return built;
    }

    private static float Envelope(float t, float seconds, float decaySeconds)
    {
        var edges = MathF.Min(MathF.Min(t, seconds - t) / EdgeSeconds, 1f);
        return MathF.Max(edges, 0f) * MathF.Exp(-t / decaySeconds);
    }
}
