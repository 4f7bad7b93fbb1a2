using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>Saves that start failing in the middle of play show a banner until a save gets through again.</summary>
[Collection("World")]
public sealed class SaveWarningTests
{
    private static GameObject Banner(GameSession session) => session.World.Find("SaveWarning", includeInactive: true)!;

    private static string Temporary(SessionFactory factory) => Path.Combine(factory.DataDirectory, "settings.json.tmp");

    private static string Text(GameSession session, string name) => session.World.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>A purchase saves; waiting for the disk makes its outcome known before the next frame.</summary>
    private static void BuyAndWaitForTheDisk(GameSession session)
    {
        session.Press("BuyButton");
        session.Store.Flush();
    }

    /// <summary>On the level screen, makes the next save fail (a folder stands where its temporary file goes) and buys.</summary>
    private static GameSession StartAndFailASave(SessionFactory factory, GameSessionOptions? options = null)
    {
        var session = factory.Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetFloat("Money", 500f);
        }).Start(options);
        session.Press("StartLevelButton");
        session.Step(20);
        Assert.False(Banner(session).ActiveInHierarchy);
        // The saves made so far must be on disk first, or a slow writer meets the folder with one of them.
        session.Store.Flush();

        Directory.CreateDirectory(Temporary(factory));
        // Another save in the frames of the press may meet the folder first; the failure is then told at the
        // end of the press, and the banner, which has already run that frame, shows in the next one.
        LoggedErrorException? failure = null;
        try
        {
            BuyAndWaitForTheDisk(session);
        }
        catch (LoggedErrorException e)
        {
            failure = e;
        }
        try
        {
            session.Step();
        }
        catch (LoggedErrorException e) when (failure == null)
        {
            failure = e;
        }
        Assert.NotNull(failure);
        Assert.Contains("Could not save settings", Assert.Single(failure.Lines));
        return session;
    }

    [Fact]
    public void The_banner_shows_the_frame_after_a_save_fails_names_the_folder_and_goes_once_a_save_gets_through()
    {
        using var factory = new SessionFactory();
        using var session = StartAndFailASave(factory);
        Assert.True(Banner(session).ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved. The game keeps trying.", Text(session, "SaveWarningTitle"));
        Assert.Equal("Save folder: " + factory.DataDirectory, Text(session, "SaveWarningDetail"));

        session.Step(30);
        Assert.True(Banner(session).ActiveInHierarchy);

        Directory.Delete(Temporary(factory));
        BuyAndWaitForTheDisk(session);
        session.Step();
        Assert.False(Banner(session).ActiveInHierarchy);
        Assert.Contains(session.LogLines, line => line.Contains("works again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_takes_no_presses_and_covers_neither_the_counters_nor_the_level_screens_buttons()
    {
        using var factory = new SessionFactory();
        using var session = StartAndFailASave(factory);
        var banner = Banner(session);
        Assert.True(banner.ActiveInHierarchy);

        var drawn = banner.RectTransform.DrawnRect;
        foreach (var name in new[] { "Counters", "HomeButton", "LevelLabel", "FightButton", "BuyUnit", "TrashCan" })
        {
            var other = session.World.Find(name, includeInactive: true)!.RectTransform.DrawnRect;
            var overlaps = drawn.Min.X < other.Max.X && other.Min.X < drawn.Max.X && drawn.Min.Y < other.Max.Y && other.Min.Y < drawn.Max.Y;
            Assert.False(overlaps, $"The banner {drawn} covers {name} {other}.");
        }
        var hits = new List<UiRaycastResult>();
        session.World.Ui.RaycastAll(session.InterfacePoint("SaveWarning"), hits);
        Assert.DoesNotContain(hits, hit => hit.Graphic.GameObject.Name.StartsWith("SaveWarning", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_window_ad_leaves_the_banner_in_sight_and_still_takes_the_presses_under_it()
    {
        using var factory = new SessionFactory();
        using var session = StartAndFailASave(factory, new GameSessionOptions { Ads = new AdNetworkBehaviour { AdSeconds = 3f } });

        AdManager.Instance!.ShowInterstitial("InterBattle");
        session.Step(2);

        var canvases = session.World.Ui.Canvases.Where(canvas => canvas.IsActiveAndEnabled).Select(canvas => canvas.GameObject.Name).ToList();
        Assert.True(Banner(session).ActiveInHierarchy);
        Assert.True(canvases.IndexOf("SaveWarningCanvas") > canvases.IndexOf("LocalAd"), $"Drawn bottom first: {string.Join(", ", canvases)}.");
        var hits = new List<UiRaycastResult>();
        session.World.Ui.RaycastAll(session.InterfacePoint("SaveWarning"), hits);
        Assert.Equal("LocalAd", hits[0].GameObject.Name);
    }
}
