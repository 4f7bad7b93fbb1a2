using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// Under the level's take, what a claim would pay at the zone the pointer stands on now ("x4 pays 480"),
/// so the player sees what the claim buttons' x2 to x5 are worth; gone once a claim has paid.
/// </summary>
public sealed class ClaimPreview : Component
{
    internal SliderReward _slider = null!;
    internal TextLabel _label = null!;
    private int _shownMultiplier = -1;
    private float _shownTake = -1f;

    protected override void OnEnable() => _shownMultiplier = -1;

    protected override void LateUpdate()
    {
        if (_slider.RewardObtained || GameData.Instance is not { } hub)
        {
            _label.Text = "";
            _shownMultiplier = -1;
            return;
        }
        var multiplier = Math.Max(_slider.Multiplier, MultiplierZones.Lowest);
        var take = hub.MoneyCollectedOnLevel;
        // Rebuilt only when the zone or the take changes, not every frame.
        if (multiplier == _shownMultiplier && take == _shownTake)
        {
            return;
        }
        _shownMultiplier = multiplier;
        _shownTake = take;
        _label.Text = Text(multiplier, take);
    }

    public static string Text(int multiplier, float take) =>
        "x" + multiplier + " pays " + CounterExtension.Format(take * multiplier);
}
