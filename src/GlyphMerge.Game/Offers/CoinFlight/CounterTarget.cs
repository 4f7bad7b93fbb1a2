using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Offers.CoinFlight;

/// <summary>
/// Marks where flying currency icons land. On its first frame it moves onto the named counter icon, so the
/// flight ends on the counter wherever the heads-up display has put it.
/// </summary>
public sealed class CounterTarget : Component
{
    internal string _targetName = "";

    protected override void Start()
    {
        var target = World.Find(_targetName, includeInactive: true);
        if (target == null)
        {
            Log.Warning($"[CounterTarget] No '{_targetName}' in the scene; the icons fly to where '{GameObject.Name}' was built.");
            return;
        }
        Transform.Position = target.Transform.Position;
    }
}
