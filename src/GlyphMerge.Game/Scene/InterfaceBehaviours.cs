using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The small behaviours the game scene puts on its interface.</summary>
public static class InterfaceBehaviours
{
    // Lets the lobby buttons finish scaling in before the first pulse.
    private const float PulseStartDelay = 1f;

    public static UIScaler Pulse(GameObject button)
    {
        var scaler = button.AddComponent<UIScaler>();
        scaler._targetUI = button.Transform;
        scaler._startDelay = PulseStartDelay;
        return scaler;
    }

    public static GameObject EventSystem()
    {
        var go = new GameObject("EventSystem") { Tag = "EventSystem" };
        go.AddComponent<Engine.UI.EventSystem>();
        go.AddComponent<EventSystemDestroyer>();
        return go;
    }
}
