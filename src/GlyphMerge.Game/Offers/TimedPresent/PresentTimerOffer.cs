using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>One timed present standing on a board cell.</summary>
public sealed class PresentTimerOffer : Component
{
    public void OnClickedPresent()
    {
    }

    public void OnClickedPresentEvent()
    {
    }
}
