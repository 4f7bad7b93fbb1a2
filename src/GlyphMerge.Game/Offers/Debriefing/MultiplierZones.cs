namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// The zones of the reward slider, symmetric about the pointer's rest at 0°: the nearer the centre, the
/// higher the multiplier. Between the outer edges (25° to 335°) no zone applies and the current multiplier
/// stands.
/// </summary>
public static class MultiplierZones
{
    public const int Lowest = 2;
    public const int Highest = 5;

    // The whole-degree edges are compared on the angle as a float; the fractional ones on the angle widened
    // to double, so a float reading of "352.78" (352.779998…) still lands in x3.
    public const float HalfWidthX2 = 25f;
    public const float HalfWidthX3 = 14f;
    public const double HalfWidthX4 = 7.22;
    public const double HalfWidthX5 = 2.58;

    /// <summary>The multiplier for a z angle in 0..360 degrees; outside every zone, <paramref name="current"/>.</summary>
    public static int For(double angle, int current)
    {
        var a = (float)angle;
        if ((a >= 360f - HalfWidthX2 && a < 360f - HalfWidthX3) || (a >= HalfWidthX3 && a < HalfWidthX2))
        {
            return 2;
        }
        if ((a >= 360f - HalfWidthX3 && angle < 360.0 - HalfWidthX4) || (angle >= HalfWidthX4 && a < HalfWidthX3))
        {
            return 3;
        }
        if ((angle >= 360.0 - HalfWidthX4 && angle < 360.0 - HalfWidthX5) || (angle >= HalfWidthX5 && angle < HalfWidthX4))
        {
            return 4;
        }
        if (angle >= 360.0 - HalfWidthX5 || angle < HalfWidthX5)
        {
            return 5;
        }
        return current;
    }

    /// <summary>How far either side of 0° the zone of <paramref name="multiplier"/> reaches, for drawing the dial.</summary>
    public static float HalfWidth(int multiplier) => multiplier switch
    {
        2 => HalfWidthX2,
        3 => HalfWidthX3,
        4 => (float)HalfWidthX4,
        _ => (float)HalfWidthX5,
    };
}
