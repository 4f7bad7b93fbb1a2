/*
 * Checks that an exception thrown from a hook, a routine or a tween callback neither stops the
 * frame nor floods the log. Build makes a Faulty that throws in one named place, a Repeater that
 * provokes that place again on each frame, and a Bystander that counts the frames reaching it. One
 * test allows errors and reads the log; the other leaves the fixture strict and expects
 * LoggedErrorException. The fixture must exist before Build, which uses World.Current.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Routines;

namespace GlyphMerge.Engine.Tests.Core;

/// <summary>Every way an exception can escape game code, made to happen again on every frame.</summary>
[Collection("World")]
public sealed class HookErrorTests
{
    private const int Frames = 5;

    public static TheoryData<string> Places => new()
    {
        "Update", "LateUpdate", "Start", "Awake", "OnEnable", "Routine", "TweenCallback",
    };

    private sealed class Faulty : Component
    {
        public string FailIn = "";

        protected internal override void Awake() => FailIf("Awake");
        protected internal override void OnEnable() => FailIf("OnEnable");
        protected internal override void Start() => FailIf("Start");
        protected internal override void Update() => FailIf("Update");
        protected internal override void LateUpdate() => FailIf("LateUpdate");

        /// <summary>
        /// Every failure passes through here, so the stack check can look for this one method
        /// whatever the place.
        /// </summary>
        public void FailIf(string place)
        {
            if (FailIn == place)
            {
                throw new InvalidOperationException($"{place} broke");
            }
        }
    }

    /// <summary>Gives the one-shot places a fresh chance to fail on every frame.</summary>
    private sealed class Repeater : Component
    {
        public string Place = "";
        public Faulty Target = null!;

        protected internal override void Update()
        {
            // Update and LateUpdate need no case, since Faulty's own hooks already throw on each
            // frame.
            switch (Place)
            {
                case "Start" or "Awake":
                    // Inside a build Awake waits until the scope closes, so FailIn is set in time;
                    // outside one, AddComponent would run Awake first.
                    using (World.BeginBuild())
                    {
                        new GameObject("spawned").AddComponent<Faulty>().FailIn = Place;
                    }
                    break;
                case "OnEnable":
                    // Switching off and on again makes OnEnable run once more.
                    Target.GameObject.SetActive(false);
                    Target.GameObject.SetActive(true);
                    break;
                case "Routine":
                    StartRoutine(FailAfterAFrame());
                    break;
                case "TweenCallback":
                    World.Tweens.To(this, 0f, 1f, 0f, static (_, _) => { }).OnComplete(() => Target.FailIf("TweenCallback"));
                    break;
            }
        }

        private IEnumerator<Wait> FailAfterAFrame()
        {
            // Yielding first moves the failure to the resume: a routine started in frame 1 throws
            // in frame 2.
            yield return Wait.NextFrame;
            Target.FailIf("Routine");
        }
    }

    private sealed class Bystander : Component
    {
        public int Updates;
        public int LateUpdates;

        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    private static (Faulty Faulty, Bystander Bystander) Build(string place)
    {
        // The hooks run when this scope closes, so the Awake and OnEnable cases fail for the first
        // time here, before any frame.
        using (World.Current!.BeginBuild())
        {
            var faulty = new GameObject("faulty").AddComponent<Faulty>();
            faulty.FailIn = place;
            var repeater = new GameObject("repeater").AddComponent<Repeater>();
            repeater.Place = place;
            repeater.Target = faulty;
            // Made last, so it runs after the failures in every phase.
            return (faulty, new GameObject("bystander").AddComponent<Bystander>());
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void An_exception_is_logged_once_with_its_stack_and_the_frame_goes_on(string place)
    {
        using var fx = new EngineFixture { AllowErrors = true };
        var (_, bystander) = Build(place);

        fx.Frames(Frames);

        var error = Assert.Single(fx.Log.Errors);
        Assert.Contains($"{place} broke", error);
        // Reflection joins nested type names with '+', while a stack trace writes '.'.
        Assert.Contains($"at {typeof(Faulty).FullName!.Replace('+', '.')}.{nameof(Faulty.FailIf)}", error);
        // All later failures share a single warning, which carries no stack.
        var repeat = Assert.Single(fx.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain(" at ", repeat.Message);
        Assert.Equal((Frames, Frames), (bystander.Updates, bystander.LateUpdates));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_world_that_fails_on_errors_fails_right_after_the_frame_that_logged_one(string place)
    {
        using var fx = new EngineFixture();
        var (_, bystander) = Build(place);

        var failure = Assert.Throws<LoggedErrorException>(() => fx.Frames(Frames));

        Assert.Contains($"{place} broke", Assert.Single(failure.Lines));
        // A routine first fails when it resumes, a frame after it was started.
        Assert.Equal(place == "Routine" ? 2 : 1, fx.World.Time.FrameCount);
        // Equal counts show that the failing frame ran to its end before the exception was thrown.
        Assert.Equal(fx.World.Time.FrameCount, bystander.LateUpdates);
        // Stepping on must not throw, although the same place keeps failing.
        fx.Frames(Frames);
        Assert.Equal(fx.World.Time.FrameCount, bystander.LateUpdates);
    }
}
