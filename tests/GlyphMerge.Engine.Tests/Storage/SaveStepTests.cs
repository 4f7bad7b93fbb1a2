/*
 * Checks the order of file operations in a save and what can be loaded after the power fails at
 * any one of them. SaveCoins opens a store on a PowerCutFileSystem, saves and closes it, while the
 * disk lists its operations in Steps. FirstSave and LaterSave are both the expected order and,
 * through EveryStep, the source of the points to cut at.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class SaveStepTests
{
    private const string Folder = "/data";

    private static readonly string[] FirstSave =
        ["write settings.json.tmp", "flush settings.json.tmp", "rename settings.json.tmp → settings.json", "flush folder"];

    /// <summary>
    /// The old file becomes the backup before the new one takes its name, so between the two
    /// renames no settings.json exists.
    /// </summary>
    private static readonly string[] LaterSave =
    [
        "write settings.json.tmp", "flush settings.json.tmp",
        "rename settings.json → settings.json.bak", "rename settings.json.tmp → settings.json", "flush folder",
    ];

    public static TheoryData<string, bool> EveryStep()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var step in FirstSave)
        {
            rows.Add(step, false);
        }

        foreach (var step in LaterSave)
        {
            rows.Add(step, true);
        }

        return rows;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_is_made_durable_before_it_replaces_the_old_one(bool hadSave)
    {
        var disk = new PowerCutFileSystem();
        if (hadSave)
        {
            SaveCoins(disk, 1);
        }

        // Drops the steps of the earlier save, so that only the second one is compared.
        disk.Steps.Clear();

        SaveCoins(disk, 2);

        Assert.Equal(hadSave ? LaterSave : FirstSave, disk.Steps);
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_power_cut_at_any_step_leaves_the_old_or_the_new_save(string cutAt, bool hadSave)
    {
        var disk = new PowerCutFileSystem();
        if (hadSave)
        {
            SaveCoins(disk, 1);
        }

        disk.CutPowerAt = cutAt;

        SaveCoins(disk, 2);

        // Without this check a step that never happens would cause no cut, and the test would pass
        // without proving anything.
        Assert.Contains(cutAt, disk.Steps);
        // The -1 is the default passed to GetInt below and means that no save was found.
        int[] allowed = hadSave ? [1, 2] : [-1, 2];
        // Runs from no unflushed folder change surviving to all of them, hence the inclusive
        // bound.
        for (var kept = 0; kept <= disk.UnflushedFolderChanges; kept++)
        {
            var log = new MainThreadLog();
            using var store = FileSettingsStore.Open(Folder, log, disk.AfterPowerCut(kept));
            var coins = store.GetInt("coins", -1);
            Assert.True(allowed.Contains(coins), $"keeping {kept} folder changes loaded coins = {coins}");
            // The tag is written only together with coins = 2, so a mix of old and new data would
            // show here.
            Assert.Equal(coins == 2 ? "new" : "", store.GetString("tag"));
            Assert.Empty(log.Problems);
        }
    }

    private static void SaveCoins(PowerCutFileSystem disk, int coins)
    {
        using var store = FileSettingsStore.Open(Folder, new MainThreadLog(), disk);
        store.SetInt("coins", coins);
        if (coins == 2)
        {
            store.SetString("tag", "new");
        }

        store.Save();
    }
}
