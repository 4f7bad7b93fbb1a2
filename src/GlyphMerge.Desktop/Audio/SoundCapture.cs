using System.Buffers.Binary;
using System.Globalization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Desktop.Audio;

/// <summary>
/// What a run played, as one mono track: each effect mixed in at the real time of the frame that played it,
/// for checking the sounds by ear on a machine that has no audio device.
/// </summary>
internal static class SoundCapture
{
    /// <summary>How loud a track is: full scale is 1, and a clipped sample is one the mix pushed past it.</summary>
    public readonly record struct Levels(double Seconds, float Peak, float Rms, int Clipped)
    {
        public override string ToString() => Peak <= 0f
            ? string.Create(CultureInfo.InvariantCulture, $"{Seconds:0.0} s, silent")
            : string.Create(CultureInfo.InvariantCulture,
                $"{Seconds:0.0} s, peak {Decibels(Peak):0.0} dBFS, RMS {Decibels(Rms):0.0} dBFS, {Clipped} samples clipped");

        private static double Decibels(float level) => 20 * Math.Log10(level);
    }

    /// <summary>
    /// Mixes and writes the track, and logs how loud it came out; null, or why the file could not be written
    /// (logged too).
    /// </summary>
    public static string? Save(string path, IReadOnlyList<PlayedSound> played, EffectSounds effects, ILog log)
    {
        var track = Mix(played, effects);
        if (OutputFile.Write(path, Wav(track)) is { } problem)
        {
            var message = $"The sound capture could not be written to '{Path.GetFullPath(path)}': {problem}.";
            log.Error($"[Sound] {message}");
            return message;
        }
        log.Info($"[Sound] Captured {played.Count} effects to '{path}': {Measure(track)}");
        return null;
    }

    public static float[] Mix(IReadOnlyList<PlayedSound> played, EffectSounds effects)
    {
        var length = 0;
        foreach (var sound in played)
        {
            length = Math.Max(length, Start(sound) + effects[sound.Effect].Length);
        }
        var track = new float[length];
        foreach (var sound in played)
        {
            var samples = effects[sound.Effect];
            var start = Start(sound);
            for (var i = 0; i < samples.Length; i++)
            {
                track[start + i] += samples[i];
            }
        }
        return track;
    }

    public static Levels Measure(float[] track)
    {
        var peak = 0f;
        var squares = 0.0;
        var clipped = 0;
        foreach (var sample in track)
        {
            var level = MathF.Abs(sample);
            peak = MathF.Max(peak, level);
            squares += sample * (double)sample;
            if (level > 1f)
            {
                clipped++;
            }
        }
        var rms = track.Length == 0 ? 0f : (float)Math.Sqrt(squares / track.Length);
        return new Levels((double)track.Length / EffectSounds.SampleRate, peak, rms, clipped);
    }

    /// <summary>The track as a 16-bit mono WAV file.</summary>
    public static byte[] Wav(float[] track)
    {
        const int HeaderBytes = 44;
        var dataBytes = track.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], EffectSounds.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], EffectSounds.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < track.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], Pcm16.From(track[i]));
        }
        return bytes;
    }

    private static int Start(PlayedSound sound) => (int)Math.Round(sound.Seconds * EffectSounds.SampleRate);
}
