/*
 * Checks that components meant to exist once keep their first Instance: a second one destroys its
 * own game object, while a reload of the game scene replaces the hub but keeps Analytics and
 * AdManager. Single turns a component name into a way to add it and a way to read its Instance, so
 * one theory serves several types. LiveObjects counts the world's objects before and after, to
 * catch leftovers. The tests step some frames after each change before they judge it.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Core;

[Collection("World")]
public sealed class SingleInstanceTests
{
    [Fact]
    public void A_second_hub_destroys_itself_without_loading_currencies_or_announcing_a_state_or_the_game()
    {
        using var factory = new SessionFactory().Saved(s => s.SetFloat("Money", 40f));
        using var session = factory.Start();
        session.Step(5);
        var hub = session.Hub;
        var states = new List<GameState>();
        // The first hub has already run five frames, so a state recorded from here on would come
        // from the second.
        GameData.GameStateChanged += states.Add;

        var second = new GameObject("GameData").AddComponent<GameData>();
        session.Step(3);

        Assert.Same(hub, GameData.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // The currencies are still null, which shows that the second hub gave up before loading
        // them.
        Assert.Null(second.Money);
        Assert.Null(second.Gems);
        Assert.Null(second.Coupons);
        Assert.Empty(states);
        Assert.Single(session.AnalyticsReports, r => r.Name == "Game loaded");
        Assert.Equal(40f, hub.Money.Count);
    }

    /// <summary>
    /// Each name listed here needs an arm in Single, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> SingleComponents => new()
    {
        nameof(LevelsHandler), nameof(UnitsHandler), nameof(UIHandler), nameof(WinScreen),
        nameof(Analytics), nameof(AdManager), nameof(RemoteConfigManager),
    };

    [Theory]
    [MemberData(nameof(SingleComponents))]
    public void A_second_instance_keeps_the_first_and_leaves_nothing_behind(string component)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        session.Step(5);
        var (add, instance) = Single(component);
        var first = instance();
        // Counted before the second object is made, so an equal count at the end means that it and
        // anything it created are gone.
        var objects = LiveObjects(session.World);

        var second = add(new GameObject(component));
        session.Step(3);

        Assert.NotNull(first);
        Assert.Same(first, instance());
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(objects, LiveObjects(session.World));
    }

    [Fact]
    public void A_reloaded_game_scene_gets_its_own_hub_while_the_run_long_services_stay()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        session.Step(5);
        // The references are taken before the reload, because the static Instance of the hub
        // points to another object afterwards.
        var (hub, analytics, ads) = (session.Hub, Analytics.Instance, AdManager.Instance);

        session.World.Scenes.LoadScene(SceneNames.Game);
        session.Step(5);

        Assert.True(hub.IsDestroyed);
        Assert.NotSame(hub, GameData.Instance);
        Assert.False(GameData.Instance!.IsDestroyed);
        Assert.NotNull(GameData.Instance.Money);
        Assert.Same(analytics, Analytics.Instance);
        Assert.Same(ads, AdManager.Instance);
        // One report per hub: the session's list runs on across the reload.
        Assert.Equal(2, session.AnalyticsReports.Count(r => r.Name == "Game loaded"));
    }

    /// <summary>
    /// Instance comes back as a function, not a value, so the caller can read the static again
    /// after the second component was added.
    /// </summary>
    private static (Func<GameObject, Component> Add, Func<Component?> Instance) Single(string component) => component switch
    {
        nameof(LevelsHandler) => (o => o.AddComponent<LevelsHandler>(), () => LevelsHandler.Instance),
        nameof(UnitsHandler) => (o => o.AddComponent<UnitsHandler>(), () => UnitsHandler.Instance),
        nameof(UIHandler) => (o => o.AddComponent<UIHandler>(), () => UIHandler.Instance),
        nameof(WinScreen) => (o => o.AddComponent<WinScreen>(), () => WinScreen.Instance),
        nameof(Analytics) => (o => o.AddComponent<Analytics>(), () => Analytics.Instance),
        nameof(AdManager) => (o => o.AddComponent<AdManager>(), () => AdManager.Instance),
        nameof(RemoteConfigManager) => (o => o.AddComponent<RemoteConfigManager>(), () => RemoteConfigManager.Instance),
        _ => throw new ArgumentOutOfRangeException(nameof(component)),
    };

    private static int LiveObjects(World world) => world.RootObjects.Sum(CountLive);

    /// <summary>
    /// A destroyed object counts as 0 together with its children. A live root with two live
    /// children gives 3, and 2 once one child is destroyed.
    /// </summary>
    private static int CountLive(GameObject gameObject) =>
        gameObject.IsDestroyed ? 0 : 1 + gameObject.Transform.Children.Sum(c => CountLive(c.GameObject));
}
