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

    [Theory]
    [InlineData("\u00ff\u00fe garbage \u0000", Backup.Good, 7, 1)]
    [InlineData(Truncated, Backup.None, -1, 1)]
    [InlineData("", Backup.Good, 7, 1)]
    [InlineData("[1, 2, 3]", Backup.Good, 7, 1)]
    [InlineData("""{"version":1,"entries":{"coins":{"type":"int","value":"many"}}}""", Backup.Damaged, -1, 2)]
    [InlineData("""{"version":1,"entries":{"coins":{"type":"float","value":"lots"}}}""", Backup.None, -1, 1)]
    [InlineData("""{"version":1,"entries":{"coins":5}}""", Backup.Good, 7, 1)]
    [InlineData("""{"version":1,"entries":{"coins":{"type":"string","value":"\uD800"}}}""", Backup.Good, 7, 1)]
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
    public void An_unreadable_save_is_kept_aside_and_the_last_good_copy_stands_in(
        string? save, Backup backup, int expectedCoins, int keptAside)
    {
        var savePath = _folder.File("settings.json");
        var backupPath = _folder.File("settings.json.bak");
        var originals = new Dictionary<string, byte[]>();
        if (save is not null)
        {
            originals[savePath] = Latin1(save);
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
            var original = copy[..copy.IndexOf(".damaged-", StringComparison.Ordinal)];
            Assert.Equal(originals[original], File.ReadAllBytes(copy));
            Assert.Contains(log.Problems, line => line.Contains(original) && line.Contains(copy));
        }
        if (expectedCoins == -1 && originals.Count > 0)
        {
            Assert.Contains(log.Problems, line => line.Contains("defaults"));
        }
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

        Assert.Empty(log.Lines);
        using var reopened = FileSettingsStore.Open(dataFolder, log);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    public void Dispose() => _folder.Dispose();
}
