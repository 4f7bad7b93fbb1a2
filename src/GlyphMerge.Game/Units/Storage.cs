using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>Items that found no free cell, waiting to be taken out onto the board.</summary>
public sealed class Storage : Component
{
    public void AddItem(ItemType item) => AddItemToList(item);

    public void AddItemToList(ItemType item)
    {
    }
}
