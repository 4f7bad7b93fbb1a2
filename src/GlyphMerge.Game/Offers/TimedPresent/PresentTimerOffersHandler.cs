using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>
/// Spawns and tracks the timed presents on the board. Not in the scene yet: until it is, a saved present
/// stays marked on its cell (see the board loading).
/// </summary>
public sealed class PresentTimerOffersHandler : Component
{
    private static readonly SingleInstance<PresentTimerOffersHandler> Single = new();

    public static PresentTimerOffersHandler? Instance => Single.Instance;

    public bool HasActiveOffer() => false;

    public void SpawnPresent(UnitSpot unitSpot, bool loaded)
    {
    }

    protected override void Awake() => Single.Claim(this);
}
