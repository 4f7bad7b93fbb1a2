/*
 * Checks when saves made inside a frame reach the disk: once, at the frame's end, unless a flush
 * asks for them sooner. Saver adds ten coins and saves ten times per Update, so the coins on disk
 * tell which frame was last written. The store sits on an in-memory disk, and CoinsOnDisk reads
 * what a power cut would leave of it.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

[Collection("World")]
public sealed class FrameSaveTests : IDisposable
{
    private const string Folder = "/data";
    private const int SavesPerFrame = 10;

    private readonly PowerCutFileSystem _disk = new();
    private readonly FileSettingsStore _store;
    private readonly World _world;
    private readonly Saver _saver;

    /// <summary>Gains a coin and saves, many times a frame, as a fight paying for every block does.</summary>
    private sealed class Saver : Component
    {
        public Action? AfterSaves;

        protected internal override void Update()
        {
            for (var i = 0; i < SavesPerFrame; i++)
            {
                Prefs.SetInt("coins", Prefs.GetInt("coins") + 1);
                Prefs.Save();
            }
            AfterSaves?.Invoke();
        }
    }

    public FrameSaveTests()
    {
        _store = FileSettingsStore.Open(Folder, new MainThreadLog(), _disk);
        _world = new World(new WorldOptions { Prefs = _store, Log = new RecordingLog() });
        _saver = new GameObject("saver").AddComponent<Saver>();
    }

    [Fact]
    public void A_frame_that_saves_many_times_is_written_once_at_its_end()
    {
        for (var frame = 1; frame <= 3; frame++)
        {
            _world.Step(1f / 60f);
            // Waits for the write to finish; without it the step count and the simulated power cut
            // could catch the disk halfway.
            _store.Flush();

            Assert.Equal(frame, _disk.Steps.Count(step => step.StartsWith("write", StringComparison.Ordinal)));
            Assert.Equal(frame * SavesPerFrame, CoinsOnDisk());
        }
    }

    [Fact]
    public void A_crash_during_a_frame_loses_at_most_that_frames_saves_and_a_flush_keeps_them()
    {
        _world.Step(1f / 60f);
        _store.Flush();
        int? onDiskMidFrame = null;
        // Runs inside the second frame, when memory holds 20 coins but the disk still 10. The
        // third frame flushes at the same point, and all 30 are there.
        _saver.AfterSaves = () => onDiskMidFrame = CoinsOnDisk();
        _world.Step(1f / 60f);
        Assert.Equal(SavesPerFrame, onDiskMidFrame);

        _saver.AfterSaves = () =>
        {
            _store.Flush();
            onDiskMidFrame = CoinsOnDisk();
        };
        _world.Step(1f / 60f);
        Assert.Equal(3 * SavesPerFrame, onDiskMidFrame);
    }

    [Fact]
    public void A_frame_cut_off_by_an_exception_that_escapes_it_saves_nothing_of_its_own()
    {
        _world.Step(1f / 60f);
        // A scene that throws while it is built gets its exception out of Step, which cuts the
        // frame short after its ten saves. Disposing the store must not write those, so 10 coins
        // remain, not 20.
        _world.Scenes.Register("Broken", static _ => throw new InvalidOperationException("planted"));
        _saver.AfterSaves = () => _world.Scenes.LoadScene("Broken");

        Assert.Throws<InvalidOperationException>(() => _world.Step(1f / 60f));
        _store.Dispose();

        Assert.Equal(SavesPerFrame, CoinsOnDisk());
    }

    /// <summary>What a start after a crash right now would load; only called while the writer is idle.</summary>
    private int CoinsOnDisk()
    {
        // Keeping 0 unflushed folder changes is the harshest cut: a rename counts only once its
        // folder was flushed. A result of -1 would mean no save survived.
        using var reopened = FileSettingsStore.Open(Folder, new MainThreadLog(), _disk.AfterPowerCut(0));
        return reopened.GetInt("coins", -1);
    }

    public void Dispose() => _world.Dispose();
}
