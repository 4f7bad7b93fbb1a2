/*
 * Covers the debriefing's swinging pointer, whose zone sets how many times the collected coins are
 * paid when the player claims by video or by coupon. The tests win a level, let the pointer swing
 * or hold it at a chosen angle, press a claim button, and follow the money, the labels and the
 * events. Collected coins are credited before the screen opens, so a claim adds the multiplier
 * less one times the take. A coupon claim pays inside the press, while a video claim pays some
 * frames later. After that the shown total counts up, the screen closes and the next level starts.
 */
using System.Globalization;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Offers.Debriefing;

[Collection("World")]
public sealed class SliderRewardTests
{
    [Fact]
    public void The_pointer_swings_through_every_zone_and_the_offer_follows_it_frame_by_frame()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        session.WinLevel(coins: 100f);
        var seen = new HashSet<int>();
        for (var frame = 0; frame < 200; frame++)
        {
            // Read before the step because the slider works from the angle the pointer had when
            // the frame began; an angle read afterwards could already lie in the next zone.
            var angle = session.PointerAngle();
            // The scale runs across zero, from 335 up to 360 and on from 0 to 25, so the two
            // bounds are joined with "or".
            Assert.True(angle >= 335f || angle <= 25f, $"the pointer left the scale at {angle}");
            session.Step();
            var multiplier = session.Slider().Multiplier;
            // The current multiplier goes in as the fallback, which For returns for an angle off
            // the scale; exactly 25 is the one angle allowed above where that happens.
            Assert.Equal(MultiplierZones.For(angle, multiplier), multiplier);
            Assert.Equal("CLAIM x" + multiplier, session.Text("MultiplyButtonLabel"));
            seen.Add(multiplier);
        }
        // Sorted first, because a hash set promises no order. The starting x1 must not turn up
        // once the pointer is swinging.
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.Order());
    }

    [Fact]
    public void Under_the_take_the_screen_shows_what_the_claim_pays_at_the_pointer_and_nothing_once_paid()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 5f);
        session.WinLevel(coins: 120f);
        Assert.Equal("120", session.Text("RewardDisplay"));

        // The preview shows the whole sum, not the extra: 120 coins at 340° are x2 and read 240,
        // at 355° x4 and 480, at 0° x5 and 600, at 9° x3 and 360.
        foreach (var (angle, shown) in new[] { (340f, "x2 pays 240"), (355f, "x4 pays 480"), (0f, "x5 pays 600"), (9f, "x3 pays 360") })
        {
            session.HoldPointerAt(angle);
            session.Step(2);
            Assert.Equal(shown, session.Text("ClaimPreview"));
        }

        session.Press("BuyForCouponsButton");
        session.Step(2);
        Assert.Equal("", session.Text("ClaimPreview"));
    }

    /// <summary>
    /// The press is reported, but no video starts, so the claim must not begin: the pointer still
    /// moves, the button can be pressed again and no coins arrive.
    /// </summary>
    [Fact]
    public void Without_a_video_ready_the_multiply_button_reports_the_press_and_nothing_else()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, ads: new AdNetworkBehaviour { Ready = false });
        var screen = session.WinLevel(coins: 100f);
        var money = session.Hub.Money.Count;

        session.Press("MultiplyButton");
        var angle = session.PointerAngle();
        session.Step(5);

        Assert.NotEqual(angle, session.PointerAngle());
        Assert.True(screen.Shown);
        Assert.True(screen._multiplyButton.IsInteractable);
        Assert.Equal(money, session.Hub.Money.Count);
        Assert.Contains("Button ClaimX", session.Events());
        Assert.DoesNotContain("RV started ClaimX", session.Events());
    }

    [Fact]
    public void The_video_claim_freezes_the_pointer_at_the_press_and_pays_on_the_frame_the_reward_arrives()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var screen = session.WinLevel(coins: 300f);
        // 10° lies between 7.22 and 14, the x3 zone on the left of centre.
        session.HoldPointerAt(10f);
        session.Step();
        var money = session.Hub.Money.Count;
        var rewarded = false;
        session.Host.AdNetwork.RewardReceived += _ => rewarded = true;

        session.Press("MultiplyButton");

        Assert.Equal(3, session.Slider().Multiplier);
        Assert.Equal(money, session.Hub.Money.Count);
        // No frame has passed since the press, so both the coins and the reward must still be
        // outstanding here.
        Assert.False(rewarded, "the reward came inside the press");
        Assert.Contains("RV started ClaimX", session.Events());
        var rewardedBefore = false;
        // The condition runs once before the first step and again after each one. While the coins
        // are missing it notes whether the reward has come, so a true value left at the end means
        // that a frame passed with the reward in and the coins not yet paid.
        session.StepUntil(() =>
        {
            if (session.Hub.Money.Count == money)
            {
                rewardedBefore = rewarded;
                return false;
            }
            return true;
        });
        Assert.False(rewardedBefore, "the reward arrived a frame before the coins");
        Assert.True(rewarded);
        // The take of 300 was credited on winning, so x3 adds 300 × 2 = 600.
        Assert.Equal(money + 600f, session.Hub.Money.Count);
        Assert.False(screen._multiplyButton.IsInteractable);
        // The sequence is compared whole, so an extra, missing or reordered ClaimX event fails.
        Assert.Equal(new[] { "Button ClaimX", "RV started ClaimX", "RV completed ClaimX" },
            session.Events().Where(e => e.Contains("ClaimX")));
        Assert.Equal(new[] { "ClaimX" }, session.AdPlacementsShown());
    }

    /// <summary>
    /// The claim on the first debriefing stops the pointer and switches the buttons off, and both
    /// must be undone for the second. The single coupon is kept for that second claim, as the first
    /// one is paid by video.
    /// </summary>
    [Fact]
    public void After_a_multiplied_claim_the_next_debriefing_swings_its_pointer_again_and_its_coupon_claim_pays_and_closes()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 1f);
        session.WinLevel(coins: 300f);
        session.Step(17);
        session.Press("MultiplyButton");
        session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == 4);
        session.Step(5);

        var screen = session.WinLevel(coins: 200f);
        var angles = new HashSet<float>();
        for (var frame = 0; frame < 20; frame++)
        {
            angles.Add(session.PointerAngle());
            session.Step();
        }
        // Twenty samples are taken; a pointer left frozen by the first claim would give a single
        // angle.
        Assert.True(angles.Count > 10, "the pointer stood still on the second debriefing");
        var money = session.Hub.Money.Count;

        session.Press("BuyForCouponsButton");
        var multiplier = session.Slider().Multiplier;
        // The fallback is 1, so a pointer frozen off the scale would give x1 and be caught by the
        // range check that follows.
        Assert.Equal(MultiplierZones.For(session.PointerAngle(), 1), multiplier);
        Assert.InRange(multiplier, 2, 5);
        Assert.Equal(money + 200f * (multiplier - 1), session.Hub.Money.Count);
        Assert.Equal(0f, session.Hub.Coupons.Count);
        session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == 5);
        Assert.False(screen.Shown);
    }

    /// <summary>
    /// Runs once with a video that can't be shown and once with one that is shown but grants no
    /// reward. The press stops the pointer in both, so the slider has to recover by itself and
    /// leave the claim open.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideosThatDoNotPay))]
    public void A_video_that_fails_or_pays_nothing_leaves_the_coins_as_they_were_and_the_pointer_swinging(AdNetworkBehaviour ads)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, ads: ads);
        var screen = session.WinLevel(coins: 300f);
        var money = session.Hub.Money.Count;

        session.Press("MultiplyButton");
        session.Step(30);

        Assert.Equal(money, session.Hub.Money.Count);
        Assert.True(screen.Shown);
        Assert.DoesNotContain("RV completed ClaimX", session.Events());
        // The pointer swings on from where it stopped, and the multiply button offers the claim again.
        var angle = session.PointerAngle();
        session.Step(5);
        Assert.NotEqual(angle, session.PointerAngle());
        Assert.False(session.Slider().RewardObtained);
    }

    /// <summary>
    /// Public and static because xUnit reads it through MemberData by its name.
    /// </summary>
    public static TheoryData<AdNetworkBehaviour> VideosThatDoNotPay => new()
    {
        new AdNetworkBehaviour { FailsToShow = true },
        new AdNetworkBehaviour { PaysReward = false },
    };

    /// <summary>
    /// One angle from each zone: 10° is x3, 355° is x4, 1° is x5 and 20° is x2. With 300 coins they
    /// add 600, 900, 1200 and 300.
    /// </summary>
    [Theory]
    [InlineData(10f, 3)]
    [InlineData(355f, 4)]
    [InlineData(1f, 5)]
    [InlineData(20f, 2)]
    public void The_coupon_claim_freezes_the_pointer_and_pays_the_extra_coins_of_its_zone(float angle, int multiplier)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 4f);
        var screen = session.WinLevel(coins: 300f);
        session.HoldPointerAt(angle);
        session.Step();
        var money = session.Hub.Money.Count;

        session.Press("BuyForCouponsButton");

        Assert.Equal(multiplier, session.Slider().Multiplier);
        Assert.Equal(money + 300f * (multiplier - 1), session.Hub.Money.Count);
        Assert.Equal(3f, session.Hub.Coupons.Count);
        // The store is read with no frame in between, so the spent coupon has to be saved within
        // the press.
        Assert.Equal(3f, session.Store.GetFloat("Coupons"));
        // With the claim paid and the screen counting up, the three buttons go dead together, so
        // the player can neither claim twice nor leave early.
        Assert.False(screen._nextLevelButton.IsInteractable);
        Assert.False(screen._multiplyButton.IsInteractable);
        Assert.False(screen._buyForCouponsButton.IsInteractable);
        Assert.Equal(new[] { "Button Coupon ClaimX", "Purchased ClaimX For Coupons" },
            session.Events().Where(e => e.Contains("ClaimX")));
    }

    /// <summary>
    /// The pointer is not held here, so the claim itself has to stop the swing. The zone is worked
    /// out again from the frozen angle, and neither angle nor multiplier may change over the next
    /// 30 frames.
    /// </summary>
    [Fact]
    public void A_claim_freezes_the_swinging_pointer_where_it_is_and_the_zone_there_is_paid()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 1f);
        session.WinLevel(coins: 300f);
        session.Step(17);
        var money = session.Hub.Money.Count;

        session.Press("BuyForCouponsButton");
        var frozen = session.PointerAngle();
        var multiplier = session.Slider().Multiplier;
        session.Step(30);

        Assert.Equal(frozen, session.PointerAngle());
        Assert.Equal(MultiplierZones.For(frozen, 1), multiplier);
        Assert.Equal(multiplier, session.Slider().Multiplier);
        Assert.Equal(money + 300f * (multiplier - 1), session.Hub.Money.Count);
    }

    /// <summary>
    /// With no coupons saved, the press is reported but no purchase is, and everything stays as it
    /// was, so the player can still pick another way to claim.
    /// </summary>
    [Fact]
    public void Too_few_coupons_spend_nothing_and_leave_the_pointer_swinging()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var screen = session.WinLevel(coins: 300f);
        var money = session.Hub.Money.Count;

        session.Press("BuyForCouponsButton");
        var angle = session.PointerAngle();
        session.Step(5);

        Assert.NotEqual(angle, session.PointerAngle());
        Assert.True(screen.Shown);
        Assert.Equal(0f, session.Hub.Coupons.Count);
        Assert.Equal(money, session.Hub.Money.Count);
        Assert.True(screen._buyForCouponsButton.IsInteractable);
        Assert.Contains("Button Coupon ClaimX", session.Events());
        Assert.DoesNotContain("Purchased ClaimX For Coupons", session.Events());
    }

    [Fact]
    public void The_coins_count_up_to_the_multiplied_total_in_about_a_second_then_the_screen_closes()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 1f);
        var screen = session.WinLevel(coins: 300f);
        Assert.Equal("300", session.Text("RewardDisplay"));
        session.HoldPointerAt(10f);
        session.Step();

        session.Press("BuyForCouponsButton");
        var claimedAt = session.World.Time.Time;
        // Starts with the value at the press and gains one for each check of the condition, so the
        // same number can appear more than once until Distinct drops the repeats.
        var shown = new List<float> { Value(session) };
        session.StepUntil(() =>
        {
            shown.Add(Value(session));
            return !screen.Shown;
        });

        // 600 extra coins at 600 a second, a frame's worth at a time.
        var steps = shown.Distinct().ToList();
        // At 60 frames a second, 600 coins a second make 10 a frame. The precision of 0 compares
        // whole numbers, which leaves room for float error and for the rounded label.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.Equal(10f, pair.Second - pair.First, 0));
        Assert.Equal(900f, steps[^1]);
        Assert.InRange(session.World.Time.Time - claimedAt, 0.95, 1.05);
    }

    /// <summary>
    /// At a time scale of 0 game time stands still, so anything here that ran on it would never
    /// end. Both the measurements and the limit in StepUntil use unscaled time for that reason.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_count_up_and_the_close_run_on_real_time_even_when_an_ad_stops_the_game(float timeScale)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 1f);
        var screen = session.WinLevel(coins: 300f);
        session.HoldPointerAt(10f);
        session.Step();
        var started = 0;
        WinScreen.StartedNewLevel += () => started++;
        session.World.Time.TimeScale = timeScale;

        session.Press("BuyForCouponsButton");
        var claimedAt = session.World.Time.UnscaledTime;
        session.StepUntil(() => !screen.Shown);
        Assert.InRange(session.World.Time.UnscaledTime - claimedAt, 0.95, 1.05);
        Assert.Equal(900f, Value(session));

        session.StepUntil(() => started > 0);
        // The next level starts 2.7 s after the screen closes, so both ends of the one-second
        // window move by that much.
        Assert.InRange(session.World.Time.UnscaledTime - claimedAt, 0.95 + 2.7, 1.05 + 2.7);
        Assert.Null(session.World.Find("WinScreenContainer"));
        Assert.Equal(4, LevelsHandler.Instance!.CurrentLevelNumber);
    }

    /// <summary>
    /// The extra is the take times the multiplier less one: 300 × 0 in the first row, and nothing
    /// times anything in the second. A count-up with no coins to add must close at once, within the
    /// press.
    /// </summary>
    [Theory]
    [InlineData(300f, 180f)]
    [InlineData(0f, 10f)]
    public void A_claim_with_nothing_to_add_closes_without_counting(float coins, float angle)
    {
        // At 180° the pointer is stopped before it ever entered a zone: the offer is still x1.
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3, coupons: 1f);
        var screen = session.WinLevel(coins);
        session.HoldPointerAt(angle);
        var money = session.Hub.Money.Count;

        session.Press("BuyForCouponsButton");

        Assert.False(screen.Shown);
        Assert.Equal(money, session.Hub.Money.Count);
        Assert.Equal(coins.ToString("n0", CultureInfo.InvariantCulture), session.Text("RewardDisplay"));
    }

    /// <summary>
    /// The label is also read after the screen has closed, so inactive objects are included in the
    /// search. The number style accepts the thousands separators the label may carry, as in
    /// "1,200".
    /// </summary>
    private static float Value(Hosting.GameSession session) =>
        float.Parse(session.World.Find("RewardDisplay", includeInactive: true)!.GetComponent<TextLabel>()!.Text, NumberStyles.Number, CultureInfo.InvariantCulture);
}
