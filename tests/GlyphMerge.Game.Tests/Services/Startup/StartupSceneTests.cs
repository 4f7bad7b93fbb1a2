/*
 * Checks the path from the start-up scene to the game scene and the life of the services created
 * on the way. Tests that need to see or change the state before the first frame call
 * GameSession.Start themselves, since SessionFactory.Start already steps past the start-up scene.
 * The cloud service tests register PendingCloudServices, whose task stays open until the test
 * completes it from a worker thread, and then read the log to see when ServicesHandler carried on.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.Services.Startup;

namespace GlyphMerge.Game.Tests.Services;

[Collection("World")]
public sealed class StartupSceneTests
{
    [Fact]
    public void The_program_opens_the_start_up_scene_which_starts_the_services_and_hands_over_to_the_game()
    {
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, FailOnError = true });
        Assert.Equal(SceneNames.Startup, session.World.Scenes.ActiveScene);
        Assert.Null(GameData.Instance);
        // Taken before the step, so the comparisons below show that the same objects outlive the
        // change of scene.
        var (analytics, config, ads) = (Analytics.Instance, RemoteConfigManager.Instance, AdManager.Instance);

        session.Step();

        Assert.Equal(SceneNames.Game, session.World.Scenes.ActiveScene);
        Assert.NotNull(GameData.Instance);
        Assert.Null(session.World.Find("InitHandler", includeInactive: true));
        Assert.Null(session.World.Find("ServicesHandler", includeInactive: true));
        Assert.NotNull(analytics);
        Assert.Same(analytics, Analytics.Instance);
        Assert.Same(config, RemoteConfigManager.Instance);
        Assert.Same(ads, AdManager.Instance);
        // A static reference can still point to a destroyed component, so being the same object is
        // not proof enough that the services live on.
        Assert.False(analytics.IsDestroyed || config!.IsDestroyed || ads!.IsDestroyed);
        Assert.Contains("Social service started (local stand-in).", session.LogLines);
        Assert.Contains("Social service: application activated (local stand-in).", session.LogLines);
        Assert.Contains("Design events service started (local stand-in).", session.LogLines);
        Assert.Contains("Cloud services starting for the environment \"production\" (local stand-in).", session.LogLines);
    }

    [Fact]
    public void The_start_up_scene_opened_again_keeps_the_first_services_and_its_copies_remove_themselves()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var (analytics, config, ads) = (Analytics.Instance, RemoteConfigManager.Instance, AdManager.Instance);

        // Loading the scene a second time creates a second set of service objects; the steps give
        // them time to remove themselves and the game scene time to return.
        session.World.Scenes.LoadScene(SceneNames.Startup);
        session.Step(3);

        Assert.Equal(SceneNames.Game, session.World.Scenes.ActiveScene);
        Assert.Same(analytics, Analytics.Instance);
        Assert.Same(config, RemoteConfigManager.Instance);
        Assert.Same(ads, AdManager.Instance);
        foreach (var name in new[] { "Analytics", "RemoteConfigManager", "AdManager" })
        {
            // Exactly one living root object per name may remain: a surviving copy fails this as
            // much as a lost first service.
            Assert.Single(session.World.RootObjects, o => o.Name == name && !o.IsDestroyed);
        }
        Assert.NotNull(GameData.Instance);
    }

    [Fact]
    public void The_cloud_services_continuation_waits_for_the_main_thread_and_does_not_hold_up_the_frames()
    {
        var cloud = new PendingCloudServices();
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, FailOnError = true });
        // Must be registered before the first step, because that step runs the start-up scene,
        // which starts the cloud services.
        session.World.Services.Add<ICloudServices>(cloud);

        session.Step(3);
        Assert.Equal("production", cloud.Options!.EnvironmentName);
        // The task is still open here, so reaching the game scene shows that the frames do not
        // wait for it.
        Assert.Equal(SceneNames.Game, session.World.Scenes.ActiveScene);

        // Finished on a worker thread, as the real service does: the rest must wait for the next frame.
        OnWorkerThread(() => cloud.Done.SetResult());
        // The worker has been joined, so a continuation that ran on its thread would already have
        // logged its line. Only the next step may produce it.
        Assert.DoesNotContain(session.LogLines, IsCompletionLine);
        session.Step();
        Assert.Single(session.LogLines, IsCompletionLine);
    }

    [Fact]
    public void A_failing_cloud_services_start_is_logged_with_the_component_and_the_game_goes_on()
    {
        var cloud = new PendingCloudServices();
        using var factory = new SessionFactory();
        using var session = GameSession.Start(new GameSessionOptions { DataDirectory = factory.DataDirectory, FailOnError = true });
        session.World.Services.Add<ICloudServices>(cloud);
        session.Step(2);

        OnWorkerThread(() => cloud.Done.SetException(new InvalidOperationException("no network")));
        session.Step();

        // The failure and the completion line must be the last two in the log, in that order: with
        // 12 lines they are at indexes 10 and 11. Anything logged after them in that step would
        // break this.
        var failure = session.LogLines.Count - 2;
        Assert.Contains(nameof(ServicesHandler), session.LogLines[failure]);
        Assert.Contains("no network", session.LogLines[failure]);
        Assert.True(IsCompletionLine(session.LogLines[failure + 1]));
        session.Step(3);
        Assert.NotNull(GameData.Instance);
    }

    /// <summary>
    /// Returns only when the action has ended on the other thread, so the asserts that follow need
    /// no waiting or polling.
    /// </summary>
    private static void OnWorkerThread(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Both words are needed, since the failure line names the component too.
    /// </summary>
    private static bool IsCompletionLine(string line) =>
        line.Contains(nameof(ServicesHandler), StringComparison.Ordinal) && line.Contains("finished", StringComparison.Ordinal);

    private sealed class PendingCloudServices : ICloudServices
    {
        /// <summary>
        /// Created without options, so a continuation not bound to another context runs inside
        /// SetResult, on the worker thread. That is what lets the tests catch one that ignores the
        /// main thread.
        /// </summary>
        public TaskCompletionSource Done { get; } = new();

        /// <summary>
        /// Stays null until InitializeAsync is called, so reading it also proves that the call was
        /// made.
        /// </summary>
        public CloudServicesOptions? Options { get; private set; }

        public Task InitializeAsync(CloudServicesOptions options)
        {
            Options = options;
            return Done.Task;
        }
    }
}
