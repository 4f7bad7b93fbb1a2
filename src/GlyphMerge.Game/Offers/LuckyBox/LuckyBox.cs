using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers;

/// <summary>A box standing on a board cell with a unit inside, waiting (uninitialised) until the box opens.</summary>
public sealed class LuckyBox : Component
{
    private Unit? _unit;
    private bool _showCardOffer;

    public Unit? Unit => _unit;

    public void Init(Unit unit, bool showCardOffer)
    {
        _unit = unit;
        _showCardOffer = showCardOffer;
    }

    // A unit dropped on the box swaps cells with the unit inside; the box goes along with it.
    protected override void LateUpdate()
    {
        if (_unit is { IsDestroyed: false, UnitSpot: { } spot })
        {
            Transform.Position = spot.UnitPoint.Position;
        }
    }

    public void OnOpened()
    {
        if (IsDestroyed)
        {
            return;
        }
        // A unit merged, sold or already brought out by the fight start needs no second opening.
        if (_unit is { IsDestroyed: false, Merged: false } unit)
        {
            if (!unit.Initialized)
            {
                unit.Init(present: false, bubble: false, _showCardOffer);
            }
            unit.ShowOpenPresentFX();
            Analytics.Instance?.SendUnitTierEvent("LuckyBox Opened", unit.Level);
        }
        GameObject.Destroy(GameObject);
    }
}
