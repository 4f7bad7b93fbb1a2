using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>
/// One board cell: free, holding a unit, or taken by an offer object. A bubble unit both stands here
/// and marks the cell occupied; a timed present only marks it.
/// </summary>
public sealed class UnitSpot : Component
{
    public int RowIndex;
    public int Index;
    public Transform UnitPoint = null!;
    internal GameObject? _highlightSprite;

    private Unit? _unit;
    private bool _occupied;

    public Unit? Unit => _unit;
    public bool IsOccupied => _occupied;

    public bool HasUnit() => _unit != null;

    public bool Occupied() => HasUnit() || _occupied;

    public void PlaceUnit(Unit unit, bool deleteData = false)
    {
        if (Occupied())
        {
            return;
        }
        _unit = unit;
        unit.Transform.Position = UnitPoint.Position;
        unit.SetUnitSpot(this);
        unit.UnitState = UnitState.Idle;
    }

    public void ReturnUnit(Unit unit, bool dropped = false)
    {
        unit.Transform.Position = UnitPoint.Position;
        unit.UnitState = UnitState.Idle;
    }

    public void RemoveUnit() => _unit = null;

    public void PlaceObject() => _occupied = true;

    public void RemoveObject() => _occupied = false;

    public void ShowGreenHighlight()
    {
        if (_highlightSprite is { ActiveSelf: false })
        {
            _highlightSprite.SetActive(true);
        }
    }

    public void HideHighlight()
    {
        if (_highlightSprite is { ActiveSelf: true })
        {
            _highlightSprite.SetActive(false);
        }
    }
}
