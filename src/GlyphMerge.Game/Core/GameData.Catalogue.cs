using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    /// <summary>The catalogue entry of a kind; the first entry when none matches (for instance None).</summary>
    public UnitData UnitData(UnitType type)
    {
        foreach (var data in UnitDatas)
        {
            if (data.UnitType == type)
            {
                return data;
            }
        }
        return UnitDatas[0];
    }

    /// <summary>A free timer of the pool for a timed present on the board; none while every one is in use.</summary>
    public TimerRV? TimerRV()
    {
        foreach (var timer in _timersRV)
        {
            if (!timer.GameObject.ActiveSelf)
            {
                return timer;
            }
        }
        return null;
    }

    /// <summary>The boss of the current level: one template per five levels, starting over after the last.</summary>
    public Template BossPrefab()
    {
        var n = BossPrefabs.Length;
        var k = LevelsHandler.CurrentLevelOrFirst / 5;
        while (k > n)
        {
            k -= n;
        }
        if (k < 1)
        {
            k = 1;
        }
        return BossPrefabs[k - 1];
    }
}
