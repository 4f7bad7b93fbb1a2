namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private const string CardsMigratedKey = "UnlockedCardsSaved";
    private const string CardTierKeyPrefix = "UnlockedCardTier_";
    private const string MaxTierUnlockedKey = "MaxTierUnlocked";

    public void SaveCardTierUnlocked(int tier)
    {
        Prefs.SetInt(CardTierKeyPrefix + tier, 1);
        Prefs.Save();
    }

    public bool IsCardTierUnlocked(int tier) => Prefs.GetInt(CardTierKeyPrefix + tier) == 1;

    // Saves from before the card collection only knew the highest tier; every tier up to it was seen.
    private void MigrateUnlockedCards()
    {
        if (Prefs.GetInt(CardsMigratedKey) == 1)
        {
            return;
        }
        var maxTier = Prefs.GetInt(MaxTierUnlockedKey, 1);
        for (var tier = 1; tier <= maxTier; tier++)
        {
            Prefs.SetInt(CardTierKeyPrefix + tier, 1);
        }
        Prefs.SetInt(CardsMigratedKey, 1);
        Prefs.Save();
    }
}
