using System.Text;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>A disk that fills up mid-game: the log and the save both hit "No space left on device".</summary>
[Collection("World")]
public sealed class FullDiskTests
{
    private const string Folder = "/data";

    /// <summary>Gains a coin and saves every frame, and fails every frame, so the engine's error handler logs.</summary>
    private sealed class FailingSaver : Component
    {
        protected internal override void Update()
        {
            Prefs.SetInt("coins", Prefs.GetInt("coins") + 1);
            Prefs.Save();
            throw new InvalidOperationException("a hook that fails");
        }
    }

    /// <summary>A log file on a disk that can be filled: while full, every write throws, as the OS does.</summary>
    private sealed class FillableStream : MemoryStream
    {
        public bool Full { get; set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        // Disposing the writer must not make the test's copy unreadable.
        protected override void Dispose(bool disposing) { }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void On_a_full_disk_log_lines_are_dropped_saves_fail_and_are_retried_and_the_last_good_save_stays(int fullFrames)
    {
        var disk = new PowerCutFileSystem();
        var logFile = new FillableStream();
        using var fileLog = new FileLog(logFile, "log.txt", console: false);
        var log = new RecordingLog(fileLog);
        using var store = FileSettingsStore.Open(Folder, log, disk);
        using var world = new World(new WorldOptions { Prefs = store, Log = log });
        new GameObject("saver").AddComponent<FailingSaver>();
        world.Step(1f / 60f);
        store.Flush();
        // The log is written off the frame: let its writer reach the disk before the disk fills.
        fileLog.Flush();
        var goodSave = disk.ReadFile(Folder + "/settings.json");

        logFile.Full = true;
        disk.BeforeStep = step =>
        {
            if (logFile.Full && step.StartsWith("write", StringComparison.Ordinal))
            {
                throw new IOException("No space left on device");
            }
        };
        for (var frame = 0; frame < fullFrames; frame++)
        {
            world.Step(1f / 60f);
        }
        store.Flush();
        fileLog.Flush();

        Assert.Equal(goodSave, disk.ReadFile(Folder + "/settings.json"));
        Assert.Equal(fullFrames > 0 ? 1 : 0, log.Lines.Count(line => line.Contains("Could not save settings") && line.Contains("No space left on device")));
        Assert.True(fileLog.DroppedLines >= (fullFrames > 0 ? 1 : 0));

        logFile.Full = false;
        world.Step(1f / 60f);
        store.Flush();

        using var reopened = FileSettingsStore.Open(Folder, new MainThreadLog(), disk);
        Assert.Equal(fullFrames + 2, reopened.GetInt("coins"));
        fileLog.Flush();
        var written = Encoding.UTF8.GetString(logFile.ToArray());
        Assert.Contains("a hook that fails", written);
        Assert.Equal(fullFrames > 0, written.Contains("works again"));
    }
}
