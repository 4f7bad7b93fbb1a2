/*
 * Checks that FileSettingsStore.Open throws SaveUnavailableException and changes no file when the
 * save, its backup or the folder cannot be used. The test first makes a good save on a working
 * PowerCutFileSystem, then switches on one error from Failures and opens the folder again. Each
 * row sets either a read error or a write probe error, never both.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>A save folder the game cannot use: that is not damage, and nothing in it may be touched.</summary>
public sealed class UnavailableSaveTests
{
    private const string Folder = "/data";

    public static TheoryData<string, string, Exception?, Exception?> Failures => new()
    {
        { "settings.json", "cannot be read", new UnauthorizedAccessException("Access to the path is denied."), null },
        { "settings.json", "cannot be read", new IOException("Input/output error"), null },
        { "settings.json.bak", "cannot be read", new UnauthorizedAccessException("Access to the path is denied."), null },
        { "settings.json.bak", "cannot be read", new IOException("Input/output error"), null },
        { "settings.json", "cannot save", null, new UnauthorizedAccessException("Access to the path is denied.") },
        { "settings.json", "cannot save", null, new IOException("Read-only file system") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_save_that_cannot_be_read_or_a_folder_that_cannot_be_written_stops_the_open_and_leaves_the_files_alone(
        string unreadable, string message, Exception? readError, Exception? probeError)
    {
        var disk = new PowerCutFileSystem();
        using (var store = FileSettingsStore.Open(Folder, new MainThreadLog(), disk))
        {
            store.SetInt("coins", 7);
            // A backup arises only when a save finds an earlier settings.json, so two saves are
            // made.
            store.Save();
            store.Flush();
            store.Save();
        }
        if (unreadable.EndsWith(".bak", StringComparison.Ordinal))
        {
            // A save interrupted between its two renames leaves only the backup.
            disk.RenameOver(Folder + "/settings.json", Folder + "/settings.json.gone");
        }
        // Forgets the steps of the setup, so the empty list at the end shows that the failed open
        // itself did nothing to the files.
        disk.Steps.Clear();
        // The suffix "settings.json" does not match "settings.json.bak", so a row makes only the
        // file it names unreadable.
        disk.ReadError = path => path.EndsWith(unreadable, StringComparison.Ordinal) ? readError : null;
        disk.WriteProbeError = probeError;
        var log = new MainThreadLog();

        var thrown = Assert.Throws<SaveUnavailableException>(() => FileSettingsStore.Open(Folder, log, disk));

        Assert.Contains(message, thrown.Message);
        // Picks whichever error the row set; its text must reach the message of the thrown
        // exception.
        Assert.Contains((readError ?? probeError)!.Message, thrown.Message);
        Assert.Empty(disk.Steps);
        Assert.Empty(log.Problems);
    }
}
