using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Offers.Cards;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private const string CardsMigratedKey = "UnlockedCardsSaved";
    private const string CardTierKeyPrefix = "UnlockedCardTier_";
    private const string MaxTierUnlockedKey = "MaxTierUnlocked";

    public CardsPanel? CardsPanel;
    public NewCard? NewCard;
    public NewCardRewardsOffer? NewCardRewardsOffer;

    public void SaveCardTierUnlocked(int tier)
    {
        Prefs.SetInt(CardTierKeyPrefix + tier, 1);
        Prefs.Save();
    }

    public bool IsCardTierUnlocked(int tier) => Prefs.GetInt(CardTierKeyPrefix + tier) == 1;

    /// <summary>The tier of the last card unlocked, within the catalogue whatever the save holds.</summary>
    public int MaxTierUnlocked()
    {
        var stored = Prefs.GetInt(MaxTierUnlockedKey, 1);
        // Everything that counts up to it would run as far as a damaged save says.
        var tier = Math.Clamp(stored, 1, Math.Max(1, UnitDatas.Length));
        if (tier != stored)
        {
            Log.Warning($"Stored {MaxTierUnlockedKey} {stored} is not a tier of the catalogue; it loads as {tier}.");
        }
        return tier;
    }

    // Saves from before the card collection only knew the highest tier; every tier up to it was seen.
    private void MigrateUnlockedCards()
    {
        if (Prefs.GetInt(CardsMigratedKey) == 1)
        {
            return;
        }
        var maxTier = MaxTierUnlocked();
        for (var tier = 1; tier <= maxTier; tier++)
        {
            Prefs.SetInt(CardTierKeyPrefix + tier, 1);
        }
        Prefs.SetInt(CardsMigratedKey, 1);
        Prefs.Save();
    }
}
