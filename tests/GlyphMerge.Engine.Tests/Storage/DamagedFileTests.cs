/*
 * Plants broken settings.json and settings.json.bak files in a real temporary folder, opens
 * FileSettingsStore on it, and checks the values that come back, the copies left beside the files
 * and the lines logged. A file that can't be read as a whole leads to a .damaged- copy; a single
 * entry that can't be read leads to a .before-repair- copy, and the rest of the file still loads.
 * Tests that save dispose the store before looking at the result, because disposal finishes a
 * pending save.
 */
using System.Text;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    public enum Backup { None, Good, Damaged }

    private const string Truncated = """{"version":1,"entries":{"coins":{"type":"int","va""";
    private const string GoodBackup = """{"version":1,"entries":{"coins":{"type":"int","value":7}}}""";
    private const string DamagedBackup = "{\"version\":1,\"entries\":";

    private readonly TempFolder _folder = new();

    /// <summary>
    /// A null save writes no settings.json, and an expected -1 is the default handed to GetInt, so
    /// nothing was loaded. With a missing save and a damaged backup, the one kept copy is the
    /// backup's. The row without a version holds coins 3 but expects 7, so its entries must not be
    /// used.
    /// </summary>
    [Theory]
    [InlineData("\u00ff\u00fe garbage \u0000", Backup.Good, 7, 1)]
    [InlineData(Truncated, Backup.None, -1, 1)]
    [InlineData("", Backup.Good, 7, 1)]
    [InlineData("[1, 2, 3]", Backup.Good, 7, 1)]
    [InlineData("""{"version":99,"entries":{}}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":0,"entries":{}}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":1.5,"entries":{}}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":"1","entries":{}}""", Backup.Good, 7, 1)]
    [InlineData("""{"entries":{"coins":{"type":"int","value":3}}}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":1,"entries":[]}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":1,"entries":"coins"}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":1,"entries":null}""", Backup.None, -1, 1)]
    [InlineData("""{"version":1}""", Backup.Good, 7, 1)]
    [InlineData(null, Backup.Good, 7, 0)]
    [InlineData(null, Backup.Damaged, -1, 1)]
    // The JSON reader's message quotes a bad literal whole; the line shows only its start.
    [InlineData("{\"version\":1,\"entries\":tLONG}", Backup.Good, 7, 1)]
    public void An_unreadable_save_is_kept_aside_and_the_last_good_copy_stands_in(
        string? save, Backup backup, int expectedCoins, int keptAside)
    {
        var savePath = _folder.File("settings.json");
        var backupPath = _folder.File("settings.json.bak");
        var originals = new Dictionary<string, byte[]>();
        if (save is not null)
        {
            // In the row that holds LONG the bad literal becomes a t and 20,000 r's, so the length
            // check below fails if the log quotes it whole.
            originals[savePath] = Latin1(save.Replace("LONG", new string('r', 20_000), StringComparison.Ordinal));
        }

        if (backup != Backup.None)
        {
            originals[backupPath] = Latin1(backup == Backup.Good ? GoodBackup : DamagedBackup);
        }

        foreach (var (path, bytes) in originals)
        {
            File.WriteAllBytes(path, bytes);
        }

        var log = new MainThreadLog();
        using (var store = FileSettingsStore.Open(_folder.Path, log))
        {
            Assert.Equal(expectedCoins, store.GetInt("coins", -1));
        }

        var aside = Directory.GetFiles(_folder.Path, "*.damaged-*");
        Assert.Equal(keptAside, aside.Length);
        foreach (var copy in aside)
        {
            // Cuts the copy's name back to the path it came from, the key into originals; a copy
            // of a file the test didn't plant would fail the lookup.
            var original = copy[..copy.IndexOf(".damaged-", StringComparison.Ordinal)];
            Assert.Equal(originals[original], File.ReadAllBytes(copy));
            var line = Assert.Single(log.Problems, line => line.Contains(original) && line.Contains(copy));
            // The paths are allowed for separately because their length depends on the temporary
            // folder, which leaves 1,000 characters for the message itself.
            Assert.InRange(line.Length, 0, 1000 + original.Length + copy.Length);
        }
        if (expectedCoins == -1 && originals.Count > 0)
        {
            Assert.Contains(log.Problems, line => line.Contains("defaults"));
        }
    }

    [Theory]
    [InlineData("""{"type":"int","value":"many"}""", Backup.Damaged)]
    [InlineData("""{"type":"int","value":2147483648}""", Backup.None)]
    [InlineData("""{"type":"int","value":1.5}""", Backup.Good)]
    [InlineData("""{"type":"float","value":"lots"}""", Backup.None)]
    [InlineData("""{"type":"float","value":null}""", Backup.Good)]
    [InlineData("5", Backup.Good)]
    [InlineData("""{"value":3}""", Backup.Good)]
    [InlineData("""{"type":7,"value":3}""", Backup.Good)]
    [InlineData("""{"type":"string","value":"\uD800"}""", Backup.Good)]
    [InlineData("""{"type":"string"}""", Backup.Good)]
    public void An_entry_that_does_not_read_is_logged_and_taken_from_a_good_backup_or_dropped_and_every_other_entry_loads(string badEntry, Backup backup)
    {
        var savePath = _folder.File("settings.json");
        // The bad entry sits between two good ones, so loading has to go on past it, not just keep
        // what came before.
        var original = Encoding.UTF8.GetBytes(
            """{"version":1,"entries":{"LevelNumber":{"type":"int","value":6},"coins":""" + badEntry
            + ""","name":{"type":"string","value":"Ana"}}}""");
        File.WriteAllBytes(savePath, original);
        if (backup != Backup.None)
        {
            File.WriteAllText(_folder.File("settings.json.bak"), backup == Backup.Good ? GoodBackup : DamagedBackup);
        }

        var log = new MainThreadLog();
        using (var store = FileSettingsStore.Open(_folder.Path, log))
        {
            Assert.Equal(6, store.GetInt("LevelNumber"));
            Assert.Equal("Ana", store.GetString("name"));
            // The good backup holds coins 7.
            Assert.Equal(backup == Backup.Good ? 7 : -1, store.GetInt("coins", -1));
            // Saving replaces settings.json, so the byte comparison below holds only if the copy
            // was taken before that.
            store.SetInt("LevelNumber", 7);
            store.Save();
        }

        var copy = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.before-repair-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Contains(log.Problems, line => line.Contains("\"coins\"") && line.Contains(savePath) && line.Contains(copy));
        // One bad entry must not condemn the whole file, and in the Damaged row the unreadable
        // backup isn't set aside either.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        using var reopened = FileSettingsStore.Open(_folder.Path, new MainThreadLog());
        Assert.Equal(7, reopened.GetInt("LevelNumber"));
    }

    /// <summary>
    /// Of the 10,000 bad entries the first 20 get a line each and the other 9,980 share one, hence
    /// the lower bound of 21. odd0 comes first and big4999 last, so one recovered value falls on
    /// each side of that cut and the summary counts just 1.
    /// </summary>
    [Fact]
    public void Many_entries_that_do_not_read_share_one_line_after_the_first_few_and_still_take_the_backups_values()
    {
        // 200,000 of them wrote as many lines, and the log rotated out what came before.
        var entries = Enumerable.Range(0, 5_000).Select(i => $"\"odd{i}\":{{\"type\":\"weird\",\"value\":1}},\"big{i}\":{{\"type\":\"int\",\"value\":99999999999}}");
        File.WriteAllText(_folder.File("settings.json"), $"{{\"version\":1,\"entries\":{{{string.Join(",", entries)}}}}}");
        File.WriteAllText(_folder.File("settings.json.bak"), """{"version":1,"entries":{"big4999":{"type":"int","value":4},"odd0":{"type":"int","value":3}}}""");
        var log = new MainThreadLog();

        using var store = FileSettingsStore.Open(_folder.Path, log);

        Assert.Equal(4, store.GetInt("big4999"));
        Assert.Equal(3, store.GetInt("odd0"));
        Assert.InRange(log.Problems.Count(), 21, 25);
        var summary = Assert.Single(log.Problems, line => line.StartsWith("9980 more settings", StringComparison.Ordinal));
        Assert.Contains("1 of them are loaded from the last good copy", summary, StringComparison.Ordinal);
        Assert.Contains("before-repair", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_backup_holding_a_key_as_another_type_is_kept_before_saves_replace_it_even_if_the_key_is_never_read()
    {
        File.WriteAllText(_folder.File("settings.json"), """{"version":1,"entries":{"cards":{"type":"string","value":"x"}}}""");
        var backup = """{"version":1,"entries":{"cards":{"type":"int","value":3}}}""";
        File.WriteAllText(_folder.File("settings.json.bak"), backup);
        var log = new MainThreadLog();

        using (var store = FileSettingsStore.Open(_folder.Path, log))
        {
            store.Save();
            // Makes the first save finish before the second starts, so the backup faces two
            // separate writes. Nothing here reads cards, so the clash has to be found without a
            // read.
            store.Flush();
            store.Save();
        }

        var copy = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.bak.before-repair-*"));
        Assert.Equal(backup, File.ReadAllText(copy));
        Assert.Contains(log.Lines, line => line.Message.Contains("\"cards\"") && line.Message.Contains(copy));
    }

    [Fact]
    public void Starting_again_and_again_on_the_same_damaged_value_keeps_one_copy_per_distinct_file()
    {
        // Uses a fresh log, so the before-repair line has to come from this start even when an
        // earlier one already made the copy. coins is stored as a string, so reading it as an int
        // gives 0.
        void StartAndSave()
        {
            var log = new MainThreadLog();
            using var store = FileSettingsStore.Open(_folder.Path, log);
            Assert.Equal(0, store.GetInt("coins"));
            Assert.Contains(log.Problems, line => line.Contains("before-repair"));
            store.Save();
        }
        File.WriteAllText(_folder.File("settings.json"), """{"version":1,"entries":{"coins":{"type":"string","value":"lots"}}}""");

        for (var start = 0; start < 3; start++)
        {
            StartAndSave();
        }
        var first = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.before-repair-*"));
        File.WriteAllText(_folder.File("settings.json"), """{"version":1,"entries":{"coins":{"type":"string","value":"many"}}}""");
        // The changed text earns a second copy; the repeated start must not add a third.
        StartAndSave();
        StartAndSave();

        var copies = Directory.GetFiles(_folder.Path, "settings.json.before-repair-*");
        Assert.Equal(2, copies.Length);
        Assert.Contains(first, copies);
    }

    [Fact]
    public void A_missing_folder_is_a_silent_first_start_and_the_first_save_creates_it()
    {
        var dataFolder = Path.Combine(_folder.Path, "not", "there", "yet");
        var log = new MainThreadLog();

        using (var store = FileSettingsStore.Open(dataFolder, log))
        {
            Assert.Empty(store.Keys);
            store.SetInt("coins", 1);
            store.Save();
        }

        // Looks at lines of every level, Info included, so even a harmless remark about the
        // missing folder would fail.
        Assert.Empty(log.Lines);
        using var reopened = FileSettingsStore.Open(dataFolder, log);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Gives one byte per character up to U+00FF, so the garbage row starts with the bytes FF FE,
    /// which are not valid UTF-8. Encoding it as UTF-8 would have produced well-formed text.
    /// </summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    public void Dispose() => _folder.Dispose();
}
