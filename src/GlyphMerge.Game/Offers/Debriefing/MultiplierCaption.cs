using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>Keeps a claim button's caption on the multiplier the slider offers right now.</summary>
public sealed class MultiplierCaption : Component
{
    private static readonly string[] Captions = { "CLAIM x1", "CLAIM x2", "CLAIM x3", "CLAIM x4", "CLAIM x5" };

    internal SliderReward _slider = null!;
    internal TextLabel _label = null!;

    protected override void LateUpdate()
    {
        // Ready-made captions: following the slider every frame costs no new strings.
        _label.Text = Captions[Math.Clamp(_slider.Multiplier, 1, Captions.Length) - 1];
    }
}
