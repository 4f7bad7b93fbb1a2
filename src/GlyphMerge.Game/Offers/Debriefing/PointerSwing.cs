using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// The slider's swing clip: poses the pointer's z rotation from its animator's time, back and forth at an
/// even pace between the outer zones. The animator's speed runs (1) or freezes (0) it.
/// </summary>
public sealed class PointerSwing : Component
{
    public const string SwingState = "Swing";

    internal Animator _animator = null!;

    // The ends stay just inside x2, so a pointer frozen anywhere pays.
    internal float _amplitude = 24.5f;
    internal float _period = 1.6f;

    protected override void Awake()
    {
        _animator.StateLength = _period;
        _animator.Play(SwingState, loop: true);
        Pose();
    }

    protected override void LateUpdate() => Pose();

    private void Pose()
    {
        var phase = _animator.NormalizedTime % 1f;
        // A triangle wave: from one end at phase 0 to the other at 0.5 and back.
        var wave = 1f - 4f * MathF.Abs(phase - 0.5f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _amplitude * wave);
    }
}
