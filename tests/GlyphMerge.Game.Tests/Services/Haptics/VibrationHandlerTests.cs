/*
 * Drives VibrationHandler inside a running session and checks what it asks of the haptics library.
 * RecordingHaptics.In replaces the session's library with a recorder, after which the tests call
 * the handler directly or play, pause and fight, then compare the recorded types and the number of
 * stops. Covered are the spacing of light taps, the saved on/off switch, the continuous haptic
 * that blocks other requests, and the game events that are meant to be felt.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform.Haptics;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Tests.Units;

namespace GlyphMerge.Game.Tests.Services.Haptics;

[Collection("World")]
public sealed class VibrationHandlerTests
{
    /// <summary>
    /// Looked up at each use and not cached, because every test starts its own session and one test
    /// starts two.
    /// </summary>
    private static VibrationHandler Vibration => VibrationHandler.Instance!;

    [Theory]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(30, 2)]
    public void A_light_impact_plays_again_only_once_a_hundred_and_fifty_milliseconds_have_gathered(int framesBetween, int played)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        // Swapped in after the start, so haptics played or stopped while the session was starting
        // are not counted.
        var haptics = RecordingHaptics.In(session);

        // At 60 frames a second, 9 frames are 150 ms and the second tap is still dropped, while 10
        // frames are about 167 ms and it plays.
        Vibration.LightImpactHaptic();
        session.Step(framesBetween);
        Vibration.LightImpactHaptic();

        Assert.Equal(Enumerable.Repeat(HapticType.LightImpact, played), haptics.Played);
        // A dropped tap still cancels what was playing.
        Assert.Equal(2, haptics.Stops);
    }

    [Fact]
    public void The_settings_button_switches_haptics_off_and_on_and_shows_it_and_off_still_stops_what_plays()
    {
        using var factory = InLobby();
        using var session = factory.Start();
        var haptics = RecordingHaptics.In(session);
        Assert.True(Vibration.UseHaptic);
        Assert.Equal("VibroOn", Icon(session));

        session.Press("SettingsButton");
        session.Step();
        Vibration.MediumImpactHaptic();
        Vibration.LightImpactHaptic();

        Assert.False(Vibration.UseHaptic);
        Assert.Equal("VibroOff", Icon(session));
        // The fallback of 1 matters: a result of 0 can come only from a value that was really
        // saved, not from a missing key.
        Assert.Equal(0, session.Store.GetInt("Vibrations", 1));
        Assert.Empty(haptics.Played);
        // The medium and the light request both arrive while haptics are off: neither plays, yet
        // two stops are recorded.
        Assert.Equal(2, haptics.Stops);

        session.Press("SettingsButton");
        session.Step();
        Vibration.MediumImpactHaptic();
        Assert.Equal("VibroOn", Icon(session));
        Assert.Equal(new[] { HapticType.MediumImpact }, haptics.Played);
        var vibro = session.AnalyticsReports.Where(r => r.Sdk == Platform.AnalyticsSdk.EventParams && r.Name == "Button Vibro")
            .Select(r => r.ParameterText!).ToList();
        Assert.Equal(2, vibro.Count);
        // Only the start of the text is compared, so the state must be the outermost key while
        // whatever is nested under it stays free.
        Assert.StartsWith("{\"off\"", vibro[0]);
        Assert.StartsWith("{\"on\"", vibro[1]);
    }

    [Fact]
    public void Haptics_switched_off_stay_off_after_a_restart()
    {
        using var factory = InLobby();
        using (var first = factory.Start())
        {
            first.Press("SettingsButton");
            first.Step();
            // The first session quits before the second starts on the same factory, so the switch
            // can reach the second run only through saved data.
            first.Quit();
        }
        using var second = factory.Start();
        second.Step();

        Assert.False(Vibration.UseHaptic);
        Assert.Equal("VibroOff", Icon(second));
    }

    [Fact]
    public void Pausing_resuming_and_quitting_stop_the_haptics()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var haptics = RecordingHaptics.In(session);

        // The stop count is cumulative, so each check proves that its own step added exactly one.
        session.Pause();
        Assert.Equal(1, haptics.Stops);
        session.Resume();
        Assert.Equal(2, haptics.Stops);
        session.Quit();
        Assert.Equal(3, haptics.Stops);
    }

    [Fact]
    public void A_continuous_haptic_taps_every_hundred_and_twenty_real_milliseconds_and_shuts_out_every_other_request()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var haptics = RecordingHaptics.In(session);

        Vibration.ContinuousLightHaptic(true);
        session.Step(36);
        Vibration.MediumImpactHaptic();
        Vibration.LightImpactHaptic();
        Vibration.SuccessHaptic();
        Vibration.ContinuousLightHaptic(false);
        // Played is a live list, so it is copied before the next request adds to it. The copy
        // holds five selection taps and no trace of the three requests made in between.
        var during = haptics.Played.ToList();
        Vibration.MediumImpactHaptic();

        // At 60 frames a second a wait of 0.12 s ends on the eighth frame: taps on frames 0, 8, 16, 24 and 32.
        Assert.Equal(Enumerable.Repeat(HapticType.Selection, 5), during);
        Assert.Equal(HapticType.MediumImpact, haptics.Played[^1]);
    }

    [Fact]
    public void Picking_a_letter_taps_lightly_and_a_merge_plays_a_medium_impact()
    {
        // Two equal letters on neighbouring spots, so that dragging cell 0 onto cell 1 merges
        // them.
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetString("Spot_0", "Unit_05");
            s.SetString("Spot_1", "Unit_05");
        });
        using var session = factory.Start();
        session.Step(5);
        var haptics = RecordingHaptics.In(session);

        session.DragCell(0, 1);
        session.Step();

        // The whole list is compared, so an extra tap during the drag would fail as well.
        Assert.Equal(new[] { HapticType.LightImpact, HapticType.MediumImpact }, haptics.Played);
    }

    [Fact]
    public void A_fight_taps_on_hits_and_a_broken_block_a_paying_chest_and_the_debriefing_closing_are_felt()
    {
        using var factory = FightDriver.Board(2, (0, "Unit_06"));
        using var session = factory.Start();
        var haptics = RecordingHaptics.In(session);
        session.Fight();
        var screen = Game.Offers.Debriefing.WinScreen.Instance!;
        session.StepUntil(() => screen.Shown, 60);

        Assert.Contains(HapticType.LightImpact, haptics.Played);
        Assert.Contains(HapticType.MediumImpact, haptics.Played);
        Assert.Contains(HapticType.Success, haptics.Played);
        // Emptied after the fight, so the last check sees only the wait and the closing; a haptic
        // during the 150 idle frames would fail it too.
        haptics.Played.Clear();
        session.Step(150);
        session.Press("NextLevelButton");
        session.Step();
        // Being on level 3 confirms that the press really closed the debriefing of level 2.
        Assert.Equal(3, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(new[] { HapticType.MediumImpact }, haptics.Played);
    }

    /// <summary>A player who has fought before starts in the lobby, where the switch is.</summary>
    private static SessionFactory InLobby() => new SessionFactory().Saved(s => s.SetInt("FirstFightStarted", 1));

    /// <summary>
    /// Searches inactive objects too and returns the sprite's name; a missing icon, image or sprite
    /// ends the test with a null reference.
    /// </summary>
    private static string Icon(Hosting.GameSession session) =>
        session.World.Find("VibroIcon", includeInactive: true)!.GetComponent<Image>()!.Sprite!.Name;
}
