/*
 * Checks how currencies are spent, loaded, saved and shown on their counters, in a whole game
 * session. A SessionFactory is given saved values where a test needs them, then Start opens a
 * session whose Hub holds the currencies. Restart tests quit one session and start a second from
 * the same factory, so what was saved is carried over. Counter texts are read from the session's
 * world by object name through CounterText.
 */
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests.Core;

[Collection("World")]
public sealed class CurrencyTests
{
    [Fact]
    public void Overspending_shows_listeners_the_negative_amount_then_clamps_and_saves_zero()
    {
        using var factory = new SessionFactory().Saved(s => s.SetFloat("Money", 20f));
        using var session = factory.Start();
        var money = session.Hub.Money;
        // The handler records Count at the moment of the event. With 20 - 30 it sees -10, and the
        // single entry shows that the later clamp to zero raises no second event.
        var seen = new List<float>();
        money.Changed += () => seen.Add(money.Count);

        money.Spend(30f);

        Assert.Equal(new[] { -10f }, seen);
        Assert.Contains("Not enough money. Current count: -10", session.LogLines);
        Assert.Equal(0f, money.Count);
        // The fallback of 99 tells a saved zero from a missing entry, which would return 99.
        Assert.Equal(0f, session.Store.GetFloat("Money", 99f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Add_and_spend_of_nothing_change_and_save_nothing(float value)
    {
        using var factory = new SessionFactory().Saved(s => s.SetFloat("Gems", 7f));
        using var session = factory.Start();
        var raised = 0;
        session.Hub.Gems.Changed += () => raised++;
        session.Hub.Gems.Add(value);
        session.Hub.Gems.Spend(value);
        Assert.Equal(0, raised);
        Assert.Equal(7f, session.Hub.Gems.Count);
    }

    [Theory]
    [InlineData(-5f, "Stored Money is negative")]
    [InlineData(float.NaN, "Stored Money is not a finite number")]
    [InlineData(float.PositiveInfinity, "Stored Money is not a finite number")]
    [InlineData(float.NegativeInfinity, "Stored Money is not a finite number")]
    public void A_stored_amount_that_is_negative_or_not_finite_loads_as_zero_with_a_log_line(float stored, string logStart)
    {
        // The bad value is in the store before the session starts, so it goes through loading and
        // not through Add or Spend.
        using var factory = new SessionFactory().Saved(s => s.SetFloat("Money", stored));
        using var session = factory.Start();
        Assert.Equal(0f, session.Hub.Money.Count);
        Assert.Contains(session.LogLines, l => l.StartsWith(logStart, StringComparison.Ordinal));
        Assert.Equal("0", CounterText(session, "MoneyCounterText"));
    }

    [Fact]
    public void Saved_amounts_come_back_after_a_restart_on_the_counters()
    {
        using var factory = new SessionFactory();
        using (var first = factory.Start())
        {
            first.Hub.Money.Add(12_345f);
            first.Hub.Gems.Add(42f);
            first.Hub.Coupons.Add(3f);
            // The first session is quit and disposed before the second starts, so the amounts
            // below can only come from what was saved.
            first.Quit();
        }
        using var second = factory.Start();
        Assert.Equal(12_345f, second.Hub.Money.Count);
        Assert.Equal("12.35K", CounterText(second, "MoneyCounterText"));
        Assert.Equal("42", CounterText(second, "GemsCounterText"));
        Assert.Equal("3", CounterText(second, "CouponsCounterText"));
    }

    [Fact]
    public void Two_changes_inside_one_pulse_update_the_text_twice_but_pulse_once()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        // Half a minute of frames is not needed, only enough for the counter to be at rest; the
        // check below confirms that no earlier pulse is still running.
        session.Step(30);
        var display = session.World.Find("MoneyCounter")!.GetComponent<ConsumableUI>()!;
        Assert.False(display.IsPulsing);

        session.Hub.Money.Add(5f);
        Assert.True(display.IsPulsing);
        session.Advance(TimeSpan.FromSeconds(0.1));
        session.Hub.Money.Add(7f);
        // The text follows at once, 5 + 7 = 12, even though the pulse from the first change is
        // still under way.
        Assert.Equal("12", CounterText(session, "MoneyCounterText"));
        // The first pulse ends at 0.28 s; a restarted one would still run at 0.3 s.
        session.Advance(TimeSpan.FromSeconds(0.2));
        Assert.False(display.IsPulsing);
        // A pulse that ended early or was cut off could leave the counter enlarged, so its scale
        // is checked as well.
        Assert.Equal(1f, display.Transform.LocalScale.X);
    }

    [Fact]
    public void A_counter_hidden_and_shown_again_keeps_following_its_currency()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var counter = session.World.Find("MoneyCounter")!;
        counter.SetActive(false);
        // A frame runs while the counter is hidden and another after it is shown, so the change of
        // money comes after both switches have been through a frame.
        session.Step();
        counter.SetActive(true);
        session.Step();

        session.Hub.Money.Add(250f);
        Assert.Equal("250", CounterText(session, "MoneyCounterText"));
    }

    [Fact]
    public void The_one_time_free_coupon_is_granted_once_across_restarts()
    {
        using var factory = new SessionFactory();
        using (var first = factory.Start())
        {
            first.Hub.FreeCoupon.TryGetFreeCoupon();
            first.Hub.FreeCoupon.TryGetFreeCoupon();
            first.Quit();
        }
        using var second = factory.Start();
        // The third call, after the restart, must add nothing, so the count stays at 1. The mark
        // that the coupon was taken therefore has to be saved with the game.
        second.Hub.FreeCoupon.TryGetFreeCoupon();
        Assert.Equal(1f, second.Hub.Coupons.Count);
        // This way of getting a coupon is not held back by the one-time grant and raises the count
        // to 2.
        second.Hub.GetFreeCouponButton();
        Assert.Equal(2f, second.Hub.Coupons.Count);
    }

    /// <summary>
    /// The name must belong to the object that carries the TextLabel itself. If it is missing, the
    /// test stops with a null reference instead of comparing texts.
    /// </summary>
    private static string CounterText(Hosting.GameSession session, string name) =>
        session.World.Find(name)!.GetComponent<TextLabel>()!.Text;
}
