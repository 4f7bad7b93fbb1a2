using System.Text;
using GlyphMerge.Desktop.Bench;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Fuzz;

/// <summary>Real files of each kind the game reads, as the game writes them.</summary>
internal sealed record Corpus(IReadOnlyList<byte[]> Saves, IReadOnlyList<byte[]> WindowPlaces, IReadOnlyList<byte[]> AdSettings, IReadOnlyList<byte[]> RemoteConfigs, IReadOnlyList<byte[]> Replays)
{
    public static Corpus Make(string folder)
    {
        var saves = new List<byte[]> { PlayedSave(Path.Combine(folder, "played")) };
        var bench = Path.Combine(folder, "bench");
        BenchSave.Write(bench);
        saves.Add(File.ReadAllBytes(Path.Combine(bench, "settings.json")));

        var window = Path.Combine(folder, "window");
        Directory.CreateDirectory(window);
        new WindowPlace(120, 80, 540, 960, false).Save(window, new RecordingLog());
        new WindowPlace(0, 0, 1080, 1920, true).Save(Path.Combine(window, ".."), new RecordingLog());

        return new Corpus(
            saves,
            [File.ReadAllBytes(Path.Combine(window, WindowPlace.FileName)), File.ReadAllBytes(Path.Combine(folder, WindowPlace.FileName))],
            [Encoding.UTF8.GetBytes(
                $"{{\"SdkKey\":\"{new string('k', 86)}\",\"InterAdIDAndroid\":\"0123456789abcdef\"," +
                "\"RewardAdIDAndroid\":\"fedcba9876543210\",\"BannerAdIDAndroid\":\"00112233445566aa\"}")],
            [
                Encoding.UTF8.GetBytes("{\"Inters\":\"2;1;1\",\"IntersPlace\":\"debrief\",\"RateUs\":\"5\"}"),
                Encoding.UTF8.GetBytes("{\"Inters\":\"3;2;1\",\"IntersPlace\":\"finish\",\"RateUs\":9,\"Extra\":true}"),
            ],
            [RecordedSession(Path.Combine(folder, "recorded"))]);
    }

    /// <summary>The save of a fresh game that played its first minute, through a pause.</summary>
    private static byte[] PlayedSave(string folder)
    {
        using (var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder }))
        {
            session.Step(3600);
            session.Pause();
        }
        return File.ReadAllBytes(Path.Combine(folder, "settings.json"));
    }

    /// <summary>
    /// The replay of a short session with each kind of record: the bot's presses and drags, a pause across a jump
    /// of the wall clock, a resize, analytics reports and the end with its save.
    /// </summary>
    private static byte[] RecordedSession(string folder)
    {
        using (var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, RecordAsVersion = "fuzz" }))
        {
            AutoplayRun.Headless(session.Host, 1, static _ => { }, frameBudget: 300);
            session.Pause();
            session.AdvanceWallClock(TimeSpan.FromMinutes(25));
            session.Resume();
            session.Host.Resize(600, 1000);
            session.Step(60);
            session.Pause();
            session.Quit();
        }
        return File.ReadAllBytes(Path.Combine(folder, "last-session.replay"));
    }

    /// <summary>The ad settings' environment: nothing set, so the file is what counts.</summary>
    public static string? NoEnvironment(string name) => null;

    public static AdSettings LoadAds(string folder, ILog log) => AdSettingsSource.Load(folder, NoEnvironment, log);
}
