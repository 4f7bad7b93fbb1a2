/*
 * Derives the data of each unit kind from its tier number, which is also the numeric value of its
 * UnitType. Build joins templates, icon and rarity into one UnitData per tier, while TierOrder
 * yields just the kinds. Both put tier t at index t - 1, so tier 1 is at index 0 and tier 26 at
 * index 25.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.Cards;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Scene;

/// <summary>The 26 unit kinds in tier order, with their figures, chest models, icons and card rarities.</summary>
public static class UnitCatalogue
{
    /// <summary>
    /// Sizes both arrays and bounds both loops. The casts to UnitType are unchecked, so a tier
    /// without an enum value would pass silently.
    /// </summary>
    public const int Tiers = 26;

    public static UnitData[] Build()
    {
        var datas = new UnitData[Tiers];
        for (var tier = 1; tier <= Tiers; tier++)
        {
            var kind = (UnitType)tier;
            var template = UnitTemplates.For(kind);
            datas[tier - 1] = new UnitData
            {
                Name = "Letter " + TierPalette.Letter(tier),
                UnitType = kind,
                UnitPrefab = template,
                UnitGiftPrefab = UnitTemplates.GiftFor(kind),
                Icon = Icon(tier),
                Rarity = RarityOf(tier),
            };
        }
        return datas;
    }

    public static UnitType[] TierOrder()
    {
        var order = new UnitType[Tiers];
        for (var tier = 1; tier <= Tiers; tier++)
        {
            order[tier - 1] = (UnitType)tier;
        }
        return order;
    }

    /// <summary>
    /// Uses the same palette colour, letter and ink fill as the figure's stand and glyph, so icon
    /// and figure match.
    /// </summary>
    public static Sprite Icon(int tier) =>
        new("Icon_" + TierPalette.Letter(tier), SpriteShape.Circle, TierPalette.For(tier), TierPalette.Letter(tier), LetterInk.For(tier).Fill);

    /// <summary>Rarity climbs with the tier: Common for A–E, … Mythic for V–Z.</summary>
    public static CardRarity RarityOf(int tier) => tier switch
    {
        <= 5 => CardRarity.Common,
        <= 10 => CardRarity.Rare,
        <= 14 => CardRarity.Magic,
        <= 18 => CardRarity.Epic,
        <= 22 => CardRarity.Legend,
        _ => CardRarity.Mythic,
    };
}
