/*
 * Puts a symbolic link to an outside file in the save folder, under a name the store may use for
 * its own writing, then saves. The outside text must stay the same and the save must still
 * succeed, so refusing to save because of the link would fail too.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>Links planted under the names the save writes to: the links are replaced, their targets never written.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData(".write-probe-{pid}")]
    public void A_save_never_writes_through_a_link_in_its_folder(string name)
    {
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        var data = Directory.CreateDirectory(_folder.File("save")).FullName;
        // Attribute arguments must be constants, so the process id is filled in here.
        var link = Path.Combine(data, name.Replace("{pid}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        File.CreateSymbolicLink(link, victim);

        using (var store = FileSettingsStore.Open(data, new MainThreadLog()))
        {
            store.SetInt("coins", 7);
            store.Save();
            store.Flush();
        }

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        using var reopened = FileSettingsStore.Open(data, new MainThreadLog());
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    public void Dispose() => _folder.Dispose();
}
