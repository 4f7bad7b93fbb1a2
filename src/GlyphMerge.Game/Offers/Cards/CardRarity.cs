/*
 * Orders rarities from low to high; Card subtracts 1 from the value to pick a colour and stars, so
 * the sequence matters.
 */
namespace GlyphMerge.Game.Offers.Cards;

public enum CardRarity { None, Common, Rare, Magic, Epic, Legend, Mythic }
