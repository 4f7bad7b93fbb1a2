/*
 * Checks EaseFunctions.Evaluate at known points of several curves, and checks for all Ease values
 * that the result is 0 up to the start and 1 from the end on. Results are compared to five
 * decimals. AllEases reads the enum itself, so a new member is tested without a change here.
 */
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Engine.Tests.Tweens;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Some points can be worked out by hand: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InSine at 0.5
    /// is 1 - cos 45° = 0.2928932. OutBack may pass 1 on its way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0f, 0f)]
    [InlineData(Ease.InSine, 0.25f, 0.0761205f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0f)]
    [InlineData(Ease.OutSine, 0.25f, 0.3826834f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.OutSine, 1f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 1f, 1f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.Flash, 0f, 0f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    [InlineData(Ease.Flash, 1f, 1f)]
    public void Eases_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_and_ends_at_the_end_even_past_the_ends(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        // Time outside 0 to 1 must be clamped: a bare t² would give 0.25 at -0.5.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f), 5);
    }
}
