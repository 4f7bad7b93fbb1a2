using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;

namespace GlyphMerge.Engine.Tests.Routines;

[Collection("World")]
public sealed class WaitMomentTests
{
    // A quarter second is exact in binary, so the due moment falls on a frame boundary, not near one.
    private const float Quarter = 0.25f;

    private sealed class Host : Component
    {
    }

    private static IEnumerator<Wait> WaitThenMark(Wait wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    [Theory]
    [InlineData(true, 1f, 4)]
    [InlineData(true, 0.5f, 4)]
    [InlineData(true, 0f, 4)]
    [InlineData(false, 1f, 4)]
    [InlineData(false, 0.5f, 8)]
    [InlineData(false, 0f, null)]
    public void A_one_second_wait_resumes_on_the_frame_its_clock_reaches_one_second_and_not_before(
        bool realTime, float timeScale, int? dueFrame)
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        // Half-speed frames first, so game time and real time differ when the wait starts.
        fx.World.Time.TimeScale = 0.5f;
        for (var frame = 0; frame < 4; frame++)
        {
            fx.World.Step(Quarter);
        }
        fx.World.Time.TimeScale = timeScale;
        var start = fx.World.Time.FrameCount;
        long? resumedOn = null;
        host.StartRoutine(WaitThenMark(realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f), () => resumedOn = fx.World.Time.FrameCount));

        for (var frame = 0; frame < 40 && resumedOn == null; frame++)
        {
            fx.World.Step(Quarter);
        }

        Assert.Equal(dueFrame, (int?)(resumedOn - start));
    }
}
