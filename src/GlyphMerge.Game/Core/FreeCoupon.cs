using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Game.Core;

/// <summary>Grants coupons: one per press of its button, and a one-time free coupon remembered across runs.</summary>
public sealed class FreeCoupon
{
    private const string ObtainedKey = "ObtainedFreeCoupon";

    private readonly Сonsumable _coupons;
    private readonly ISettingsStore _store;

    public FreeCoupon(Сonsumable coupons, ISettingsStore store)
    {
        _coupons = coupons;
        _store = store;
    }

    public void GetFreeCouponButton() => _coupons.Add(1f);

    public void TryGetFreeCoupon()
    {
        if (_store.GetInt(ObtainedKey) == 1)
        {
            return;
        }
        _coupons.Add(1f);
        _store.SetInt(ObtainedKey, 1);
        _store.Save();
    }
}
