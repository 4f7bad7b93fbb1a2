/*
 * Checks the star popup that takes the place of the win screen on the rating level, and the store
 * review that can follow it. Most tests get the popup through OnRatingPopup, press its buttons by
 * name, step the session, and then look at the popup, the review service, the analytics events and
 * the win screen. The review must be requested with GPReview.TryRequestRateUs before the popup is
 * shown, as the popup's answer may launch it. However the popup is left, the level has to finish:
 * "Level completed" is sent and the win screen comes up.
 */
using System.Numerics;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Review;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Tests.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.Services.Review;

/// <summary>
/// RateUsUI, GPReview and LevelsHandler are reached through static instances, so these tests must
/// not run in parallel with others that hold a world.
/// </summary>
[Collection("World")]
public sealed class RateUsTests
{
    /// <summary>
    /// Looked up on each use, so it is the popup of the session now running and not one kept from
    /// an earlier test.
    /// </summary>
    private static RateUsUI Popup => RateUsUI.Instance!;

    [Fact]
    public void Two_stars_after_four_darken_stars_three_and_four_at_once_and_leave_one_and_two_lit_without_a_new_scale_in()
    {
        using var factory = new SessionFactory();
        using var session = OnRatingPopup(factory);
        // Rating is impossible until a star has been chosen, so an answer always carries a count
        // of at least one.
        Assert.False(Button(session, "RateButton").Interactable);
        session.Step(15);
        // Before a choice every star blinks softly.
        Assert.All(Groups(), g => Assert.InRange(g.Alpha, 0.1f, 0.75f));

        session.Press("Star4");
        session.Step(60);
        session.Press("Star2");
        // ToArray copies the scales now, before the next frame. A lazy query would read them after
        // the step and miss a star that starts its scale-in again from a smaller size.
        var scaleRight = Popup._stars.Select(s => s.LocalScale).ToArray();
        session.Step();

        Assert.Equal(2, Popup.StarsCount);
        // A single frame after the press, stars three and four are already at exactly 0; a fade
        // would still be on its way.
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, Groups().Select(g => g.Alpha));
        Assert.Equal(Vector3.One, scaleRight[0]);
        Assert.Equal(Vector3.One, Popup._stars[1].LocalScale);
        Assert.True(Button(session, "RateButton").Interactable);
        // Fewer than five: the fifth star keeps pulsing.
        session.Step(20);
        Assert.NotEqual(Vector3.One, Popup._5thStar.LocalScale);

        session.Press("Star5");
        // With five chosen, the pulse has to end at the normal size, not wherever it happened to
        // be.
        session.Step(20);
        Assert.Equal(Vector3.One, Popup._5thStar.LocalScale);
        Assert.Equal(Enumerable.Repeat(1f, 5), Groups().Select(g => g.Alpha));
    }

    /// <summary>
    /// The limit lies between three and four stars: 3 closes the popup without a review, 4 opens
    /// one. In all four cases the event and the debriefing follow.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rate_opens_the_store_review_for_four_or_five_stars_and_the_debriefing_follows(int stars, bool review)
    {
        using var factory = new SessionFactory();
        using var session = OnRatingPopup(factory);

        session.Press("Star" + stars);
        session.Step(30);
        session.Press("RateButton");
        session.Step(3);

        Assert.False(Popup.IsShown);
        Assert.Equal(review, session.Host.Review.IsFlowOpen);
        // Including inactive objects finds the dialog when it is hidden as well, so the cases
        // without a review compare false with false instead of failing on null.
        Assert.Equal(review, session.World.Find("ReviewDialog", includeInactive: true)!.ActiveInHierarchy);
        // The star count is the first key of the event's JSON text, so four stars give a text that
        // begins with {"4".
        Assert.Contains(session.EventReports(), r => r.Name == "RateUs" && r.ParameterText?.StartsWith("{\"" + stars + "\"", StringComparison.Ordinal) == true);
        Assert.Contains("Button Rate", session.Events());
        var screen = session.WinScreen();
        // The win screen comes up while the review sheet is still open; it does not wait for the
        // sheet to be closed further down.
        session.StepUntil(() => screen.Shown, 2);
        Assert.False(session.World.Find("RateUsPanel", includeInactive: true)!.ActiveSelf);
        if (review)
        {
            // The sheet thanks for the stars given, not for five.
            Assert.Equal(new string('\u2605', stars) + new string('\u2606', 5 - stars), session.Text("ReviewStars"));
            session.Press("ReviewCloseButton");
            session.Step(3);
            Assert.False(session.Host.Review.IsFlowOpen);
            Assert.Contains("Displaying Review ReviewPopupClosed()", session.LogLines);
        }
    }

    [Fact]
    public void Skip_sends_its_event_opens_no_review_and_finishes_the_level()
    {
        using var factory = new SessionFactory();
        using var session = OnRatingPopup(factory);

        session.Press("SkipButton");
        session.Step();

        Assert.False(Popup.IsShown);
        Assert.Contains("RateUs Skip", session.Events());
        Assert.Contains("Level completed", session.Events());
        Assert.False(session.Host.Review.IsFlowOpen);
        var screen = session.WinScreen();
        session.StepUntil(() => screen.Shown, 2);
    }

    [Fact]
    public void Five_stars_after_a_failed_preparation_open_no_store_flow_and_the_level_still_finishes()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(5);
        var store = new FailingReviewService();
        // Must replace the service before TryRequestRateUs, which is the call that makes the
        // request; afterwards the session's own service would already have been asked.
        session.World.Services.Add<IReviewService>(store);
        GPReview.TryRequestRateUs();
        session.Step(2);
        GPReview.Instance!.ShowReviewPopupCustom();
        session.Step(15);

        session.Press("Star5");
        session.Step();
        session.Press("RateButton");
        session.Step();

        Assert.Contains("[Loading review error] : ServiceUnavailable", session.LogLines);
        // The flag records that a review was wanted, even though the request failed. Launches
        // stays 0 because there is no prepared review to launch, and the win screen must still
        // arrive.
        Assert.True(GPReview.Instance.RequestedLoadReview);
        Assert.Equal(0, store.Launches);
        var screen = session.WinScreen();
        session.StepUntil(() => screen.Shown, 2);
    }

    [Fact]
    public void Only_the_first_request_on_the_rating_level_prepares_a_review_and_other_levels_prepare_none()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(4);
        // On level 4 the call does nothing. The next level is 5, where the same call makes a
        // request.
        GPReview.TryRequestRateUs();
        Assert.False(GPReview.Instance!.RequestedReviewThisSession);

        LevelsHandler.Instance!.LoadNextlevel();
        session.Step(5);
        var store = new FailingReviewService();
        session.World.Services.Add<IReviewService>(store);
        GPReview.TryRequestRateUs();
        session.Step(2);
        // The first request has already failed by now, and still this second call must not reach
        // the store: one attempt per session, whatever its result.
        GPReview.TryRequestRateUs();
        session.Step(2);

        Assert.True(GPReview.Instance.RequestedReviewThisSession);
        Assert.Equal(1, store.Requests);
    }

    [Fact]
    public void Winning_the_rating_level_shows_the_stars_instead_of_the_debriefing_which_follows_when_they_close()
    {
        // Cells 0 to 7 each get a Unit_26, a board that wins level 5, since the popup appears only
        // after a win.
        var cells = Enumerable.Range(0, 8).Select(c => (c, "Unit_26")).ToArray();
        using var factory = Levels.FightDriver.Board(5, cells);
        using var session = factory.Start();
        Levels.FightDriver.Fight(session);
        var screen = session.WinScreen();
        session.StepUntil(() => Popup.IsShown, 60);
        session.Step(15);

        Assert.True(GPReview.Instance!.RequestedReviewThisSession);
        Assert.True(session.World.Find("RateUsPanel")!.ActiveInHierarchy);
        // 180 frames, three seconds, with no answer: the win screen and "Level completed" must be
        // held back for as long as the stars are up.
        session.Step(180);
        Assert.False(screen.Shown);
        Assert.DoesNotContain("Level completed", session.Events());

        session.Press("Star5");
        session.Step(30);
        session.Press("RateButton");
        session.Step();
        Assert.True(session.Host.Review.IsFlowOpen);
        session.StepUntil(() => screen.Shown, 2);
        Assert.Equal(GameState.Debriefing, session.Hub.GameState);
        Assert.Contains("Level completed", session.Events());
    }

    /// <summary>Level 5 with the star popup up, its review prepared as a chest of that level would.</summary>
    private static GameSession OnRatingPopup(SessionFactory factory)
    {
        // The order matters: request the review, give it a frame, then show the popup. The closing
        // assertion makes a popup that failed to open fail here and not at a later button press.
        var session = factory.StartOnLevel(5);
        GPReview.TryRequestRateUs();
        session.Step();
        GPReview.Instance!.ShowReviewPopupCustom();
        // Its buttons are where a player sees them once it has popped in.
        session.Step(15);
        Assert.True(Popup.IsShown);
        return session;
    }

    [Theory]
    [InlineData("RateButton", "RateUs")]
    [InlineData("SkipButton", "RateUs Skip")]
    public void A_second_press_while_the_popup_closes_sends_no_second_answer(string button, string answer)
    {
        using var factory = new SessionFactory();
        using var session = OnRatingPopup(factory);
        // Three stars: no store review comes up over the popup to catch the second press.
        session.Press("Star3");
        session.Step(30);

        // No step is written between the two presses, so the second arrives while the popup is
        // closing.
        session.Press(button);
        session.Press(button);
        session.Step(30);

        // Compares whole names, so "RateUs" does not also count "RateUs Skip". A second "Level
        // completed" would mean the level was finished twice.
        Assert.Single(session.Events(), e => e == answer);
        Assert.Single(session.Events(), e => e == "Level completed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_or_Escape_closes_unanswered_and_the_level_finishes(bool escape)
    {
        using var factory = new SessionFactory();
        using var session = OnRatingPopup(factory);

        if (escape)
        {
            session.PressKey(Engine.Input.KeyCode.Escape);
        }
        else
        {
            session.Press("RateUsCloseButton");
        }
        session.Step(30);

        Assert.False(Popup.IsShown);
        // The prefix covers both answers, "RateUs" and "RateUs Skip": closing counts as neither,
        // yet the level is completed just the same.
        Assert.DoesNotContain(session.Events(), e => e.StartsWith("RateUs", StringComparison.Ordinal));
        Assert.Contains("Level completed", session.Events());
        session.StepUntil(() => session.WinScreen().Shown, 2);
    }

    private static CanvasGroup[] Groups() => Popup._canvasGroupStars;

    private static Button Button(GameSession session, string name) => session.World.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Its operations are already complete with an error when they are returned, so no frames are
    /// needed for the failure. The counters let a test prove that a call was made once or not at
    /// all.
    /// </summary>
    private sealed class FailingReviewService : IReviewService
    {
        public int Requests { get; private set; }
        public int Launches { get; private set; }

        public ReviewOperation RequestReviewFlow()
        {
            Requests++;
            var operation = new ReviewOperation();
            operation.Complete(ReviewError.ServiceUnavailable);
            return operation;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            Launches++;
            var operation = new ReviewOperation();
            // A different error from the one above, so a log line reading ServiceUnavailable can
            // only come from the request.
            operation.Complete(ReviewError.InvalidRequest);
            return operation;
        }
    }
}

internal static class ReviewReports
{
    /// <summary>
    /// Keeps only the reports of the EventParams SDK, the ones whose text payload ends up in
    /// ParameterText, where the star count is looked for.
    /// </summary>
    public static IEnumerable<AnalyticsReport> EventReports(this GameSession session) =>
        session.AnalyticsReports.Where(r => r.Sdk == AnalyticsSdk.EventParams);
}
