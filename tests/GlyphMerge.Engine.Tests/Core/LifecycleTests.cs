/*
 * Pins down when the engine calls component hooks and when activation, destruction and scene loads
 * take effect. Probe writes each call into one static list, which the tests clear before a step
 * and compare afterwards, so the order is checked as well as the calls. EngineFixture supplies the
 * world and has to be created before any GameObject; fx.Frames() then advances it, which is when
 * Start, the updates and pending destruction happen.
 */
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Tests.Core;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which the static Probe.Calls and
/// Single.Instance, as well as the engine's current world, depend on.
/// </summary>
[Collection("World")]
public sealed class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so calls from several probes fall into one sequence; it outlives a test, and
        /// each test that reads it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        public int Order;
        /// <summary>
        /// Lets a test act in the middle of a hook; the call is recorded before the action, so
        /// anything the action triggers is listed after it.
        /// </summary>
        public Action? DuringAwake;
        public Action? DuringEnable;

        protected internal override int ExecutionOrder => Order;

        protected internal override void Awake()
        {
            Calls.Add(Id + ".Awake");
            DuringAwake?.Invoke();
        }

        protected internal override void OnEnable()
        {
            Calls.Add(Id + ".OnEnable");
            DuringEnable?.Invoke();
        }

        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    private sealed class Single : Component
    {
        /// <summary>
        /// Holds the first instance to wake, and keeps it after the test has ended.
        /// </summary>
        public static Single? Instance;

        protected internal override void Awake()
        {
            if (Instance == null)
            {
                Instance = this;
            }
            else
            {
                GameObject.Destroy(GameObject);
            }
        }
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_pairs_disable()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        var go = new GameObject("a");
        go.AddComponent<Probe>().Id = "a";
        // Outside a build AddComponent runs both hooks before it returns, so Id is still empty and
        // the entries have no name.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Calls);
        Probe.Calls.Clear();

        fx.Frames();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Probe.Calls);

        Probe.Calls.Clear();
        GameObject.Destroy(go);
        // Destroy only marks the object. It still gets its Update and LateUpdate in the next
        // frame, and OnDisable and OnDestroy follow at the end.
        Assert.Empty(Probe.Calls);
        fx.Frames();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Built_objects_wake_together_and_inactive_ones_wake_on_first_activation()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        GameObject hidden;
        using (fx.World.BeginBuild())
        {
            var first = new GameObject("first").AddComponent<Probe>();
            first.Id = "first";
            hidden = new GameObject("hidden");
            // Switched off before the probe is added, so closing the build does not wake it; its
            // Awake waits for the first activation.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>().Id = "hidden";
            Assert.Empty(Probe.Calls);
        }
        Assert.Equal(new[] { "first.Awake", "first.OnEnable" }, Probe.Calls);

        fx.Frames();
        Probe.Calls.Clear();
        hidden.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, Probe.Calls);
        Probe.Calls.Clear();
        fx.Frames();
        // Start runs ahead of all updates, so the newly woken probe starts before the older one
        // updates.
        Assert.Equal(new[] { "hidden.Start", "first.Update", "hidden.Update", "first.LateUpdate", "hidden.LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void A_prepared_object_switched_on_inside_a_build_wakes_when_the_build_ends()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        var prepared = new GameObject("prepared");
        prepared.SetActive(false);
        prepared.AddComponent<Probe>().Id = "p";

        using (fx.World.BeginBuild())
        {
            prepared.SetActive(true);
            // The object was made before the build, yet its activation is held back until the
            // scope closes.
            Assert.Empty(Probe.Calls);
        }
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Calls);
        fx.Frames();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void A_template_built_in_Awake_wakes_on_its_own_and_the_rest_of_the_build_keeps_its_order()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        var template = new Template("T", parent =>
        {
            var go = new GameObject("t", parent);
            go.AddComponent<Probe>().Id = "t";
            return go;
        });
        using (fx.World.BeginBuild())
        {
            var a = new GameObject("a").AddComponent<Probe>();
            a.Id = "a";
            // Instantiates while the outer build is waking its objects, so one activation is
            // nested in another.
            a.DuringAwake = () => template.Instantiate();
            new GameObject("b").AddComponent<Probe>().Id = "b";
        }

        // The template's object goes through Awake and OnEnable within a.Awake; then a is enabled,
        // and only after that does b wake.
        Assert.Equal(new[] { "a.Awake", "t.Awake", "t.OnEnable", "a.OnEnable", "b.Awake", "b.OnEnable" }, Probe.Calls);
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_OnEnable_is_not_enabled_by_the_same_activation()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var p = parent.AddComponent<Probe>();
        p.Id = "p";
        child.AddComponent<Probe>().Id = "c";
        // Both probes have already had Awake, so the next activation can only call OnEnable.
        parent.SetActive(false);
        p.DuringEnable = () => child.SetActive(false);
        Probe.Calls.Clear();

        parent.SetActive(true);
        // The parent is enabled first and its hook switches the child off, so the activation has
        // to look at the child's state again before enabling it.
        Assert.Equal(new[] { "p.OnEnable" }, Probe.Calls);

        p.DuringEnable = null;
        child.SetActive(true);
        // The list was not cleared, so the first entry is the parent's earlier call; the child is
        // enabled by its own switch alone.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, Probe.Calls);
    }

    [Fact]
    public void Earlier_execution_order_updates_first_and_parent_deactivation_reaches_children()
    {
        Probe.Calls.Clear();
        using var fx = new EngineFixture();
        var parent = new GameObject("p");
        var late = parent.AddComponent<Probe>();
        late.Id = "late";
        var child = new GameObject("c", parent.Transform);
        var early = child.AddComponent<Probe>();
        early.Id = "early";
        early.Order = -100;
        // This frame gets the Start calls out of the way, so the first entry of the next one is an
        // Update.
        fx.Frames();
        Probe.Calls.Clear();

        fx.Frames();
        // Order -100 beats the default 0, although the early probe was added later and sits on a
        // child.
        Assert.Equal("early.Update", Probe.Calls[0]);

        Probe.Calls.Clear();
        parent.SetActive(false);
        // Deactivation walks from parent to child and ignores ExecutionOrder, so "late" comes
        // first here.
        Assert.Equal(new[] { "late.OnDisable", "early.OnDisable" }, Probe.Calls);
        Assert.False(early.IsActiveAndEnabled);
    }

    [Fact]
    public void A_destroyed_object_leaves_its_parent_and_no_walk_finds_it()
    {
        using var fx = new EngineFixture();
        var parent = new GameObject("parent");
        var kept = new GameObject("kept", parent.Transform);
        var doomed = new GameObject("doomed", parent.Transform);
        new GameObject("grandchild", doomed.Transform);

        GameObject.Destroy(doomed);
        fx.Frames();

        Assert.Equal(new[] { kept.Transform }, parent.Transform.Children);
        Assert.Null(fx.World.Find("doomed", includeInactive: true));
        Assert.Null(fx.World.Find("grandchild", includeInactive: true));
        // Only parent and kept remain, since the grandchild went with its destroyed parent.
        Assert.Equal(2, fx.World.CountSceneObjects());

        // A destroyed object cannot be put back into the scene.
        doomed.Transform.SetParent(kept.Transform);
        doomed.Transform.SetAsLastSibling();
        Assert.Empty(kept.Transform.Children);
        Assert.Equal(2, fx.World.CountSceneObjects());
    }

    [Fact]
    public void A_second_single_instance_destroys_its_own_object()
    {
        // Clears what an earlier test run in this process may have left, or the first object would
        // destroy itself.
        Single.Instance = null;
        using var fx = new EngineFixture();
        var first = new GameObject("one").AddComponent<Single>();
        var second = new GameObject("two").AddComponent<Single>();
        // The second object asks for its destruction in Awake, but it takes a frame to be carried
        // out.
        fx.Frames();
        Assert.Same(first, Single.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void Scene_load_keeps_objects_that_survive_loads()
    {
        using var fx = new EngineFixture();
        var builds = 0;
        fx.World.Scenes.Register("S", _ =>
        {
            builds++;
            new GameObject("scene object");
        });
        // The first build brings the count to 1, and the load below has to run the builder again
        // to reach 2.
        fx.World.Scenes.BuildNow("S");
        var keeper = new GameObject("keeper") { DontDestroyOnLoad = true };
        fx.World.Scenes.LoadScene("S");
        fx.Frames();
        Assert.Equal(2, builds);
        Assert.False(keeper.IsDestroyed);
        // Exactly one is left: the first build's object was removed and the second build's took
        // its place.
        Assert.Single(fx.World.RootObjects, o => o.Name == "scene object");
    }
}
