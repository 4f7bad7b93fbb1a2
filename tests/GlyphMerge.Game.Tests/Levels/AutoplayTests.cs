using System.Text.Json;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_plays_through_the_first_boss_and_reports_every_attempt()
    {
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, Seed = 1, FailOnError = true });
        var reports = new List<AutoplayReport>();

        AutoplayRun.Headless(session.Host, 6, reports.Add);

        Assert.Contains(reports, r => r.Level == 5 && r.Won);
        Assert.True(LevelsHandler.CurrentLevelOrFirst >= 7);
        Assert.Equal(6, reports.Count(r => r.Won));
        Assert.All(reports.GroupBy(r => r.Level), g => Assert.Equal(Enumerable.Range(1, g.Count()), g.Select(r => r.Attempt)));
        // The boss went with its level, and so did its health bar.
        Assert.Null(session.World.Find("HealthBarUI", includeInactive: true));
        session.Quit();
        Assert.Equal(LevelsHandler.CurrentLevelOrFirst, session.Store.GetInt("LevelNumber"));

        using var line = JsonDocument.Parse(reports[0].ToJsonLine());
        var keys = line.RootElement.EnumerateObject().Select(p => p.Name);
        // With the default "Inters" the run has shown interstitials by its sixth level, and the lines count them.
        Assert.True(reports[^1].Interstitials > 0, reports[^1].ToJsonLine());
        Assert.Equal(new[] { "level", "won", "attempt", "coins", "gems", "coupons", "buyTier", "bestTier", "gameSeconds", "frames", "sold", "startCoins", "interstitials", "videos" }, keys);
    }

    [Fact]
    public void Thirty_levels_later_the_scene_holds_about_as_many_objects_as_after_the_first()
    {
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, Seed = 1 });
        AutoplayRun.Headless(session.Host, 1, static _ => { });
        // The baseline for the range below: if 100 objects are counted here, the later count may
        // lie between 50 and 150.
        var afterFirst = session.World.CountSceneObjects();

        AutoplayRun.Headless(session.Host, 29, static _ => { });

        // More letters on the board and another level layout account for the difference; the dead do not.
        Assert.InRange(session.World.CountSceneObjects(), afterFirst / 2, afterFirst * 3 / 2);
    }
}
