using GlyphMerge.Desktop.Audio;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class SoundWindowTests
{
    [WindowFact]
    public void A_window_without_an_audio_device_plays_silent_and_says_so_in_one_line()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var noAlsaCards = files.File("asound.conf");
        File.WriteAllText(noAlsaCards, "");
        // No sound server and no sound card, whatever the machine has.
        var environment = new Dictionary<string, string>(display.Environment)
        {
            ["ALSA_CONFIG_PATH"] = noAlsaCards,
            ["PULSE_SERVER"] = "unix:" + files.File("no-pulse"),
            ["JACK_NO_START_SERVER"] = "1",
        };
        var capture = files.File("window.wav");

        var (code, output) = DesktopProgram.Run(environment, TimeSpan.FromSeconds(40),
            "--data-dir", files.File("save"), "--frames", "30", "--sound-capture", capture);

        Assert.True(code == 0, output);
        Assert.Single(output.Split('\n'), line => line.Contains(RaylibSoundPlayer.NoDeviceLine));
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO:", output);
        Assert.True(File.Exists(capture), output);
    }
}
