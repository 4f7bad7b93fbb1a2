using GlyphMerge.Game.Platform.Sound;
using Raylib_cs;

namespace GlyphMerge.Desktop.Audio;

/// <summary>
/// Plays the effects through raylib's audio device. Each effect has a few voices that share its samples, so
/// a quick run of the same effect (coins landing) overlaps instead of cutting itself off; a play only starts
/// the next voice, and allocates nothing.
/// </summary>
internal sealed class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    public const string NoDeviceLine = "[Sound] No audio device; the game runs silent.";
    private const int VoicesPerEffect = 4;

    private readonly Sound[][] _voices;
    private readonly int[] _next;

    private RaylibSoundPlayer(Sound[][] voices)
    {
        _voices = voices;
        _next = new int[voices.Length];
    }

    /// <summary>Opens the audio device and loads every effect into it; null when there is no device to play on.</summary>
    public static unsafe RaylibSoundPlayer? Open(EffectSounds effects)
    {
        // Raylib's warning and the audio libraries' own lines would repeat what the game logs once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (new QuietStandardError())
        {
            Raylib.InitAudioDevice();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }
        var kinds = Enum.GetValues<SoundEffect>();
        var voices = new Sound[kinds.Length][];
        foreach (var effect in kinds)
        {
            var pcm = ToPcm16(effects[effect]);
            fixed (short* data = pcm)
            {
                // The sound keeps a copy of the samples.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)EffectSounds.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = Raylib.LoadSoundFromWave(wave);
                voices[(int)effect] = new Sound[VoicesPerEffect];
                voices[(int)effect][0] = sound;
                for (var v = 1; v < VoicesPerEffect; v++)
                {
                    voices[(int)effect][v] = Raylib.LoadSoundAlias(sound);
                }
            }
        }
        return new RaylibSoundPlayer(voices);
    }

    public void Play(SoundEffect effect)
    {
        var index = (int)effect;
        var voice = _next[index];
        _next[index] = (voice + 1) % VoicesPerEffect;
        Raylib.PlaySound(_voices[index][voice]);
    }

    public void Dispose()
    {
        foreach (var voices in _voices)
        {
            for (var v = 1; v < voices.Length; v++)
            {
                Raylib.UnloadSoundAlias(voices[v]);
            }
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = Pcm16.From(samples[i]);
        }
        return pcm;
    }
}
