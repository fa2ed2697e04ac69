/*
 * Pins down when the engine calls a component's callbacks, in which order, and when it leaves them
 * out. Most tests attach a Probe, which writes the name of each callback to its Journal, then step
 * the headless host frame by frame and compare the whole list. Probes given one shared journal and
 * a Tag show the order across objects. The host is made before any object, and journals are often
 * cleared after a first frame so that only the later calls are compared.
 */
using Studio.Engine;

namespace Studio.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Create and enable run inside AddComponent, before any frame; start waits for the first frame
    /// and runs once, just ahead of the first update.
    /// </summary>
    [Fact]
    public void A_component_is_created_enabled_and_started_before_its_first_frame()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(["create", "enable"], probe.Journal);

        host.Step();
        host.Step();

        Assert.Equal(["create", "enable", "start", "update", "late", "update", "late"], probe.Journal);
    }

    /// <summary>
    /// The child keeps its own ActiveSelf flag and is inactive only through its parent. Coming back
    /// gives enable but no second create or start.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_everything_under_it_until_it_is_active_again()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var probe = child.AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();

        parent.SetActive(false);
        host.Step();
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["disable"], probe.Journal);

        probe.Journal.Clear();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["enable", "update", "late"], probe.Journal);
    }

    /// <summary>
    /// The object is deactivated before the component is added; the other way round, create and
    /// enable would already have run in AddComponent.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_becomes_active()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();
        host.Step();
        Assert.Empty(probe.Journal);

        hidden.SetActive(true);
        host.Step();
        Assert.Equal(["create", "enable", "start", "update", "late"], probe.Journal);
    }

    /// <summary>
    /// The frame stepped while disabled adds nothing between "disable" and "enable", and start is
    /// not repeated.
    /// </summary>
    [Fact]
    public void Disabling_a_component_stops_its_frame_calls_but_not_its_object()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("a").AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();

        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        host.Step();

        Assert.Equal(["disable", "enable", "update", "late"], probe.Journal);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_reaches_the_whole_subtree()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.AddComponent(new Probe { Journal = journal, Tag = "parent" });
        var child = new GameObject("child", parent);
        child.AddComponent(new Probe { Journal = journal, Tag = "child" });
        // Made last, so its update follows those of parent and child, which puts "marked" after
        // both in the journal.
        var marker = new GameObject("marker").AddComponent(new DestroysInUpdate { Target = parent, Journal = journal });
        host.Step();
        journal.Clear();

        host.Step();

        // Destroy called in the update phase still lets the doomed objects have their late call.
        // After that the tree is taken down parent first, each object getting disable and then
        // destroy.
        Assert.Equal(["parent.update", "child.update", "marked", "parent.late", "child.late",
            "parent.disable", "parent.destroy", "child.disable", "child.destroy"], journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(parent, host.Runtime.Scenes.Active.Roots);
        Assert.True(marker.IsAlive);
    }

    sealed class DestroysInUpdate : Component
    {
        public GameObject? Target { get; set; }
        public List<string> Journal { get; set; } = [];
        int _frames;

        protected override void OnUpdate()
        {
            // Acts on the second update only: the count goes 1 (return), 2 (destroy), 3 (return).
            // The first frame is left for the starts, which the test clears from the journal.
            if (++_frames != 2 || Target is null) return;
            Target.Destroy();
            Journal.Add("marked");
            // Destroy only marks the object; it stays alive until the end of the frame.
            Assert.True(Target.IsAlive);
        }
    }

    /// <summary>
    /// Callbacks come in pairs: without a create there is no destroy call, though the component
    /// still stops being alive.
    /// </summary>
    [Fact]
    public void A_component_never_active_is_destroyed_without_its_destroy_call()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();
        hidden.Destroy();
        host.Step();

        Assert.Empty(probe.Journal);
        Assert.False(probe.IsAlive);
    }

    [Fact]
    public void Components_built_by_a_template_are_created_after_the_whole_tree_is_wired()
    {
        using var host = new HeadlessHost();
        var template = new Template("Panel", root =>
        {
            var reader = root.AddComponent<ReadsFieldOnCreate>();
            var child = new GameObject("Child", root);
            // Set after AddComponent on purpose. On a plain object OnCreate would already have run
            // and seen null; a template holds it back until its build action has returned, so the
            // name "Child" is seen.
            reader.Wired = child;
        });

        var copy = template.Instantiate();
        var second = template.Instantiate();

        Assert.Equal("Child", copy.GetComponent<ReadsFieldOnCreate>()!.SeenAtCreate);
        Assert.NotSame(copy, second);
        Assert.NotSame(copy.Find("Child"), second.Find("Child"));
    }

    /// <summary>
    /// The inner tree is instantiated while the outer one is still being created, yet its callbacks
    /// wait until the outer probe is created and enabled. A single "builder.create" in the list
    /// shows that the nested build does not create the waiting outer components again.
    /// </summary>
    [Fact]
    public void A_component_whose_create_builds_another_tree_is_created_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var inner = new Template("Inner", root => root.AddComponent(new Probe { Journal = journal, Tag = "inner" }));
        var outer = new Template("Outer", root =>
        {
            // Stands before the outer probe, so the nested build happens while that probe has yet
            // to be created.
            root.AddComponent(new BuildsOnCreate { Inner = inner, Journal = journal });
            root.AddComponent(new Probe { Journal = journal, Tag = "outer" });
        });

        outer.Instantiate();
        host.Step();

        // Update and late entries are filtered out, as only creation and start order matter here.
        Assert.Equal(["builder.create", "outer.create", "outer.enable", "inner.create", "inner.enable", "outer.start", "inner.start"],
            journal.Where(entry => !entry.EndsWith(".update") && !entry.EndsWith(".late")));
    }

    sealed class BuildsOnCreate : Component
    {
        public Template? Inner { get; set; }
        public List<string> Journal { get; set; } = [];

        protected override void OnCreate()
        {
            Journal.Add("builder.create");
            // Inner has to be set before the component is created, which the object initializer in
            // the outer template does.
            Inner!.Instantiate();
        }
    }

    sealed class ReadsFieldOnCreate : Component
    {
        public GameObject? Wired { get; set; }
        public string? SeenAtCreate { get; private set; }
        protected override void OnCreate() => SeenAtCreate = Wired?.Name;
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_components_still_run()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        // Log.Written is a static event, so the handler would outlive this test and go on
        // collecting lines if the finally block did not remove it.
        Log.Written += Listen;
        try
        {
            // Added before the good object, so the exception comes first and the probe's "update"
            // shows that the frame carried on.
            new GameObject("bad").AddComponent<Throws>();
            var probe = new GameObject("good").AddComponent<Probe>();
            host.Step();

            Assert.Contains("update", probe.Journal);
            Assert.Contains(errors, e => e.Contains("bad (Throws): Update failed"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Fifty steps a second means one each 0.02 seconds; the range of 49 to 51 allows for a step
    /// falling on either side of the ends. With a time scale of 0 frames still run but no fixed
    /// step is added.
    /// </summary>
    [Fact]
    public void Fixed_steps_run_fifty_times_a_second_of_scaled_time()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<CountsFixedSteps>();
        host.RunFor(1.0);
        Assert.InRange(counter.Steps, 49, 51);

        host.Runtime.Time.TimeScale = 0;
        var before = counter.Steps;
        host.RunFor(1.0);
        Assert.Equal(before, counter.Steps);
    }

    sealed class CountsFixedSteps : Component
    {
        public int Steps { get; private set; }
        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void Finding_objects_of_a_type_sees_live_active_ones_only()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Probe>();
        var hidden = new GameObject("b");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var doomed = new GameObject("c").AddComponent<Probe>();

        // Counts a and c; with inactive objects included, b makes three.
        Assert.Equal(2, host.Runtime.FindObjectsOfType<Probe>().Count);
        Assert.Equal(3, host.Runtime.FindObjectsOfType<Probe>(includeInactive: true).Count);

        doomed.GameObject.Destroy();
        // The destroyed object goes at the end of a frame, so one has to run before the search
        // leaves it out.
        host.Step();
        Assert.Equal([a], host.Runtime.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Quitting_tells_every_created_component()
    {
        // Kept outside the using block, because disposing the host is what sends quit, followed by
        // disable and destroy, and the list is read after that.
        var journal = new List<string>();
        using (var host = new HeadlessHost())
        {
            new GameObject("a").AddComponent(new Probe { Journal = journal });
            host.Step();
            journal.Clear();
        }
        Assert.Equal(["quit", "disable", "destroy"], journal);
    }
}
