/*
 * Runs the real program on a virtual display with sound devices hidden, and checks what it prints,
 * captures and saves. The click test first asks a headless GameSession where the sound switch
 * lies, then clicks that point in the program's window and watches settings.json for the change.
 * Both games start from the same prepared save, each in its own directory, so neither writes into
 * the other's.
 */
using System.Numerics;
using System.Text.Json;
using GlyphMerge.Desktop.Audio;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Desktop.Tests.Window;

[Collection(HeadlessGameCollection.Name)]
public sealed class SoundWindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void A_window_without_an_audio_device_plays_silent_and_says_so_in_one_line()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var capture = files.File("window.wav");

        // The run ends by itself after 30 frames; the exit code is checked first so that a crash
        // shows the program's output.
        var (code, output) = DesktopProgram.Run(WithoutSound(display, files), ProgramTimeout,
            "--data-dir", files.File("save"), "--frames", "30", "--sound-capture", capture);

        Assert.True(code == 0, output);
        // Exactly one line may mention the missing device, and the next two checks keep the sound
        // libraries' own messages out of the output.
        Assert.Single(output.Split('\n'), line => line.Contains(RaylibSoundPlayer.NoDeviceLine));
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO:", output);
        Assert.True(File.Exists(capture), output);
    }

    [WindowFact]
    public void A_click_on_the_lobbys_sounds_switch_turns_the_sounds_off_and_saves_it()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var dataDirectory = files.File("lobby");
        SaveAPlayerWhoHasFought(dataDirectory);
        var settings = Path.Combine(dataDirectory, "settings.json");
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");
        var switchPoint = SwitchPoint(files.File("lobby-copy"));

        using var program = DesktopProgram.Start(WithoutSound(display, files), "--data-dir", dataDirectory, "--frames", "3600");
        var xdo = new Xdo(display);
        var screen = new GameScreen(xdo, xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20)));
        // The click waits for the game's own report of being loaded, because the window can exist
        // before the lobby can take input.
        Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
        screen.Click(switchPoint);
        // Polled while the program still runs, so a save made only on closing would not pass.
        var switchedOff = Poll.Until(() => SavedSounds(settings) == 0, TimeSpan.FromSeconds(10));

        program.Terminate();
        program.WaitForExit(ProgramTimeout);
        Assert.True(switchedOff, $"No \"Sounds\": 0 saved after the click at {switchPoint}:\n{Poll.ReadText(settings)}\n{program.Output}");
    }

    /// <summary>No sound server and no sound card, whatever the machine has.</summary>
    private static Dictionary<string, string> WithoutSound(VirtualDisplay display, TempDirectory files)
    {
        var noCards = files.File("asound.conf");
        File.WriteAllText(noCards, "");
        // Starts from the display's variables, without which the program could not find the
        // virtual screen, and points PulseAudio at a socket that is not created here.
        return new Dictionary<string, string>(display.Environment)
        {
            ["ALSA_CONFIG_PATH"] = noCards,
            ["PULSE_SERVER"] = "unix:" + files.File("no-pulse"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    private static void SaveAPlayerWhoHasFought(string dataDirectory)
    {
        using var store = FileSettingsStore.Open(dataDirectory, new RecordingLog());
        store.SetInt("FirstFightStarted", 1);
        store.Save();
        store.Flush();
    }

    /// <summary>Where the switch is drawn (game pixels), found by a headless game on the same save and screen size.</summary>
    private static Vector2 SwitchPoint(string dataDirectory)
    {
        SaveAPlayerWhoHasFought(dataDirectory);
        // GameScreen.Click does not scale points, so this size has to match the picture in the
        // program's window.
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = dataDirectory, ScreenWidth = 540, ScreenHeight = 960, FailOnError = true });
        session.Step(5);
        return session.InterfacePoint("SoundButton");
    }

    private static int? SavedSounds(string settings)
    {
        // A file caught empty or half written makes Parse throw; null is not 0, so the caller's
        // poll simply reads again.
        try
        {
            using var document = JsonDocument.Parse(Poll.ReadText(settings));
            return document.RootElement.GetProperty("entries").TryGetProperty("Sounds", out var entry) ? entry.GetProperty("value").GetInt32() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
