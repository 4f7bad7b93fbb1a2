/*
 * Picks a block's tier from its layer and the level number: the first layer stays at tier 1, and
 * the later ones scale with half the level.
 */
namespace GlyphMerge.Game.Levels;

public sealed partial class BlocksHandler
{
    /// <summary>Half the level number, rounded down: the tier scale of the later layers.</summary>
    private static int HalfLevel => LevelsHandler.CurrentLevelOrFirst / 2;

    public int RandomTierByLayer(int layer) => layer switch
    {
        2 => BlockTierOfLayer_02(),
        3 => BlockTierOfLayer_03(),
        4 => BlockTierOfLayer_04(),
        _ => BlockTierOfLayer_01(),
    };

    private static int BlockTierOfLayer_01() => 1;

    private int BlockTierOfLayer_02()
    {
        var a = HalfLevel;
        if (a < 1)
        {
            return 1;
        }
        var roll = Random.Range(1, 101);
        // At level 14 a is 7: without a boss the tier is 1, 7 or 9 at 40, 50 and 10 percent; with
        // one, 1 or 7 at 80 and 20.
        if (IsGrindLevel() && LevelsHandler.Instance?.CurrentLevel is not { HasBoss: true })
        {
            return roll <= 40 ? 1 : roll <= 90 ? a : a + 2;
        }
        return roll <= 80 ? 1 : a;
    }

    private int BlockTierOfLayer_03()
    {
        var a = HalfLevel;
        return a < 2 ? 1 : Random.Range(1, a + 1);
    }

    private int BlockTierOfLayer_04()
    {
        var a = HalfLevel;
        return a < 1 ? 1 : Random.Range(a, a + 2);
    }
}
