/*
 * Turns each haptic that LocalHaptics reports into a short scale tween on its own transform, and
 * listens only while enabled. Playing, stopping and disabling all pass through OnStopped, which
 * brings the scale back to one, so quick pulses restart instead of piling up.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Game.Platform.Haptics;

/// <summary>Shows the desktop's haptics: the interface it sits on swells a little and back for each one played.</summary>
public sealed class HapticPulse : Component
{
    private const float PulseScale = 1.012f;
    /// <summary>
    /// The length of one leg: the two yoyo loops, out and back, take 0.1 seconds together.
    /// </summary>
    private const float PulseSeconds = 0.05f;

    private LocalHaptics? _haptics;
    private Action<HapticType>? _onPlayed;
    private Action? _onStopped;

    protected override void OnEnable()
    {
        _haptics = World.Services.Get<LocalHaptics>();
        if (_haptics != null)
        {
            // The delegate is made once and kept, so OnDisable removes the very one added and
            // enabling again makes no new one.
            _haptics.Played += _onPlayed ??= OnPlayed;
            _haptics.Stopped += _onStopped ??= OnStopped;
        }
    }

    protected override void OnDisable()
    {
        if (_haptics != null)
        {
            _haptics.Played -= _onPlayed;
            _haptics.Stopped -= _onStopped;
            _haptics = null;
        }
        // Disabling in the middle of a pulse would otherwise leave the interface slightly swollen.
        OnStopped();
    }

    private void OnPlayed(HapticType type)
    {
        OnStopped();
        Transform.ScaleTo(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutSine);
    }

    private void OnStopped()
    {
        // Kill first: a tween still running would write over the restored scale.
        World.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
