/*
 * Checks that an exception thrown at any of the listed places comes out of the session call that
 * ran it as a LoggedErrorException, and that the session can go on afterwards. Faulty throws at
 * one chosen place, the Click case throws from a button handler instead, and Bystander records the
 * last frame whose LateUpdate it saw. The theory provokes the failure, inspects the single logged
 * line, then plays on until the level screen's state is reached.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests.Core;

[Collection("World")]
public sealed class FailOnErrorTests
{
    public static TheoryData<string> Places => new()
    {
        "Update", "LateUpdate", "Start", "Awake", "OnEnable", "Routine", "TweenCallback", "Click",
    };

    private sealed class Faulty : Component
    {
        public string FailIn = "";

        protected override void Awake() => FailIf("Awake");
        protected override void OnEnable() => FailIf("OnEnable");
        protected override void Update() => FailIf("Update");
        protected override void LateUpdate() => FailIf("LateUpdate");

        protected override void Start()
        {
            FailIf("Start");
            if (FailIn == "Routine")
            {
                StartRoutine(FailAfterAFrame());
            }
            if (FailIn == "TweenCallback")
            {
                // The tween changes nothing; only its completion after 0.1 s counts, and that has
                // to fall within the ten frames the test steps.
                World.Tweens.To(this, 0f, 1f, 0.1f, static (_, _) => { }).OnComplete(() => FailIf("TweenCallback"));
            }
        }

        private IEnumerator<Wait> FailAfterAFrame()
        {
            // Yielding first puts the throw in a later resumption of the routine instead of its
            // first run.
            yield return Wait.NextFrame;
            FailIf("Routine");
        }

        public void FailIf(string place)
        {
            if (FailIn == place)
            {
                Fail(place);
            }
        }
    }

    private sealed class Bystander : Component
    {
        public long LastFrame;

        protected override void LateUpdate() => LastFrame = World.Time.FrameCount;
    }

    private static void Fail(string place) => throw new InvalidOperationException($"{place} broke");

    [Theory]
    [MemberData(nameof(Places))]
    public void A_session_throws_the_error_line_right_after_the_frame_and_then_plays_on(string place)
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("FirstFightStarted", 1));
        using var session = factory.Start();
        var bystander = new GameObject("bystander").AddComponent<Bystander>();
        void Provoke()
        {
            if (place == "Click")
            {
                session.World.Find("StartLevelButton")!.GetComponent<Button>()!.AddClickHandler(() => Fail(place));
                session.Press("StartLevelButton");
                return;
            }
            // FailIn is assigned after AddComponent returns, so the build scope has to hold back
            // Awake and OnEnable until it is disposed; otherwise they would compare against an
            // unset FailIn and not throw.
            using (session.World.BeginBuild())
            {
                new GameObject("faulty").AddComponent<Faulty>().FailIn = place;
            }
            session.Step(10);
        }

        var failure = Assert.Throws<LoggedErrorException>(Provoke);

        var line = Assert.Single(failure.Lines);
        Assert.Contains($"{place} broke", line);
        Assert.Contains($"at {typeof(FailOnErrorTests).FullName}.{nameof(Fail)}", line);
        // Equal numbers show that the failing frame still ran through LateUpdate and that no
        // further frame was begun, although Step was asked for ten.
        Assert.Equal(session.Frame, bystander.LastFrame);
        session.Step(10);
        // In the Click case the press that failed has already changed the state as well, so the
        // button is not pressed again.
        if (place != "Click")
        {
            session.Press("StartLevelButton");
        }
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
    }
}
