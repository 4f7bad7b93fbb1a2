namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    private const float LeadingUnitMinimumZ = -100f;

    /// <summary>Cleared when every unit of the board has died in a fight.</summary>
    public bool HasAliveUnit { get; private set; }

    /// <summary>Prepares the board for the fight: presents open, units still in boxes come out, all face the level.</summary>
    public void OnLevelStarted()
    {
        HasAliveUnit = true;
        foreach (var unit in UnitsOnField)
        {
            unit.OpenPresent(false);
        }
        foreach (var unit in UnitsOnField)
        {
            if (!unit.Initialized)
            {
                unit.Init(present: false, bubble: false, showCardOffer: true);
            }
            unit.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    public void CheckMergedUnits()
    {
        for (var i = UnitsOnField.Count - 1; i >= 0; i--)
        {
            if (UnitsOnField[i].Merged)
            {
                UnitsOnField.RemoveAt(i);
            }
        }
    }

    public void CheckAliveUnits()
    {
        foreach (var unit in UnitsOnField)
        {
            if (unit.IsAlive)
            {
                return;
            }
        }
        HasAliveUnit = false;
        Hub.CameraMover?.StopFollowingUnits();
    }

    public bool HasActiveUnit()
    {
        foreach (var unit in UnitsOnField)
        {
            if (!unit.FinishedRow)
            {
                return true;
            }
        }
        return false;
    }

    public void StopAllUnits()
    {
        foreach (var unit in UnitsOnField)
        {
            unit.Stop();
        }
    }

    /// <summary>The living unit furthest down its row, for the camera; none when every unit is done.</summary>
    public Unit? GetLeadingUnit()
    {
        Unit? leader = null;
        var best = LeadingUnitMinimumZ;
        foreach (var unit in UnitsOnField)
        {
            if (!unit.IsAlive || unit.FinishedRow)
            {
                continue;
            }
            var z = unit.Transform.Position.Z;
            if (z > best)
            {
                best = z;
                leader = unit;
            }
        }
        return leader;
    }
}
