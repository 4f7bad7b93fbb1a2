/*
 * Checks that merging into a tier not reached before unlocks that tier's card, both in the running
 * session and in the settings on disk. The board starts with two equal letters, one drag merges
 * them, and the store is reopened after the session ends.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Tests.Offers.Cards;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class CardUnlockTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(25)]
    public void Merging_into_a_tier_never_reached_unlocks_its_card_for_good(int tier)
    {
        var merged = tier + 1;
        // The tier is padded to two digits to match the stored names: tier 4 gives Unit_04, and
        // the merge result is tier 5.
        var kind = $"Unit_{tier:00}";
        using var factory = new SessionFactory().WithNewCards().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetString("Spot_0", kind);
            s.SetString("Spot_1", kind);
        });
        using (var session = factory.Start())
        {
            Assert.True(session.Hub.IsCardTierUnlocked(tier));
            Assert.False(session.Hub.IsCardTierUnlocked(merged));
            // Letters of a tier whose card nobody saw show it as they load; it covers the board until it flies.
            session.DismissNewCard();

            session.DragCell(0, 1);
            session.Step(30);

            Assert.Equal(merged, session.UnitOn(1)!.Level);
            Assert.True(session.Hub.IsCardTierUnlocked(merged));
            Assert.Equal(merged, session.Store.GetInt("MaxTierUnlocked"));
        }

        // Opened only after the session has been disposed, with a separate store, so the values
        // must come from the data directory and not from memory.
        using var saved = FileSettingsStore.Open(factory.DataDirectory, new RecordingLog());
        Assert.Equal(1, saved.GetInt("UnlockedCardTier_" + merged));
        Assert.Equal(merged, saved.GetInt("MaxTierUnlocked"));
    }
}
