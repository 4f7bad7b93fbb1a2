using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers;

/// <summary>Hands out lucky boxes to the offers that pay one.</summary>
public sealed class LuckyBoxOffer : Component
{
    private const int TiersAboveBest = 2;

    private static readonly SingleInstance<LuckyBoxOffer> Single = new();

    public static LuckyBoxOffer? Instance => Single.Instance;

    protected override void Awake() => Single.Claim(this);

    /// <summary>A box two tiers above the best letter on the board, or into storage when the board is full.</summary>
    public void GetLuckyBoxStorage()
    {
        if (GameData.Instance?.UnitsHandler is not { } units)
        {
            return;
        }
        var tier = Math.Clamp(units.MaxTierUnitOnField() + TiersAboveBest, 1, units.TierCount);
        units.CreateUnitInLuckyBox(tier, true);
    }
}
