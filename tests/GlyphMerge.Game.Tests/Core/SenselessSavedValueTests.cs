/*
 * Puts one impossible value into a save, starts a game from it and checks that a usable value is
 * loaded and the correction logged. Each data row gives a key, the stored text and the expected
 * text; Write converts the text to the type stored under that key, and Loaded turns the result
 * back into text for comparison. Whichever key was damaged, the session must end up in the same
 * beginner's state.
 */
using System.Globalization;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>Saved values of the right type that no play could have produced.</summary>
[Collection("World")]
public sealed class SenselessSavedValueTests
{
    private const int CatalogueTiers = 26;
    /// <summary>
    /// The default session clock. A rejected first-start date is expected to be replaced by exactly
    /// this moment.
    /// </summary>
    private static readonly DateTime Now = new GameSessionOptions().WallClockStart;

    public static TheoryData<string, string, string> SenselessValues => new()
    {
        // Infinity made the buy tier jump to the last letter.
        { "PriceLevel", "NaN", "1" },
        { "PriceLevel", "Infinity", "1" },
        { "PriceLevel", "-Infinity", "1" },
        { "PriceLevel", "0.5", "1" },
        { "PriceLevel", "-3", "1" },
        { "DataFirstStartGame", Ticks(new DateTime(1999, 12, 31, 23, 0, 0)), Ticks(Now) },
        { "DataFirstStartGame", Ticks(new DateTime(1, 1, 2)), Ticks(Now) },
        // The card migration looped up to the stored tier: for ever at the largest int.
        { "MaxTierUnlocked", "2147483647", "26" },
        { "MaxTierUnlocked", "27", "26" },
        { "MaxTierUnlocked", "0", "1" },
        { "MaxTierUnlocked", "-5", "1" },
    };

    [Theory]
    [MemberData(nameof(SenselessValues))]
    public void A_value_no_play_could_save_loads_as_a_sane_one_with_a_log_line(string key, string stored, string loaded)
    {
        using var factory = new SessionFactory().Saved(s => Write(s, key, stored));
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;

        Assert.Equal(loaded, Loaded(session, key));
        Assert.Contains(session.LogLines, l => l.StartsWith("Stored " + key, StringComparison.Ordinal));
        Assert.Equal(1, units.UnitTierBuy);
        Assert.Equal(50f, units.CurrentPrice);
        Assert.True(session.Hub.IsCardTierUnlocked(1));
        // An unlock loop running past the catalogue would leave a key for tier 27, so its absence
        // shows that the stored tier was cut before the loop used it.
        Assert.False(session.Store.HasKey("UnlockedCardTier_" + (CatalogueTiers + 1)));
        Assert.Contains(session.AnalyticsReports, r => r.Name.StartsWith("Game loaded:Level 1:D D0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Invariant parsing reads "0.5" and "-Infinity" the same way under every system culture.
    /// </summary>
    private static void Write(ISettingsStore store, string key, string value)
    {
        switch (key)
        {
            case "PriceLevel":
                store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "MaxTierUnlocked":
                store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(key, value);
                break;
        }
    }

    /// <summary>
    /// The two numbers are read from the running units handler, but the date comes from the store,
    /// so its replacement must have been written back and not just used in memory.
    /// </summary>
    private static string Loaded(GameSession session, string key) => key switch
    {
        "PriceLevel" => session.Hub.UnitsHandler!.PriceLevel.ToString(CultureInfo.InvariantCulture),
        "MaxTierUnlocked" => session.Hub.UnitsHandler!.MaxTierUnlocked().ToString(CultureInfo.InvariantCulture),
        _ => session.Store.GetString(key),
    };

    private static string Ticks(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);
}
