using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.Bubble;

/// <summary>A strong unit sealed in a bubble on a board cell; at most one at a time.</summary>
public sealed class BubbleUnitOffer : Component
{
    private Unit? _bubbleUnit;

    public bool HasActiveOffer { get; private set; }

    public Unit? BubbleUnit => _bubbleUnit;

    public void CreateRandomBubbleUnit(UnitSpot unitSpot)
    {
    }

    public void CreateBubbleUnit(UnitSpot unitSpot, int unitTier, bool save)
    {
        var hub = GameData.Instance!;
        var tier = Math.Clamp(unitTier, 1, hub.UnitDatas.Length);
        var kind = hub.UnitDatas[tier - 1].UnitType;
        _bubbleUnit = hub.UnitsHandler!.CreateAndGetBubbleUnit(kind, unitSpot, save);
        HasActiveOffer = true;
    }

    public void CheckUnitOffer()
    {
    }

    public void Show()
    {
    }
}
