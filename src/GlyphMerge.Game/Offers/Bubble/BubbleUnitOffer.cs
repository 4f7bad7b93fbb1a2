using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.Bubble;

/// <summary>A strong unit sealed in a bubble on a board cell.</summary>
public sealed class BubbleUnitOffer : Component
{
    public bool HasActiveOffer { get; private set; }

    public void CreateRandomBubbleUnit(UnitSpot unitSpot)
    {
    }

    public void CheckUnitOffer()
    {
    }
}
