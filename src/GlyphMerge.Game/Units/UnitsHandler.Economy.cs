using System.Globalization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    private const string PriceLevelKey = "PriceLevel";
    private const float BasePrice = 50f;
    private const float PriceGrowth = 1.5f;
    private const float FirstTierPurchases = 52f;
    private const float TierGrowth = 1.754f;

    public float PriceLevel = 1f;
    private int _unitTierBuy = 1;
    private int _prevUnitTierBuy = 1;
    public float PurchasesForNextTier;
    public float CurrentPrice;

    public int UnitTierBuy => _unitTierBuy;

    private void LoadPriceLevel()
    {
        PriceLevel = Prefs.GetFloat(PriceLevelKey, 1f);
        // Purchases only add to it from 1; anything else is a damaged save, and infinity would sell the last letter.
        if (!(PriceLevel >= 1f) || float.IsInfinity(PriceLevel))
        {
            // The negated test above also catches NaN, for which every comparison is false.
            Log.Warning($"Stored {PriceLevelKey} {PriceLevel.ToString(CultureInfo.InvariantCulture)} is not a price level; it loads as 1.");
            PriceLevel = 1f;
        }
        CalculateCurrentUnitTier();
        CurrentPrice = PriceOfTier(_unitTierBuy);
    }

    public void CalculateCurrentUnitTier()
    {
        // The tier rises by one each time PriceLevel grows by a factor of 1.754, with tier 2
        // starting at 52. PriceLevel 1 gives about -5, which is raised to 1 below; 52 gives 2; 92
        // gives about 3.01, cut to 3.
        var tier = (int)(MathF.Log(PriceLevel / FirstTierPurchases) / MathF.Log(TierGrowth) + 2f);
        tier = Math.Min(tier, Hub.UnitDatas.Length);
        if (tier <= 0)
        {
            tier = 1;
        }
        _unitTierBuy = tier;
        // Both fields start at 1, so a first result of tier 1 sends no icon update to the button.
        if (tier != _prevUnitTierBuy)
        {
            _buyUnitButton?.UpdateUnitTierIcon(tier);
            _prevUnitTierBuy = tier;
        }
        if (!IsMaxTier())
        {
            // The PriceLevel at which the next tier begins, the reverse of the formula above: 52
            // at tier 1, 92 (from 91.2) at tier 2. At the last tier the old value stays.
            PurchasesForNextTier = MathF.Ceiling(FirstTierPurchases * MathF.Pow(TierGrowth, tier - 1));
        }
    }

    /// <summary>50 × 1.5^(tier − 1), with the tier kept within the tiers that exist; also the trash can's pay.</summary>
    public float PriceOfUnitTier(int tier) => PriceOfTier(Math.Max(1, Math.Min(tier, _unitTypesOrder.Length)));

    /// <summary>
    /// Tier 1 costs 50, tier 2 costs 75 and tier 3 costs 112.5.
    /// </summary>
    private static float PriceOfTier(int tier) => BasePrice * MathF.Pow(PriceGrowth, tier - 1);

    public bool IsMaxTier() => _unitTierBuy >= Hub.UnitDatas.Length;

    public bool EnoughMoneyToBuyUnit() => CurrentPrice <= Hub.Money.Count;

    public int MinTierUnitOnField()
    {
        var min = 0;
        foreach (var unit in UnitsOnField)
        {
            // Levels start at 1, so 0 can mean "no unit seen yet"; an empty board returns 0.
            if (min == 0 || unit.Level < min)
            {
                min = unit.Level;
            }
        }
        return min;
    }

    public int MaxTierUnitOnField()
    {
        var max = 0;
        foreach (var unit in UnitsOnField)
        {
            max = Math.Max(max, unit.Level);
        }
        return max;
    }

    /// <summary>One purchase: on the first free cell, or in place of the weakest unit of a full board.</summary>
    /// <summary>Buys a letter onto the board; false when the coins are short or the board has no place for it.</summary>
    public bool BuyUnitButton()
    {
        if (!EnoughMoneyToBuyUnit())
        {
            return false;
        }
        var kind = UnitTypeByLevel(_unitTierBuy);
        if (Spots.HasEmptyUnitSpot())
        {
            CreateUnit(kind, Spots.EmptyUnitSpot!, present: false, save: true, luckyBox: false, showCardOffer: true);
        }
        else
        {
            var weakest = WeakestUnit();
            if (weakest == null || weakest.Level >= _unitTierBuy)
            {
                return false;
            }
            var spot = weakest.UnitSpot!;
            weakest.OnMerged();
            spot.RemoveUnit();
            CreateUnit(kind, spot, present: false, save: true, luckyBox: false, showCardOffer: true);
        }
        Hub.Money.Spend(CurrentPrice);
        SoundHandler.Instance?.Play(SoundEffect.Buy);
        CountPurchase();
        return true;
    }

    private Unit? WeakestUnit()
    {
        Unit? weakest = null;
        foreach (var unit in UnitsOnField)
        {
            if (weakest == null || unit.Level < weakest.Level)
            {
                weakest = unit;
            }
        }
        return weakest;
    }

    private void CountPurchase()
    {
        PriceLevel += 1f;
        Prefs.SetFloat(PriceLevelKey, PriceLevel);
        Prefs.Save();
        CalculateCurrentUnitTier();
        CurrentPrice = PriceOfTier(_unitTierBuy);
        Analytics.Instance?.SendUnitTierEvent("Button Buy", _unitTierBuy);
    }

    /// <summary>A unit of a tier on the first free cell, or into storage; not a purchase.</summary>
    public void CreateOrReplaceUnit(int tier, bool showCardOffer) =>
        CreateUnit(UnitTypeByLevel(tier), present: false, save: true, showCardOffer, showFX: false);
}
