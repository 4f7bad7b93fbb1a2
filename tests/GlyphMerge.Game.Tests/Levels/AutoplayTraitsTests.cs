/*
 * Runs the autoplay bot with chosen player traits and checks their effect: one player refuses
 * videos, the other stops after a set time. Both start from an empty save with seed 1 and go
 * through Play, which lets the bot act before each frame.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class AutoplayTraitsTests
{
    [Fact]
    public void A_player_who_takes_no_video_wins_on_the_plain_coins_and_watches_nothing()
    {
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, Seed = 1, FailOnError = true });

        var bot = Play(session, 3, new AutoplayTraits { VideoChance = 0 });

        Assert.Equal(3, bot.WonLevels);
        Assert.Equal(3, session.AnalyticsReports.Count(r => r.Kind == AnalyticsReportKind.Event && r.Name == "Debrief Shown"));
        Assert.DoesNotContain(session.AnalyticsReports, r => r.Name.StartsWith("RV started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_ends_after_the_attempt_that_passes_its_minutes()
    {
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, Seed = 1, FailOnError = true });

        var bot = Play(session, 20, new AutoplayTraits { SessionMinutes = 0.5 });

        Assert.True(bot.Done && bot.EndedSession);
        // Fewer than 20 wins shows that the half-minute limit ended the run, not the level target.
        // The time may pass 30 seconds because the attempt under way is played out.
        Assert.InRange(bot.WonLevels, 1, 19);
        Assert.InRange(session.World.Time.Time, 30, 120);
    }

    private static AutoplayBot Play(GameSession session, int levels, AutoplayTraits traits)
    {
        var bot = new AutoplayBot(session.World, levels, traits);
        // The cap is 72,000 frames, 20 game minutes at 60 a second, so a stuck bot comes back with
        // Done still false instead of hanging the test.
        for (var frame = 0; frame < 60 * 60 * 20 && !bot.Done; frame++)
        {
            bot.BeforeFrame();
            session.Host.Frame(1f / 60f);
        }
        return bot;
    }
}
