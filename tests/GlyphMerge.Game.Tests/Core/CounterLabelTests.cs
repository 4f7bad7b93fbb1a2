/*
 * Checks the short text that CounterExtension makes for an amount, and that showing an amount with
 * the same text leaves the label's string alone. Both tests switch to the invariant culture while
 * they run, because separators in the text depend on the current culture.
 */
using System.Globalization;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests.Core;

public sealed class CounterLabelTests
{
    /// <summary>
    /// The rows sit at or near the points where the unit changes. 10,000 is still written out and
    /// 10,001 becomes 10.00K; 1,000,000 is already 1.00M, yet 1e9 still reads 1000.00M. Case
    /// matters in the suffixes, as q and Q are different units.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999.4f, "999")]
    [InlineData(10_000f, "10,000")]
    [InlineData(10_001f, "10.00K")]
    [InlineData(999_999.5f, "1000.00K")]
    [InlineData(1_000_000f, "1.00M")]
    [InlineData(1e9f, "1000.00M")]
    [InlineData(2.5e9f, "2.50B")]
    [InlineData(1e12f, "1000.00B")]
    [InlineData(3e13f, "30.00T")]
    [InlineData(1e15f, "1000.00T")]
    [InlineData(4e16f, "40.00q")]
    [InlineData(1e18f, "1000.00q")]
    [InlineData(5e19f, "50.00Q")]
    [InlineData(1e21f, "1000.00Q")]
    [InlineData(6e22f, "60.00s")]
    public void Compact_labels_at_the_bounds(float amount, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, CounterExtension.Format(amount));
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave the changed culture to
            // code that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_shown_counter_builds_its_text_only_when_the_label_changes()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var label = new TextLabel();
            CounterExtension.Show(label, 12_501f);
            var shown = label.Text;
            CounterExtension.Show(label, 12_503f);
            // 12,501 and 12,503 both round to 12.50K. Same compares references, so an equal but
            // newly built string would fail.
            Assert.Same(shown, label.Text);

            CounterExtension.Show(label, 12_510f);
            Assert.Equal("12.51K", label.Text);
            CounterExtension.Show(label, 9_999.2f);
            Assert.Equal("9,999", label.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
