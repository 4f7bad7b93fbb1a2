using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.UI;

/// <summary>Turns the lobby's cloud layer slowly about its vertical axis while it is shown.</summary>
public sealed class CloudsHandler : Component
{
    private const float TurnSeconds = 180f;

    protected override void OnEnable()
    {
        World.Tweens.Kill(Transform);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => World.Tweens.Kill(Transform);
}
