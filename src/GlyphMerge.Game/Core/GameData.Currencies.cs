/*
 * Reads the money, gem and coupon amounts from the settings store, replaces unusable values with
 * 0, and gives each counter that same store so its later changes save themselves.
 */
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private void LoadСonsumablesData()
    {
        Money = LoadConsumable(СonsumableType.Money);
        Gems = LoadConsumable(СonsumableType.Gems);
        Coupons = LoadConsumable(СonsumableType.Coupons);
    }

    private Сonsumable LoadConsumable(СonsumableType type)
    {
        // Must match the key the counter saves under, also the enumerator's name; renaming one
        // would lose its stored amount.
        var key = type.ToString();
        var stored = Prefs.GetFloat(key, 0f);
        // A damaged or hand-edited save can hold NaN or infinity; such an amount would poison every sum.
        if (!float.IsFinite(stored))
        {
            Log.Warning($"Stored {key} is not a finite number ({stored}); it loads as 0.");
            // Only the loaded value changes; the store keeps the bad one until the next Add or
            // Spend saves.
            stored = 0f;
        }
        else if (stored < 0f)
        {
            // The constructor also turns negatives into 0, but without a log entry.
            Log.Warning($"Stored {key} is negative ({stored}); it loads as 0.");
            stored = 0f;
        }
        var consumable = new Сonsumable(stored, type, Prefs, Log);
        consumable.Update();
        return consumable;
    }

    public void GetFreeCouponButton() => FreeCoupon.GetFreeCouponButton();
}
