/*
 * Drives FileLog through a path, where rotation and earlier runs' lines matter, and through
 * streams, where a disk's failures can be staged. StuckStream holds the writing thread inside a
 * write, and BrokenStream throws until its flag is cleared. Messages strips the time stamps so
 * that tests can compare plain text. Lines reach the disk on another thread, so a test flushes or
 * disposes the log before it reads them back.
 */
using System.Text;
using System.Text.RegularExpressions;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Tests.Storage;

namespace GlyphMerge.Engine.Tests.Diagnostics;

/// <summary>The log file is written by a thread of its own: nothing the disk does may hold up or break a frame.</summary>
public sealed partial class FileLogTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>A disk that takes no writes until let go, and tells when a write has begun.</summary>
    private sealed class StuckStream : MemoryStream
    {
        public ManualResetEventSlim Entered { get; } = new();
        /// <summary>
        /// Stays set once set, so after the release later writes pass straight through.
        /// </summary>
        public ManualResetEventSlim Release { get; } = new();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Signalled before waiting: the test waits for this before it fills the queue, and
            // would never get there the other way round.
            Entered.Set();
            Release.Wait();
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        /// <summary>
        /// Leaves the stream open, so closing the log does not end the test's use of it.
        /// </summary>
        protected override void Dispose(bool disposing) { }
    }

    /// <summary>A disk that refuses every write while broken.</summary>
    private sealed class BrokenStream : MemoryStream
    {
        /// <summary>
        /// Volatile because the test clears it while the log's own thread reads it.
        /// </summary>
        public volatile bool Broken = true;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Broken)
            {
                throw new IOException("Input/output error");
            }
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        protected override void Dispose(bool disposing) { }
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (.*)$")]
    private static partial Regex StampedLine();

    /// <summary>
    /// A line without a proper stamp is marked rather than skipped, so it shows up in the failed
    /// comparison. "2020-01-01T00:00:00.000Z an earlier run" becomes "an earlier run".
    /// </summary>
    private static string[] Messages(string written) =>
        written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => StampedLine().Match(line) is { Success: true } m ? m.Groups[1].Value : "unstamped: " + line).ToArray();

    [Fact]
    public void Every_line_is_in_the_file_in_order_stamped_and_after_the_earlier_runs_lines_once_the_log_is_disposed()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        File.WriteAllText(path, "2020-01-01T00:00:00.000Z an earlier run\n");
        var expected = new List<string> { "an earlier run" };
        var before = DateTime.UtcNow;
        using (var log = new FileLog(path, console: false))
        {
            for (var i = 0; i < 3000; i++)
            {
                var level = (LogLevel)(i % 3);
                var message = $"line {i} é";
                log.Write(level, message);
                expected.Add(level == LogLevel.Info ? message : $"{level}: {message}");
            }
        }

        var written = File.ReadAllText(path, Encoding.UTF8);
        Assert.Equal(expected, Messages(written));
        // Skips the earlier run's line. The stamp is the first 24 characters, and RoundtripKind
        // keeps it in UTC, comparable with UtcNow.
        var stamps = written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(line => DateTime.Parse(line[..24], null, System.Globalization.DateTimeStyles.RoundtripKind)).ToList();
        // Stamps are cut to whole milliseconds, so the first may read up to one millisecond
        // earlier than the time taken before it.
        Assert.All(stamps, stamp => Assert.InRange(stamp, before.AddMilliseconds(-1), DateTime.UtcNow));
        Assert.Equal(stamps.Order(), stamps);
    }

    [Fact]
    public void A_stuck_disk_never_holds_up_a_write_and_the_lines_a_full_queue_cannot_take_are_dropped_and_counted()
    {
        var disk = new StuckStream();
        var log = new FileLog(disk, "log.txt", console: false);
        // The game's thread, watched so that a write held up by the disk fails the test instead of hanging it.
        var game = new Thread(() =>
        {
            log.Write(LogLevel.Info, "first");
            // Once the writer is stuck on the first line, the queue alone takes the rest.
            disk.Entered.Wait();
            // The writer already holds "first", so the queue is empty here: it takes QueueCapacity
            // lines, and the last three find it full.
            for (var i = 0; i < FileLog.QueueCapacity + 3; i++)
            {
                log.Write(LogLevel.Info, $"line {i}");
            }
        });
        game.Start();
        try
        {
            Assert.True(game.Join(Patience), "a write waited for the stuck disk");
        }
        finally
        {
            // Done even when the assertion fails, or the writing thread would stay blocked.
            disk.Release.Set();
        }
        Assert.Equal(3, log.DroppedLines);

        log.Dispose();
        // The newest lines are the ones dropped; those already queued are written in order.
        var expected = Enumerable.Range(0, FileLog.QueueCapacity).Select(i => $"line {i}").Prepend("first");
        Assert.Equal(expected, Messages(Encoding.UTF8.GetString(disk.ToArray())));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_dropped_counted_and_said_once_and_the_log_goes_on_when_the_disk_recovers()
    {
        // Standard error belongs to the whole process, so a name of its own lets this test pick
        // out its log's messages from others'.
        var name = $"log-{Guid.NewGuid():N}.txt";
        var error = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(TextWriter.Synchronized(error));
        var disk = new BrokenStream();
        try
        {
            using var log = new FileLog(disk, name, console: false);
            for (var i = 0; i < 5; i++)
            {
                log.Write(LogLevel.Warning, $"lost {i}");
                // Flushing after each line makes five separate refusals, which is what shows that
                // the message is given only once.
                log.Flush();
            }
            Assert.Equal(5, log.DroppedLines);

            disk.Broken = false;
            log.Write(LogLevel.Info, "kept");
            log.Flush();
            Assert.Equal(["kept"], Messages(Encoding.UTF8.GetString(disk.ToArray())));
            Assert.Equal(5, log.DroppedLines);
        }
        finally
        {
            // Runs after the log is disposed at the end of the try block, so a message from its
            // closing is caught too.
            Console.SetError(standardError);
        }
        var told = error.ToString().Split('\n').Where(line => line.Contains(name, StringComparison.Ordinal)).ToList();
        var line = Assert.Single(told);
        Assert.Contains("Input/output error", line);
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_one_previous_file_and_every_line()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        // This line takes 700,026 bytes and each new one 226 (stamp, space, 200 letters, line
        // end). The 2,000 new lines add 452,000, which takes the total past the cap once.
        var earlier = "2020-01-01T00:00:00.000Z " + new string('x', 700_000) + "\n";
        File.WriteAllText(path, earlier);
        var message = new string('y', 200);
        using (var log = new FileLog(path, console: false))
        {
            for (var i = 0; i < 2_000; i++)
            {
                log.Write(LogLevel.Info, message);
            }
        }
        Assert.StartsWith(earlier, File.ReadAllText(path + ".1"));
        Assert.InRange(new FileInfo(path + ".1").Length, 700_000, FileLog.MaxFileBytes);
        Assert.InRange(new FileInfo(path).Length, 1, FileLog.MaxFileBytes);
        // The new lines in the rotated file and those in the current one must add up, so none is
        // lost or doubled at the change.
        Assert.Equal(2_000, File.ReadLines(path + ".1").Count(l => l.EndsWith(message)) + File.ReadLines(path).Count());

        using (var log = new FileLog(path, console: false))
        {
            for (var i = 0; i < 5_000; i++)
            {
                log.Write(LogLevel.Info, message);
            }
        }
        // Another 1,130,000 bytes force a further rotation, which replaces the previous file and
        // the long x line with it.
        Assert.DoesNotContain("xxx", File.ReadAllText(path + ".1"));
        Assert.Equal(["log.txt", "log.txt.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_line_cut_short_by_an_earlier_run_is_not_glued_to_the_first_new_line()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        // No line end here: the log has to add one before its own first line.
        File.WriteAllText(path, "2020-01-01T00:00:00.000Z cut sh");
        using (var log = new FileLog(path, console: false))
        {
            log.Write(LogLevel.Info, "next run");
        }
        Assert.Equal(["cut sh", "next run"], Messages(File.ReadAllText(path)));
    }

    [Theory]
    [InlineData(989)]
    [InlineData(990)]
    [InlineData(2014)]
    [InlineData(5000)]
    [InlineData(100_000)]
    public void A_line_of_any_length_and_level_is_written_whole(int length)
    {
        var disk = new MemoryStream();
        var expected = new List<string>();
        using (var log = new FileLog(disk, "log.txt", console: false))
        {
            foreach (var level in new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Warning })
            {
                // Each é takes two bytes in UTF-8, so a message has about half as many bytes again
                // as characters: 990 characters make 1,485 bytes.
                var message = new string('é', length / 2) + new string('x', length - length / 2);
                log.Write(level, message);
                log.Flush();
                expected.Add(level == LogLevel.Info ? message : $"{level}: {message}");
            }
            Assert.Equal(0, log.DroppedLines);
            Assert.Equal(expected, Messages(Encoding.UTF8.GetString(disk.ToArray())));
        }
    }
}
