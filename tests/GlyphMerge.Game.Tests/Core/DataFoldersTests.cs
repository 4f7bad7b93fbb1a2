/*
 * Checks which folder is picked for the game's data on each desktop system, and when a save in an
 * earlier folder keeps that folder in use. The environment, the home folder and the test for an
 * existing save are passed in, so the cases for the three systems run on any machine without
 * touching its disk or variables.
 */
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Game.Tests.Core;

public class DataFoldersTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// The columns are the platform, XDG_DATA_HOME, APPDATA and the expected folder. Expected paths
    /// are built with Path.Combine because the separator is that of the machine running the tests,
    /// not of the platform in the row.
    /// </summary>
    public static TheoryData<DesktopPlatform, string?, string?, string> Cases => new()
    {
        { DesktopPlatform.Linux, null, null, Path.Combine(Home, ".local", "share", "glyphmerge") },
        { DesktopPlatform.Linux, "/data/ann", null, Path.Combine("/data/ann", "glyphmerge") },
        { DesktopPlatform.Linux, "  ", null, Path.Combine(Home, ".local", "share", "glyphmerge") },
        // A relative XDG_DATA_HOME would follow the working directory; the rules say to ignore it.
        { DesktopPlatform.Linux, "share", null, Path.Combine(Home, ".local", "share", "glyphmerge") },
        // Another system's variable means nothing here.
        { DesktopPlatform.Linux, null, @"C:\Users\ann\AppData\Roaming", Path.Combine(Home, ".local", "share", "glyphmerge") },
        { DesktopPlatform.Windows, null, @"C:\Users\ann\AppData\Roaming", Path.Combine(@"C:\Users\ann\AppData\Roaming", "GlyphMerge") },
        { DesktopPlatform.Windows, "/data/ann", null, Path.Combine(Home, "AppData", "Roaming", "GlyphMerge") },
        { DesktopPlatform.Windows, null, "", Path.Combine(Home, "AppData", "Roaming", "GlyphMerge") },
        { DesktopPlatform.MacOS, null, null, Path.Combine(Home, "Library", "Application Support", "GlyphMerge") },
        { DesktopPlatform.MacOS, "/data/ann", @"C:\Users\ann\AppData\Roaming", Path.Combine(Home, "Library", "Application Support", "GlyphMerge") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_data_in_its_own_place(DesktopPlatform platform, string? xdgDataHome, string? appData, string expected)
    {
        // A null entry stands for an unset variable, and GetValueOrDefault also gives null for
        // names not listed, so the lookup does not throw.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        var folder = DataFolders.Default(platform, name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }

    private static readonly string Earlier = Path.Combine(Home, ".local", "share", "glyphmerge");
    private static readonly string Mac = Path.Combine(Home, "Library", "Application Support", "GlyphMerge");

    /// <summary>
    /// Only the first row keeps the earlier folder: a save there and none in the new place. With
    /// saves in both, or in neither, the new place is used.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_save_in_the_folder_used_before_the_releases_stays_in_use_until_the_new_place_has_one(bool newHasSave, bool earlierHasSave, bool keepsEarlier)
    {
        var saves = new HashSet<string>();
        if (newHasSave)
        {
            saves.Add(Mac);
        }
        if (earlierHasSave)
        {
            saves.Add(Earlier);
        }

        // Contains on the set answers whether a folder holds a save. The environment lookup gives
        // null throughout, so both folders are worked out from Home alone.
        var folder = DataFolders.Choose(DesktopPlatform.MacOS, _ => null, Home, saves.Contains);

        Assert.Equal(keepsEarlier ? Earlier : Mac, folder);
    }
}
