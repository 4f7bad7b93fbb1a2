/*
 * Plays a recorded session headless until a planted exception stops it, writes the crash folder,
 * then replays the recording out of that folder. The same Fault delegate goes to the live session
 * and to one of two replays, so the first replay must reach the identical crash and the second,
 * which lacks it, must report a mismatch. The session is disposed before the folder is checked, so
 * those assertions see only what reached the disk.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Hosting.Crashes;
using GlyphMerge.Game.Hosting.Replay;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Sessions;

/// <summary>A fault planted in a recorded session: the crash folder holds what a player would send, and its replay crashes the same way.</summary>
[Collection("World")]
public sealed class CrashTests
{
    private const long FaultStep = 900;

    // Planted through the host's test seam; it fires on what the game state says, so a replay meets it again.
    private static void Fault(World world)
    {
        // The delegate runs before a step, when FrameCount still holds the steps already done: it
        // is 899 as step 900 is about to run.
        if (world.Time.FrameCount == FaultStep - 1)
        {
            throw new InvalidOperationException("planted fault");
        }
    }

    [Fact]
    public void A_crash_writes_its_folder_keeps_the_save_and_replays_to_the_same_crash()
    {
        using var factory = new SessionFactory();
        string? folder;
        byte[] save;
        using (var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, Seed = 4, Ads = new AdNetworkBehaviour { AdSeconds = 5f }, RecordAsVersion = "test", BeforeStep = Fault }))
        {
            var crash = Assert.Throws<InvalidOperationException>(() => AutoplayRun.Headless(session.Host, 3, static _ => { }));
            session.Host.Crashed(crash);
            // The store is flushed before its file is read, and the bytes are taken before the
            // folder is written. Comparing them again after the session has closed shows that
            // neither writing the folder nor closing altered the save.
            session.Store.Flush();
            save = File.ReadAllBytes(Path.Combine(factory.DataDirectory, "settings.json"));
            folder = CrashFolder.Write(session.Host, crash, new DateTime(2027, 1, 1, 22, 30, 5, DateTimeKind.Utc), "test", renderer: null);
        }

        Assert.Equal(Path.Combine(factory.DataDirectory, "crash-20270101T223005Z"), folder);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(factory.DataDirectory, "settings.json")));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(folder!, "settings.json")));
        Assert.True(File.Exists(Path.Combine(folder!, "settings.json.bak")));
        var about = File.ReadAllText(Path.Combine(folder!, CrashFolder.AboutFileName));
        Assert.Contains("planted fault", about);
        Assert.Contains("Renderer: none (headless)", about);
        var log = File.ReadAllLines(Path.Combine(folder!, CrashFolder.LogFileName));
        Assert.InRange(log.Length, 10, CrashFolder.LogLines);
        Assert.Contains(log, line => line.Contains("could not recover from"));

        var replay = ReplayFile.Read(Path.Combine(folder!, "last-session.replay"));
        var reproduced = ReplayPlayer.Play(replay, consoleLog: false, beforeStep: Fault);
        // Without the fault the replay runs past the recorded crash, so the match above can't come
        // from the file alone.
        var unplanted = ReplayPlayer.Play(replay, consoleLog: false);

        Assert.True(reproduced.Matches, reproduced.Message);
        Assert.Equal($"replay reproduces the crash at step {FaultStep}: System.InvalidOperationException: planted fault", reproduced.Message);
        Assert.IsType<InvalidOperationException>(reproduced.Crash);
        Assert.False(unplanted.Matches);
        Assert.Contains("the recording crashed here", unplanted.Message);
    }
}
