/*
 * Checks when components get their callbacks and which objects outlive a scene change. Probe and
 * Early write each callback to one static list, Probe.Calls, and the tests compare it with the
 * exact order expected. World.Reset gives a new world but doesn't empty that list, so a test
 * clears it before the part it measures. Awake, OnEnable and OnDisable run at once when an object
 * is built or switched, while Start and Update wait for World.Current.Step.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// The negative order puts it ahead of components without the attribute. It logs no Awake,
    /// since the order affects only Start and Update here.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class Early : Component
    {
        protected override void Start() => Probe.Calls.Add("early.Start");
        protected override void Update() => Probe.Calls.Add("early.Update");
    }

    static GameObject Make(string label, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        // The label is set in the callback because Awake already logs it; set after AddComponent
        // returned, it would be missing from the first two entries.
        go.AddComponent<Probe>(p => p.Label = label);
        return go;
    }

    [Fact]
    public void Callbacks_run_in_order_from_creation_to_destruction()
    {
        World.Reset();
        Probe.Calls.Clear();
        var go = Make("a");
        World.Current.Step(1f / 60);
        go.SetActive(false);
        // The object is already inactive, so destroying it adds OnDestroy without a second
        // OnDisable, and does so before any further step.
        GameObject.Destroy(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnDestroy" }, Probe.Calls);
    }

    [Fact]
    public void Activation_cascades_through_children_that_are_active_themselves()
    {
        World.Reset();
        var root = Make("root");
        var child = Make("child", root.Transform);
        var hidden = new GameObject("hidden", root.Transform);
        // Hidden before the probe is added, so that adding it doesn't wake it.
        hidden.SetActive(false);
        hidden.AddComponent<Probe>(p => p.Label = "hidden");
        World.Current.Step(1f / 60);
        Probe.Calls.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Probe.Calls);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by the parent's; that is how it comes back when the
        // root is shown again.
        Assert.True(child.ActiveSelf);

        Probe.Calls.Clear();
        root.SetActive(true);
        World.Current.Step(1f / 60);
        // The hidden child never woke: it wakes only when shown.
        Assert.DoesNotContain("hidden.Awake", Probe.Calls);
        // Awake and Start are absent: they run once, and showing an object again brings only
        // OnEnable.
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "root.Update", "child.Update" }, Probe.Calls);

        Probe.Calls.Clear();
        hidden.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, Probe.Calls);
    }

    [Fact]
    public void Execution_order_starts_and_updates_first_regardless_of_creation()
    {
        World.Reset();
        Probe.Calls.Clear();
        Make("late");
        new GameObject("early").AddComponent<Early>();
        World.Current.Step(1f / 60);
        // Awake and OnEnable ran while the objects were built. The step then runs both Starts,
        // early first, before either Update.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "early.Start", "late.Start", "early.Update", "late.Update" }, Probe.Calls);
    }

    [Fact]
    public void Components_of_templates_stay_asleep_until_copied()
    {
        World.Reset();
        Probe.Calls.Clear();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Probe>(p => p.Label = "t");
        World.Current.Step(1f / 60);
        Assert.Empty(Probe.Calls);
        Assert.DoesNotContain(template, World.Current.Roots);

        GameObject.Instantiate(template);
        World.Current.Step(1f / 60);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Start", "t.Update" }, Probe.Calls);
    }

    sealed class Singleton : Component
    {
        public static Singleton? Instance => WorldOwner<Singleton>.Current;
        /// <summary>
        /// The first to claim stays the owner; a later claimant has its game object destroyed.
        /// </summary>
        protected override void Awake() => WorldOwner<Singleton>.Claim(this);
    }

    [Fact]
    public void Persistent_objects_survive_scene_changes_and_a_second_singleton_destroys_itself()
    {
        World.Reset();
        var scenes = World.Current.Scenes;
        scenes.Register("Start", () => { new GameObject("owner").AddComponent<Singleton>(); _ = new GameObject("scenery"); });
        scenes.Register("Play", () => _ = new GameObject("level"));

        scenes.LoadImmediately("Start");
        var first = Singleton.Instance!;
        // LoadScene only asks for the change, which the next step carries out, unlike
        // LoadImmediately. The scenery goes with its scene and the owner stays.
        scenes.LoadScene("Play");
        World.Current.Step(1f / 60);
        Assert.Equal("Play", scenes.ActiveSceneName);
        Assert.Equal(new[] { "owner", "level" }, World.Current.Roots.Select(r => r.Name));

        // Building the scene again makes a second owner, which finds the place taken and is
        // destroyed, leaving one root of that name.
        scenes.LoadImmediately("Start");
        Assert.Same(first, Singleton.Instance);
        Assert.Single(World.Current.Roots, r => r.Name == "owner");
        Assert.False(first.GameObject.IsDestroyed);

        // The owner belongs to its world: a fresh world starts without one.
        World.Reset();
        Assert.Null(Singleton.Instance);
        World.Current.Scenes.Register("Start", () => new GameObject("owner").AddComponent<Singleton>());
        World.Current.Scenes.LoadImmediately("Start");
        Assert.NotNull(Singleton.Instance);
        Assert.NotSame(first, Singleton.Instance);
    }

    interface IShared;

    sealed class SharedPart : Component, IShared
    {
        protected override void Awake() => WorldOwner<IShared>.Claim(this);
    }

    [Fact]
    public void An_owner_kind_may_be_an_interface_its_component_implements()
    {
        World.Reset();
        var first = new GameObject("first").AddComponent<SharedPart>();
        var second = new GameObject("second").AddComponent<SharedPart>();
        Assert.Same(first, WorldOwner<IShared>.Current);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        // The compiler accepts any IShared here, so only a check at run time can refuse a claimant
        // that is not a component.
        Assert.Throws<ArgumentException>(() => WorldOwner<IShared>.Claim(new NotAComponent()));
        WorldOwner<IShared>.Release(first);
        Assert.Null(WorldOwner<IShared>.Current);
    }

    sealed class NotAComponent : IShared;

    [Fact]
    public void An_async_load_waits_for_permission_to_activate()
    {
        World.Reset();
        var scenes = World.Current.Scenes;
        scenes.Register("A", () => _ = new GameObject("a"));
        scenes.Register("B", () => _ = new GameObject("b"));
        scenes.LoadImmediately("A");

        var load = scenes.LoadSceneAsync("B");
        for (int i = 0; i < 5; i++) World.Current.Step(1f / 60);
        // Progress stops at 0.9 however many frames pass, and the old scene stays active until
        // activation is allowed.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("A", scenes.ActiveSceneName);

        load.AllowSceneActivation = true;
        World.Current.Step(1f / 60);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("B", scenes.ActiveSceneName);
        Assert.Equal(new[] { "b" }, World.Current.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        World.Reset();
        var lines = new List<string>();
        Log.Written += lines.Add;
        try
        {
            // The thrower is made first, so its Update fails before the good one's turn; a step
            // that stopped at the exception would never log good.Update.
            new GameObject("bad").AddComponent<Thrower>();
            var good = Make("good");
            Probe.Calls.Clear();
            World.Current.Step(1f / 60);
            Assert.Contains("good.Update", Probe.Calls);
            Assert.Contains(lines, l => l.Contains("Thrower") && l.Contains("boom"));
        }
        finally { Log.Written -= lines.Add; }
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
