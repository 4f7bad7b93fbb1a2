/*
 * Takes a unit off the board for good. The Merged mark must be set before CheckMergedUnits, which
 * drops only marked units from the list; the object is then destroyed, at once or after a 0.2 s
 * shrink.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

public sealed partial class Unit
{
    private Action? _remove;

    public void OnMerged()
    {
        Merged = true;
        UnitsHandler.Instance?.CheckMergedUnits();
        Remove();
    }

    public void RemovedToTrash()
    {
        Merged = true;
        var units = UnitsHandler.Instance;
        units?.CheckMergedUnits();
        var price = units?.PriceOfUnitTier(_level) ?? 0f;
        GameData.Instance?.Money.Add(price);
        GameData.Instance?.TrashCanButton?.ShowCoinPopup(price);
        _remove ??= Remove;
        Transform.ScaleTo(0f, 0.2f).OnComplete(_remove);
    }

    public void Remove()
    {
        StopAnimation();
        GameObject.Destroy(GameObject);
    }
}
