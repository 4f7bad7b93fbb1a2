using System.Numerics;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Offers.Debriefing;

/// <summary>Wins levels and works the debriefing the way a player sees it.</summary>
internal static class DebriefingDriver
{
    /// <summary>A player who has fought before, on <paramref name="level"/>, with some coupons saved.</summary>
    public static GameSession StartOnLevel(this SessionFactory factory, int level, float coupons = 0f, AdNetworkBehaviour? ads = null)
    {
        factory.Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", level);
            s.SetFloat("Coupons", coupons);
        });
        var session = factory.Start(new GameSessionOptions { Ads = ads ?? new AdNetworkBehaviour() });
        // The level object decides its boss on its first frame.
        session.Step(5);
        return session;
    }

    public static WinScreen WinScreen(this GameSession session) =>
        Game.Offers.Debriefing.WinScreen.Instance ?? throw new InvalidOperationException("The scene has no debriefing.");

    /// <summary>
    /// Wins the level with <paramref name="coins"/> collected (credited as the blocks broke) and returns once
    /// the debriefing is up, on the frame it opened.
    /// </summary>
    public static WinScreen WinLevel(this GameSession session, float coins = 0f)
    {
        session.Hub.Money.Add(coins);
        session.Hub.AddMoneyCollectedOnLevel(coins);
        LevelsHandler.Instance!.FinishLevel();
        var screen = session.WinScreen();
        session.StepUntil(() => screen.Shown);
        return screen;
    }

    /// <summary>Steps until <paramref name="done"/>; the limit is real time, so a stopped game cannot hang the test.</summary>
    public static void StepUntil(this GameSession session, Func<bool> done, double maxSeconds = 10)
    {
        var until = session.World.Time.UnscaledTime + maxSeconds;
        while (!done())
        {
            if (session.World.Time.UnscaledTime > until)
            {
                throw new TimeoutException($"Not done after {maxSeconds} s of real time.");
            }
            session.Step();
        }
    }

    public static SliderReward Slider(this GameSession session) => session.WinScreen()._sliderReward;

    public static float PointerAngle(this GameSession session) => session.World.Find("SliderPointer")!.Transform.LocalEulerAngles.Z;

    /// <summary>Stops the swing clip and holds the pointer at <paramref name="z"/> degrees; the slider reads it on the next frame.</summary>
    public static void HoldPointerAt(this GameSession session, float z)
    {
        var pointer = session.World.Find("SliderPointer")!;
        pointer.GetComponent<PointerSwing>()!.Enabled = false;
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
    }

    public static string Text(this GameSession session, string name) => session.World.Find(name)!.GetComponent<TextLabel>()!.Text;
}
