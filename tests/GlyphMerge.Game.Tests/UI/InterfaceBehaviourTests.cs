/*
 * Checks the behaviour of small interface components: the fight button's pulse, the safe area
 * panel, the lobby clouds, the event system and self-hiding effects. Tests about a component
 * inside the real screens start a session through SessionFactory, while those about a single
 * component build it in a bare TestWorld. Running animations are counted with Tweens.Kill, which
 * returns how many it removed. Such a count therefore ends the animation it measures and has to
 * come after everything that needs it running.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Tests.UI;

[Collection("World")]
public sealed class InterfaceBehaviourTests
{
    // Four scale steps make one pulse.
    private const int TweensPerPulse = 4;

    /// <summary>
    /// With no first fight in the save, the session opens on the level screen, where the fight
    /// button is, instead of in the lobby.
    /// </summary>
    private static SessionFactory LevelScreen() => new SessionFactory().Saved(s => s.SetInt("FirstUnit", 1));

    private static (GameObject Fight, UIScaler Scaler) FightButton(GameSession session)
    {
        var fight = session.World.Find("FightButton")!;
        return (fight, fight.GetComponent<UIScaler>()!);
    }

    /// <summary>
    /// Integer division turns steps into pulses: 4 give 1 and 8 give 2, while an incomplete set of
    /// 3 would give 0. The call also removes the pulse.
    /// </summary>
    private static int PulsesOn(GameSession session, Transform target) => session.World.Tweens.Kill(target) / TweensPerPulse;

    [Fact]
    public void Switching_the_fight_pulse_on_and_off_quickly_leaves_at_most_one_pulse()
    {
        using var factory = LevelScreen();
        using var session = factory.Start();
        var (fight, scaler) = FightButton(session);
        // Each switch lasts a single frame, so the scaler is turned off again while its delayed
        // start is still waiting.
        for (var i = 0; i < 4; i++)
        {
            scaler.Enabled = false;
            session.Step();
            scaler.Enabled = true;
            session.Step();
        }
        // Off past the start delay: a start left waiting would build a pulse now, and another when switched on.
        scaler.Enabled = false;
        session.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(0, session.World.Tweens.Kill(fight.Transform));
        scaler.Enabled = true;
        session.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(1, PulsesOn(session, fight.Transform));
    }

    [Fact]
    public void The_fight_button_pulses_to_its_peak_every_2_85_seconds_even_with_the_game_time_stopped()
    {
        using var factory = LevelScreen();
        using var session = factory.Start();
        var (fight, _) = FightButton(session);
        // Lets the start delay pass while game time still runs; from the next line on, only an
        // animation on unscaled time can move.
        session.Advance(TimeSpan.FromSeconds(1.1));
        session.World.Time.TimeScale = 0f;

        var scales = new List<float>();
        for (var frame = 0; frame < 2 * 171; frame++)
        {
            session.Step();
            scales.Add(fight.Transform.LocalScale.X);
        }
        Assert.Equal(1.15f, scales.Max(), 0.01f);
        Assert.Equal(1f, scales.Min(), 0.01f);
        // 2.85 s is 171 frames: the second cycle repeats the first.
        for (var frame = 0; frame < 171; frame += 10)
        {
            Assert.Equal(scales[frame], scales[frame + 171], 0.02f);
        }
    }

    [Fact]
    public void Pressing_fight_stops_the_pulse_and_a_scaler_stopped_for_good_never_pulses_again()
    {
        using var factory = LevelScreen();
        using var session = factory.Start();
        var (fight, scaler) = FightButton(session);
        session.Advance(TimeSpan.FromSeconds(2));
        scaler.Stop(disable: true);
        // Off and on again is what restarts a pulse in the first test; after the permanent stop it
        // must do nothing, and the 4 seconds that follow are longer than a whole cycle.
        scaler.Enabled = false;
        scaler.Enabled = true;
        session.Advance(TimeSpan.FromSeconds(4));

        // Compared exactly, so the stop must also put the scale back and not leave the button at
        // some size within the pulse.
        Assert.Equal(Vector3.One, fight.Transform.LocalScale);
        Assert.Equal(0, session.World.Tweens.Kill(fight.Transform));
    }

    /// <summary>
    /// The anchors are the area's edges as fractions of the 540 by 960 screen. In the second row
    /// the bottom is 40 / 960 = 1/24 and the top (40 + 880) / 960 = 0.9583; in the third the left
    /// is 30 / 540 = 1/18 and the right (30 + 480) / 540 = 17/18.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 40f, 540f, 880f, 0f, 1f / 24f, 1f, 0.9583333f)]
    [InlineData(30f, 0f, 480f, 960f, 1f / 18f, 0f, 17f / 18f, 1f)]
    public void The_safe_area_panel_takes_the_safe_area_as_its_anchors(float x, float y, float width, float height,
        float minX, float minY, float maxX, float maxY)
    {
        using var world = new TestWorld();
        world.World.Screen.Resize(540, 960);
        world.World.Screen.SetSafeArea((new Vector2(x, y), new Vector2(width, height)));
        var panel = GameObject.CreateUi("Panel");
        panel.AddComponent<SafeAreaFitter>();
        world.Step();

        Assert.Equal(minX, panel.RectTransform.AnchorMin.X, 4);
        Assert.Equal(minY, panel.RectTransform.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.RectTransform.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.RectTransform.AnchorMax.Y, 4);
    }

    [Fact]
    public void On_a_desktop_the_screens_fill_the_whole_window()
    {
        using var factory = LevelScreen();
        using var session = factory.Start();
        var screens = session.World.Find("Screens")!.RectTransform;

        // The fitter must be present, so that the full anchors below are its result and not just
        // those of a panel without one.
        Assert.NotNull(screens.GameObject.GetComponent<SafeAreaFitter>());
        Assert.Equal(Vector2.Zero, screens.AnchorMin);
        Assert.Equal(Vector2.One, screens.AnchorMax);
    }

    [Fact]
    public void The_lobby_clouds_turn_a_full_turn_in_three_minutes_and_only_while_the_lobby_shows()
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("FirstFightStarted", 1));
        using var session = factory.Start();
        var clouds = session.World.Find("Clouds")!.Transform;
        Assert.NotNull(clouds.GameObject.GetComponent<CloudsHandler>());

        session.Advance(TimeSpan.FromSeconds(45));
        // 45 of 180 seconds is a quarter of a turn, hence 90 degrees.
        Assert.Equal(90f, clouds.LocalEulerAngles.Y, 1f);
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(10));
        Assert.False(clouds.GameObject.ActiveInHierarchy);
        // Being hidden is not enough: the turning animation itself must be gone, or it would go on
        // running behind the level.
        Assert.Equal(0, session.World.Tweens.Kill(clouds));
    }

    /// <summary>
    /// The tag of the other object decides. Only the object with the destroyer can go, and it stays
    /// when the other carries the EventSystem tag as well.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("EventSystem", false)]
    public void A_scene_event_system_removes_itself_when_another_is_present(string otherTag, bool removed)
    {
        using var world = new TestWorld();
        var own = new GameObject("EventSystem") { Tag = "EventSystem" };
        own.AddComponent<EventSystem>();
        own.AddComponent<EventSystemDestroyer>();
        var other = new GameObject("Other") { Tag = otherTag };
        other.AddComponent<EventSystem>();
        world.Step(2);

        Assert.Equal(removed, own.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void The_game_scene_keeps_its_one_event_system()
    {
        using var factory = LevelScreen();
        using var session = factory.Start();
        session.Step(2);
        Assert.NotNull(session.World.Find("EventSystem")?.GetComponent<EventSystem>());
    }

    [Fact]
    public void A_finished_effect_switches_its_object_off_and_plays_again_when_switched_on()
    {
        using var world = new TestWorld();
        var go = new GameObject("Burst");
        var effect = go.AddComponent<ParticleEffect>();
        // Half a second is 30 frames. After 20 frames the effect is still running and after 40 it
        // has ended, so the object must go from on to off between the two checks.
        effect.Duration = 0.5f;
        go.AddComponent<FX>();
        effect.Play();

        world.Step(20);
        Assert.True(go.ActiveSelf);
        world.Step(20);
        Assert.False(go.ActiveSelf);

        // The second round repeats the same frame counts, which shows that the elapsed time starts
        // afresh and that the object can be used again after switching itself off.
        go.SetActive(true);
        effect.Play();
        world.Step(20);
        Assert.True(go.ActiveSelf);
        world.Step(20);
        Assert.False(go.ActiveSelf);
    }
}
