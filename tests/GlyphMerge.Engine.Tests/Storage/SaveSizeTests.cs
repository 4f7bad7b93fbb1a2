/*
 * Holds saving to the same size limit as loading, using real files. A save of many small entries
 * must fit and load without a log line, while one over the limit must fail and leave the earlier
 * file byte for byte as it was. The last test covers a leading byte order mark, which must not
 * make a good save count as damaged.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>The game never writes a save that its next start would refuse as too large.</summary>
public sealed class SaveSizeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Three_hundred_thousand_entries_save_and_load_again()
    {
        using (var store = FileSettingsStore.Open(_folder.Path, new MainThreadLog()))
        {
            for (var i = 0; i < 300_000; i++)
            {
                store.SetInt($"Storage_{i:D7}", i);
            }
            store.Save();
        }

        Assert.InRange(new FileInfo(_folder.File("settings.json")).Length, 0, BoundedFile.MaxBytes);
        var log = new MainThreadLog();
        using var reopened = FileSettingsStore.Open(_folder.Path, log);
        Assert.Empty(log.Lines);
        Assert.Equal(299_999, reopened.GetInt("Storage_0299999", -1));
    }

    [Fact]
    public void A_save_past_the_limit_is_refused_with_a_line_and_the_last_good_save_stays()
    {
        using (var store = FileSettingsStore.Open(_folder.Path, new MainThreadLog()))
        {
            store.SetInt("LevelNumber", 4);
            store.Save();
        }
        var good = File.ReadAllBytes(_folder.File("settings.json"));
        var log = new MainThreadLog();

        using (var store = FileSettingsStore.Open(_folder.Path, log))
        {
            // 17 strings of 1,048,576 characters come to 17 MB before any JSON around them, just
            // past the 16 MB limit.
            for (var i = 0; i < 17; i++)
            {
                store.SetString($"blob{i}", new string('x', 1024 * 1024));
            }
            // This small change belongs to the refused save, so the reopened store must still give
            // 4: a save is written whole or not at all.
            store.SetInt("LevelNumber", 5);
            store.Save();
            // The write has to be over before SavesFailing can tell how it went.
            store.Flush();
            Assert.True(store.SavesFailing);
        }

        Assert.Contains(log.Problems, line => line.Contains("more than the 16 MB a start reads back"));
        Assert.Equal(good, File.ReadAllBytes(_folder.File("settings.json")));
        Assert.False(File.Exists(_folder.File("settings.json.tmp")));
        using var reopened = FileSettingsStore.Open(_folder.Path, new MainThreadLog());
        Assert.Equal(4, reopened.GetInt("LevelNumber"));
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_reads_as_it_is()
    {
        // File.WriteAllText puts the encoding's mark, the bytes EF BB BF, before the JSON, as some
        // text editors do.
        File.WriteAllText(_folder.File("settings.json"), """{"version":1,"entries":{"LevelNumber":{"type":"int","value":4}}}""",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MainThreadLog();

        using var store = FileSettingsStore.Open(_folder.Path, log);

        Assert.Equal(4, store.GetInt("LevelNumber"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    public void Dispose() => _folder.Dispose();
}
