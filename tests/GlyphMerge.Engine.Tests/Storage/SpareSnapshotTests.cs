/*
 * Checks when LatestOnlyWriter gives an item back through TakeSpare: after it was replaced
 * unwritten or its write succeeded, but not while it waits, is being written or has failed. The
 * write callback runs on another thread, so the first test steers it with two events and the
 * second with a volatile flag.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class SpareSnapshotTests
{
    /// <summary>
    /// Bounds the event waits, so a stuck writer fails the test instead of hanging it there.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private sealed class Item(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void An_item_comes_back_for_refilling_only_once_the_writer_is_done_with_it()
    {
        using var writing = new ManualResetEventSlim();
        using var diskFree = new ManualResetEventSlim();
        var written = new List<Item>();
        using var writer = new LatestOnlyWriter<Item>(item =>
        {
            writing.Set();
            Assert.True(diskFree.Wait(Patience));
            lock (written)
            {
                written.Add(item);
            }
        }, "test writer");
        Item a = new("a"), b = new("b"), c = new("c");

        writer.Hand(a);
        // Until the writer has picked up a, handing over b could replace a and make a the spare.
        Assert.True(writing.Wait(Patience));
        Assert.Null(writer.TakeSpare());
        writer.Hand(b);
        writer.Hand(c);

        // b was replaced before anyone read it; a is still being written and c waits its turn.
        Assert.Same(b, writer.TakeSpare());
        Assert.Null(writer.TakeSpare());

        diskFree.Set();
        writer.WaitUntilWritten();
        // b is missing because only the newest waiting item is kept.
        Assert.Equal([a, c], written);
        var spares = new[] { writer.TakeSpare(), writer.TakeSpare() };
        // Equivalent ignores order, so the order in which spares return is left open.
        Assert.Equivalent(new[] { a, c }, spares);
        Assert.Null(writer.TakeSpare());
    }

    [Fact]
    public void The_newest_item_is_kept_for_a_retry_while_its_write_fails()
    {
        var failing = true;
        using var writer = new LatestOnlyWriter<Item>(_ =>
        {
            if (Volatile.Read(ref failing))
            {
                throw new IOException("disk full");
            }
        }, "test writer");
        var a = new Item("a");

        writer.Hand(a);
        writer.WaitUntilWritten();
        Assert.Null(writer.TakeSpare());

        Volatile.Write(ref failing, false);
        // Nothing new is handed over; this wait alone makes the writer try a again.
        writer.WaitUntilWritten();
        Assert.Same(a, writer.TakeSpare());
    }
}
