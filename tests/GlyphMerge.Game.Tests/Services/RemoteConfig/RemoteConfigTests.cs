/*
 * Checks how RemoteConfigManager turns the remote strings Inters, RateUs and IntersPlace into
 * settings, and when it does so. The first tests start a full session with given values and
 * compare the parsed settings, the defaults and the log. The last two put the manager into a bare
 * TestWorld with a ScriptedDesignEvents service, to control whether values are ready on the first
 * frame or arrive later, and count the announcements.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Game.Tests.Services;

[Collection("World")]
public sealed class RemoteConfigTests
{
    // inters, rateUs, place (null: not sent) → start, frequency, on restart, rating level, place.
    [Theory]
    [InlineData(null, null, null, 2, 1, 1, 5, IntersPlace.Debrief)]
    [InlineData("3;2;4", "12", "finish", 3, 2, 4, 12, IntersPlace.Finish)]
    [InlineData("4;x;1", null, "battle", 4, 1, 1, 5, IntersPlace.Battle)]
    [InlineData("3;2", null, null, 2, 1, 1, 5, IntersPlace.Debrief)]
    [InlineData("None", null, null, 2, 1, 1, 5, IntersPlace.Debrief)]
    [InlineData(" +3 ; 2 ;-1;99", null, null, 3, 2, -1, 5, IntersPlace.Debrief)]
    [InlineData("0;1;1", "x", "Battle", 0, 1, 1, 5, IntersPlace.Debrief)]
    [InlineData("7;;", " 6 ", "debrief ", 7, 1, 1, 6, IntersPlace.Debrief)]
    [InlineData("2;0;1", null, null, 0, 0, 1, 5, IntersPlace.Debrief)]
    [InlineData("5;-2;1", null, null, 0, -2, 1, 5, IntersPlace.Debrief)]
    public void The_remote_values_are_read_and_a_malformed_one_leaves_its_setting_as_it_was(
        string? inters, string? rateUs, string? place, int start, int frequency, int onRestart, int rateUsLevel, IntersPlace intersPlace)
    {
        // Inters needs at least three parts split by semicolons: "3;2" changes nothing, and a
        // fourth part is ignored. A part that is no number keeps its own default, so "4;x;1" gives
        // 4, 1, 1. Blanks and signs are accepted. A frequency below one also sets the start level
        // to 0: "5;-2;1" gives 0, -2, 1.
        var values = new Dictionary<string, string>();
        Put(values, "Inters", inters);
        Put(values, "RateUs", rateUs);
        Put(values, "IntersPlace", place);
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { RemoteConfig = values });

        var config = RemoteConfigManager.Instance!;
        // Place names are case-sensitive: "battle" is taken, while "Battle" leaves Debrief
        // standing.
        Assert.Equal(
            (start, frequency, onRestart, rateUsLevel, intersPlace),
            (config.InterLevelStart, config.InterLevelFrequency, config.InterFrequencyOnRestart, config.RateUsLevel, config.IntersPlace));
        // No remote value in these cases touches these four, so they must be the same for each
        // row.
        Assert.Equal((true, IntersMode.Hard, 420, false), (config.ShowBanners, config.IntersMode, config.RateUsDelay, config.CheckInternet));
    }

    [Fact]
    public void A_value_left_unread_is_said_in_the_log()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions
        {
            RemoteConfig = new Dictionary<string, string> { ["Inters"] = "4;x;1", ["IntersPlace"] = "Battle", ["RateUs"] = "5;2;0" },
        });

        // The log quotes the whole raw value, even for "4;x;1", whose first and last parts were
        // taken.
        Assert.Contains(session.LogLines, l => l.Contains("\"Inters\" = \"4;x;1\"", StringComparison.Ordinal));
        Assert.Contains(session.LogLines, l => l.Contains("\"IntersPlace\" = \"Battle\"", StringComparison.Ordinal));
        Assert.Contains(session.LogLines, l => l.Contains("\"RateUs\" = \"5;2;0\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_remote_values_the_defaults_stand_and_nothing_is_announced()
    {
        var heard = 0;
        using var factory = new SessionFactory();
        // Starts with no RemoteConfig in its options; the factory lends only its data directory.
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, FailOnError = true });
        RemoteConfigManager.RemoteConfigRecieved += () => heard++;

        session.Step(10);

        Assert.Equal(0, heard);
        Assert.Equal((2, 1, 5, IntersPlace.Debrief), (RemoteConfigManager.Instance!.InterLevelStart,
            RemoteConfigManager.Instance.InterLevelFrequency, RemoteConfigManager.Instance.RateUsLevel, RemoteConfigManager.Instance.IntersPlace));
    }

    [Fact]
    public void The_values_are_taken_once_when_they_arrive_and_later_updates_change_nothing()
    {
        using var run = new TestWorld();
        var sdk = new ScriptedDesignEvents();
        // The service has to be registered before the manager is added, so that the manager meets
        // this one.
        run.World.Services.Add<Platform.IDesignEventsSdk>(sdk);
        var config = run.Add<RemoteConfigManager>();
        var heard = 0;
        RemoteConfigManager.RemoteConfigRecieved += () => heard++;

        // Not ready on the first frame: the defaults stand until the service says the values came.
        sdk.Values["Inters"] = "3;2;1";
        run.Step();
        Assert.Equal((2, 0), (config.InterLevelStart, heard));

        // Arriving applies the values and announces them within the call; no frame is stepped
        // before the check.
        sdk.Arrive();
        Assert.Equal((3, 2, 1), (config.InterLevelStart, config.InterLevelFrequency, heard));

        sdk.Values["Inters"] = "6;3;1";
        sdk.Values["RateUs"] = "9";
        sdk.Arrive();
        run.Step();
        // The second arrival is ignored as a whole: even RateUs, which the first one did not
        // carry, stays at its default of 5.
        Assert.Equal((3, 2, 5, 1), (config.InterLevelStart, config.InterLevelFrequency, config.RateUsLevel, heard));
    }

    [Fact]
    public void Values_ready_on_the_first_frame_are_taken_then_once()
    {
        using var run = new TestWorld();
        var sdk = new ScriptedDesignEvents { IsRemoteConfigsReady = true };
        sdk.Values["RateUs"] = "8";
        run.World.Services.Add<Platform.IDesignEventsSdk>(sdk);
        var config = run.Add<RemoteConfigManager>();
        var heard = 0;
        RemoteConfigManager.RemoteConfigRecieved += () => heard++;

        // Three frames with the values ready the whole time must still give one announcement. The
        // listener is attached before the first of them so as not to miss it.
        run.Step(3);

        Assert.Equal((8, 1), (config.RateUsLevel, heard));
    }

    /// <summary>
    /// A null leaves the key out of the dictionary, which is how a case says that the service sent
    /// no such value.
    /// </summary>
    private static void Put(Dictionary<string, string> values, string key, string? value)
    {
        if (value != null)
        {
            values[key] = value;
        }
    }
}
