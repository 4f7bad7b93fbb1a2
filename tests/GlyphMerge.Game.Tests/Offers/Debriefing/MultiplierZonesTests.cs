using GlyphMerge.Game.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.Offers.Debriefing;

[Collection("World")]
public sealed class MultiplierZonesTests
{
    private const int Unchanged = -1;

    [Theory]
    // Right of centre (below 360), outward to inward.
    [InlineData(335.0, 2)]
    [InlineData(345.99, 2)]
    [InlineData(346.0, 3)]
    [InlineData(352.77, 3)]
    [InlineData(352.78, 4)]
    [InlineData(357.41, 4)]
    [InlineData(357.42, 5)]
    [InlineData(359.99, 5)]
    // Left of centre, inward to outward.
    [InlineData(0.0, 5)]
    [InlineData(2.57, 5)]
    [InlineData(2.58, 4)]
    [InlineData(7.21, 4)]
    [InlineData(7.22, 3)]
    [InlineData(13.99, 3)]
    [InlineData(14.0, 2)]
    [InlineData(24.99, 2)]
    // Outside the scale the last zone stands.
    [InlineData(25.0, Unchanged)]
    [InlineData(180.0, Unchanged)]
    [InlineData(334.9, Unchanged)]
    // Angles read off a transform are floats: those nearest the fractional edges fall on the side the double bound puts them.
    [InlineData((double)352.78f, 3)]
    [InlineData((double)357.42f, 5)]
    [InlineData((double)2.58f, 5)]
    [InlineData((double)7.22f, 4)]
    public void The_zone_under_the_pointer_sets_the_multiplier(double angle, int expected)
    {
        foreach (var current in new[] { 1, 3, 5 })
        {
            Assert.Equal(expected == Unchanged ? current : expected, MultiplierZones.For(angle, current));
        }
    }
}
