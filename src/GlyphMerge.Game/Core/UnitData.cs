using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers.Cards;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Core;

/// <summary>One unit kind of the catalogue.</summary>
public sealed class UnitData
{
    public string Name = "";
    public UnitType UnitType;
    public Template? UnitPrefab;
    public Template? UnitGiftPrefab;
    public Sprite? Icon;
    public CardRarity Rarity;
}

/// <summary>Block templates by block tier.</summary>
public sealed class BlockData
{
    public Template[] Blocks = Array.Empty<Template>();
}
