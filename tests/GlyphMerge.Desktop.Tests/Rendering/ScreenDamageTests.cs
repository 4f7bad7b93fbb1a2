using GlyphMerge.Desktop.Rendering.Kept;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>How the changed rectangles of a frame become the passes that draw it again.</summary>
public sealed class ScreenDamageTests
{
    private static ScreenDamage Damage(params Rectangle[] rects)
    {
        var damage = new ScreenDamage();
        damage.Clear(540, 960);
        foreach (var rect in rects)
        {
            damage.Add(rect);
        }
        return damage;
    }

    public static TheoryData<Rectangle[], int, bool> Cases => new()
    {
        // Nothing changed, or only what lies off the screen.
        { [], 0, false },
        { [new(-50, -50, 20, 20), new(600, 100, 30, 30)], 0, false },
        // Two touching pieces, or one inside the other, are one pass.
        { [new(10, 10, 40, 40), new(50, 10, 40, 40)], 1, false },
        { [new(10, 10, 200, 200), new(50, 50, 10, 10)], 1, false },
        // Far apart, each has its own.
        { [new(10, 10, 40, 40), new(400, 800, 40, 40)], 2, false },
        // Never more than four passes, however scattered.
        { [new(0, 0, 100, 100), new(440, 0, 100, 100), new(0, 430, 100, 100), new(440, 430, 100, 100), new(0, 860, 100, 100), new(440, 860, 100, 100)], 4, false },
        // Past six tenths of the screen, the whole of it.
        { [new(0, 0, 540, 300), new(0, 320, 540, 300)], 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changed_rectangles_become_few_passes_that_cover_them(Rectangle[] changed, int passes, bool whole)
    {
        var damage = Damage(changed);

        Assert.Equal(passes, damage.Count);
        Assert.Equal(whole, damage.Whole);
        foreach (var rect in changed)
        {
            var onScreen = (Left: Math.Max(0f, rect.X), Top: Math.Max(0f, rect.Y), Right: Math.Min(540f, rect.X + rect.Width), Bottom: Math.Min(960f, rect.Y + rect.Height));
            if (onScreen.Right <= onScreen.Left || onScreen.Bottom <= onScreen.Top)
            {
                continue;
            }
            Assert.Contains(Enumerable.Range(0, damage.Count).Select(i => damage[i]), pass =>
                pass.X <= onScreen.Left && pass.Y <= onScreen.Top && pass.X + pass.Width >= onScreen.Right && pass.Y + pass.Height >= onScreen.Bottom);
        }
    }

    [Fact]
    public void A_pass_takes_whole_pixels_around_a_fractional_rectangle_and_stays_on_the_screen()
    {
        var damage = Damage(new Rectangle(530.4f, 10.6f, 20f, 5.2f));

        var pass = damage[0];
        Assert.Equal((529f, 9f, 11f, 8f), (pass.X, pass.Y, pass.Width, pass.Height));
    }
}
