/*
 * Drives a FileSettingsStore over an in-memory disk whose BeforeStep hook can block or throw, to
 * pin down how saves behave when writing is slow or failing. The hook runs inside the disk step,
 * so stalling it shows whether Save waits for the disk. Flush is what lets a test look at the
 * result, and CoinsOnDisk then reopens the disk as a power cut would leave it.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class BackgroundWriterTests
{
    private const string Folder = "/data";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Saves_made_while_the_disk_is_busy_return_at_once_and_only_the_newest_is_written()
    {
        var disk = new PowerCutFileSystem();
        using var writing = new ManualResetEventSlim();
        using var diskFree = new ManualResetEventSlim();
        var diskWaitedTooLong = false;
        disk.BeforeStep = step =>
        {
            // Only the first write blocks, because writing is set from then on. If Save did the
            // write on the calling thread, nobody could set diskFree and the wait would run out
            // after Patience.
            if (step.StartsWith("write", StringComparison.Ordinal) && !writing.IsSet)
            {
                writing.Set();
                diskWaitedTooLong = !diskFree.Wait(Patience);
            }
        };
        using var store = FileSettingsStore.Open(Folder, new MainThreadLog(), disk);

        store.SetInt("coins", 0);
        store.Save();
        Assert.True(writing.Wait(Patience));
        for (var coins = 1; coins <= 100; coins++)
        {
            store.SetInt("coins", coins);
            store.Save();
        }
        diskFree.Set();
        store.Flush();

        Assert.False(diskWaitedTooLong, "Save() waited for the disk");
        // One write for coins = 0, which was held up, and one for coins = 100; the 99 values
        // between were replaced before the writer got to them.
        Assert.Equal(2, disk.Steps.Count(step => step.StartsWith("write", StringComparison.Ordinal)));
        Assert.Equal(100, CoinsOnDisk(disk));
    }

    [Fact]
    public void A_failing_disk_is_logged_once_on_the_main_thread_and_the_values_are_saved_when_it_recovers()
    {
        var disk = new PowerCutFileSystem();
        var full = true;
        disk.BeforeStep = step =>
        {
            if (full && step.StartsWith("write", StringComparison.Ordinal))
            {
                throw new IOException("No space left on device");
            }
        };
        var log = new MainThreadLog();
        using var store = FileSettingsStore.Open(Folder, log, disk);

        for (var coins = 1; coins <= 5; coins++)
        {
            store.SetInt("coins", coins);
            store.Save();
            store.Flush();
        }

        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error).Message;
        Assert.Contains(store.FilePath, error);
        Assert.Contains("No space left on device", error);
        Assert.Equal(5, store.GetInt("coins"));

        full = false;
        // No new Save comes first: the flush alone must retry the values that failed earlier.
        store.Flush();

        Assert.Equal(5, CoinsOnDisk(disk));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Info && line.Message.Contains(store.FilePath));
    }

    private static int CoinsOnDisk(PowerCutFileSystem disk)
    {
        // Keeping 0 folder changes drops every rename not yet flushed, so only a fully durable
        // save counts.
        using var reopened = FileSettingsStore.Open(Folder, new MainThreadLog(), disk.AfterPowerCut(0));
        return reopened.GetInt("coins", -1);
    }
}
