using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>One reward icon with its count: a unit tier's icon, or a fixed icon such as the coupon's.</summary>
public sealed class RewardIconDebriefing : Component
{
    internal Image _icon = null!;
    internal TextLabel _count = null!;

    /// <summary>The icon of the tier (clamped to the catalogue) and the count.</summary>
    public void UpdateUI(int unitTier, float count)
    {
        var datas = GameData.Instance?.UnitDatas;
        if (datas is { Length: > 0 })
        {
            _icon.Sprite = datas[Math.Clamp(unitTier, 1, datas.Length) - 1].Icon;
        }
        UpdateUI(count);
    }

    public void UpdateUI(float count) => _count.Text = CounterExtension.Format(count);
}
