using System.Globalization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop.Bench;

/// <summary>
/// The save the render and fight benchmarks play from: level 50 (or another) with all fifteen cells full,
/// tiers 14 to 19, every card up to them already unlocked so that no new card's offer covers the board.
/// The fight benchmark compiles this same file in.
/// </summary>
internal static class BenchSave
{
    public const int Level = 50;
    private const int Cells = 15;
    private const int HighestTier = 19;

    public static void Write(string folder, int level = Level)
    {
        Directory.CreateDirectory(folder);
        using var store = FileSettingsStore.Open(folder, new RecordingLog());
        store.SetInt("LevelNumber", level);
        store.SetInt("FirstFightStarted", 1);
        for (var i = 0; i < Cells; i++)
        {
            store.SetString("Spot_" + i, "Unit_" + (14 + i % 6).ToString("00", CultureInfo.InvariantCulture));
        }
        for (var tier = 1; tier <= HighestTier; tier++)
        {
            store.SetInt("UnlockedCardTier_" + tier.ToString(CultureInfo.InvariantCulture), 1);
        }
        store.SetInt("MaxTierUnlocked", HighestTier);
        store.Save();
        store.Flush();
    }
}
