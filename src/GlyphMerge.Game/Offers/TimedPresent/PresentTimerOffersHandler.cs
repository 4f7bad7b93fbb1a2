using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>Spawns and tracks the timed presents on the board.</summary>
public sealed class PresentTimerOffersHandler : Component
{
    public static PresentTimerOffersHandler? Instance { get; internal set; }

    public bool HasActiveOffer() => false;

    public void SpawnPresent(UnitSpot unitSpot, bool loaded)
    {
    }
}
