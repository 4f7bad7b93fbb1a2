using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// Draws the slider's pointer as a line of dots out from the dial's centre. Interface images are drawn
/// upright, so the dots are placed along the pointer's angle instead of turning with it. The swing's ±25°
/// is spread over the dial's half circle, so the narrow x5 zone reads at a glance.
/// </summary>
public sealed class DialNeedle : Component
{
    /// <summary>Dial degrees per degree of the pointer: the outer edge of x2 lands on the dial's rim.</summary>
    public const float Spread = 90f / MultiplierZones.HalfWidthX2;

    internal Transform _pointer = null!;
    internal RectTransform[] _dots = Array.Empty<RectTransform>();
    internal float[] _radii = Array.Empty<float>();

    // After the swing has posed the pointer for this frame.
    protected override int ExecutionOrder => 10;

    protected override void LateUpdate()
    {
        var z = _pointer.LocalEulerAngles.Z;
        var signed = z > 180f ? z - 360f : z;
        var radians = signed * Spread * MathF.PI / 180f;
        // A positive z turns counter-clockwise, to the left of straight up.
        var direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        for (var i = 0; i < _dots.Length; i++)
        {
            _dots[i].AnchoredPosition = direction * _radii[i];
        }
    }
}
