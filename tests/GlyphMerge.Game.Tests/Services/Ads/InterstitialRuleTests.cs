using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Tests.Services.Ads;

public sealed class InterstitialRuleTests
{
    [Theory]
    [InlineData(1, 2, 1, false)] // the defaults: nothing on level 1
    [InlineData(2, 2, 1, true)]
    [InlineData(9, 2, 1, true)]
    [InlineData(3, 3, 2, false)] // 3;2: from level 4 on, every second level
    [InlineData(4, 3, 2, true)]
    [InlineData(5, 3, 2, false)]
    [InlineData(6, 3, 2, true)]
    [InlineData(3, 2, 3, true)] // 2;3: levels 3, 6, 9
    [InlineData(4, 2, 3, false)]
    [InlineData(9, 2, 3, true)]
    [InlineData(2, 0, 1, false)] // a start of 0 switches them off
    [InlineData(100, 0, 1, false)]
    [InlineData(4, 2, 0, false)] // a frequency below 1 divides nothing
    [InlineData(4, 2, -2, false)]
    public void A_level_qualifies_from_the_start_on_when_the_frequency_divides_it(int level, int start, int frequency, bool qualifies) =>
        Assert.Equal(qualifies, InterstitialRule.Qualifies(level, start, frequency));
}
