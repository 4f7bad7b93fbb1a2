using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.Offers;

/// <summary>How an offer's popup comes and goes: its panel grows in over the dark backdrop, and shrinks away before it switches off.</summary>
internal static class PopupMotion
{
    public const float Seconds = 0.2f;
    public const float ClosedScale = 0.2f;

    public static void PopIn(GameObject panel, GameObject backdrop, float fromScale, Ease ease, Action? whenIn = null)
    {
        var transform = panel.Transform;
        panel.World.Tweens.Kill(transform);
        transform.LocalScale = new Vector3(fromScale);
        transform.ScaleTo(1f, Seconds).SetEase(ease).OnComplete(whenIn);
        panel.SetActive(true);
        backdrop.SetActive(true);
    }

    /// <param name="switchOff">Switches the panel off once it has shrunk; kept by the caller so that closing allocates nothing.</param>
    public static void PopOut(GameObject panel, GameObject backdrop, Ease ease, Action switchOff)
    {
        var transform = panel.Transform;
        panel.World.Tweens.Kill(transform);
        transform.ScaleTo(ClosedScale, Seconds).SetEase(ease).OnComplete(switchOff);
        backdrop.SetActive(false);
    }
}
