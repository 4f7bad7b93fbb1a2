/*
 * Checks the three steps by which SoundCapture turns played effects into a file: Mix adds them
 * into one float track, Measure gives the track's levels, and Wav encodes it as 16-bit samples. A
 * last test runs the whole program headless and reads the line it logs about its capture. The
 * effects are synthesized once and shared by the tests, while xUnit makes a new instance for each
 * test, so each has a temporary folder of its own that Dispose releases.
 */
using System.Buffers.Binary;
using GlyphMerge.Desktop.Audio;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Game.Platform.Sound;

namespace GlyphMerge.Desktop.Tests.Audio;

public sealed class SoundCaptureTests : IDisposable
{
    private static readonly EffectSounds Effects = EffectSounds.Synthesize();
    private readonly TempDirectory _files = new();

    [Fact]
    public void Each_effect_is_mixed_in_at_the_time_of_its_frame_and_overlapping_ones_add_up()
    {
        var hit = Effects[SoundEffect.Hit].ToArray();
        var coin = Effects[SoundEffect.CoinsLanded].ToArray();
        // The first effect starts at one second, which is sample index SampleRate, and the second
        // starts 100 samples later, so the two overlap.
        var played = new[]
        {
            new PlayedSound(SoundEffect.Hit, 60, 1.0),
            new PlayedSound(SoundEffect.CoinsLanded, 61, 1.0 + 100.0 / EffectSounds.SampleRate),
        };

        var track = SoundCapture.Mix(played, Effects);

        var rate = EffectSounds.SampleRate;
        // The track ends with the effect that ends last. This count holds only while the hit is at
        // most 100 samples longer than the coin sound.
        Assert.Equal(rate + 100 + coin.Length, track.Length);
        Assert.All(track[..rate], sample => Assert.Equal(0f, sample));
        Assert.Equal(hit[50], track[rate + 50]);
        // At 150 samples past the second the hit is at its own sample 150 and the coin, which
        // began 100 later, at its sample 50. At 50 past, above, the coin has not begun.
        Assert.Equal(hit[150] + coin[50], track[rate + 150], 6);
        Assert.Empty(SoundCapture.Mix([], Effects));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0)]
    [InlineData(1.5f, 1.5f, 1.5f, 4)]
    [InlineData(0f, 0f, 0f, 0)]
    public void The_levels_of_a_track_are_its_peak_its_rms_and_what_the_mix_pushed_past_full_scale(float value, float peak, float rms, int clipped)
    {
        // The sign alternates, so the peak must come from absolute values. For 1.5 the RMS is
        // sqrt(4 * 2.25 / 4) = 1.5, and all four samples lie outside -1 to 1, negative ones
        // included.
        var track = new[] { value, -value, value, -value };

        var levels = SoundCapture.Measure(track);

        Assert.Equal(peak, levels.Peak);
        Assert.Equal(rms, levels.Rms, 5);
        Assert.Equal(clipped, levels.Clipped);
    }

    [Fact]
    public void The_wav_file_holds_the_track_as_16_bit_mono_held_to_full_scale()
    {
        var path = _files.File("capture.wav");

        File.WriteAllBytes(path, SoundCapture.Wav([0f, 0.5f, -0.5f, 2f, -2f]));

        var bytes = File.ReadAllBytes(path);
        // A 44-byte header, then five samples of two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself: 54 - 8 = 46.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(EffectSounds.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // The samples 2 and -2 stop at the ends of the 16-bit range; a plain cast could wrap them
        // round to the wrong sign.
        Assert.Equal(new short[] { 0, 16384, -16384, short.MaxValue, short.MinValue }, samples);
    }

    [Fact]
    public void A_headless_autoplay_captures_the_level_it_plays_loud_enough_and_unclipped()
    {
        var capture = _files.File("autoplay.wav");

        var (code, output) = DesktopProgram.Run(null, TimeSpan.FromSeconds(60),
            "--headless", "--autoplay", "1", "--seed", "1", "--data-dir", _files.File("save"), "--sound-capture", capture);

        Assert.True(code == 0, output);
        var line = output.Split('\n').Single(l => l.Contains("[Sound] Captured"));
        // The pattern asks for at least one effect, a peak with a minus sign, which is below full
        // scale, and no clipped samples.
        Assert.Matches(@"Captured [1-9]\d* effects to '.*autoplay\.wav': \d+\.\d s, peak -\d+\.\d dBFS, RMS -\d+\.\d dBFS, 0 samples clipped", line);
        // At two bytes a sample, this many bytes past the header is more than half a second of
        // sound.
        Assert.True(new FileInfo(capture).Length > 44 + EffectSounds.SampleRate, line);
    }

    public void Dispose() => _files.Dispose();
}
