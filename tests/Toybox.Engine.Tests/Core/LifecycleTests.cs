/*
 * Pins down when a component's hooks run and in which order. Most tests attach HookRecorders that
 * write into a shared log, switch, destroy or pause objects, step the world and compare the log
 * with the exact expected sequence. Create and enable run at once when a component becomes active,
 * start and the update hooks wait for a frame, and destruction waits for the end of one. Tests
 * therefore clear the log after their setup where only later hooks matter. The last tests cover
 * hooks that throw and changes made from another thread.
 */
namespace Toybox.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_start_precedes_first_update()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var o = world.CreateObject("o");
        // The recorder's hooks are recorded as it is added, before any frame.
        o.Recorder(log, "a");
        Assert.Equal(new[] { "a.create", "a.enable" }, log);

        // Two frames give update and late twice but start only once, ahead of the first update.
        world.Frames(2);
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late" }, log);
    }

    [Fact]
    public void Component_created_inactive_runs_created_when_first_activated_and_enabled_on_each_activation()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var parent = world.CreateObject("p");
        parent.SetActive(false);
        var child = world.CreateObject("c", parent);
        child.Recorder(log, "c");
        // A frame passes with the parent off, so not even create may be logged for the child.
        world.Frames(1);
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.create", "c.enable" }, log);
        // A second off and on adds disable and enable but no second create, and start still comes
        // once in the frame that follows.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.create", "c.enable", "c.disable", "c.enable" }, log);
        world.Frames(1);
        Assert.Equal(1, log.Count(l => l == "c.start"));
        Assert.Equal(1, log.Count(l => l == "c.create"));
    }

    /// <summary>
    /// Counts the recorders below it from inside its create hook, which shows how much of the tree
    /// is reachable at that moment.
    /// </summary>
    private sealed class Collector : Component
    {
        /// <summary>
        /// Stays at -1 until OnCreate has run, which tells "never created" apart from "found none".
        /// </summary>
        public int FoundAtCreate { get; private set; } = -1;

        protected override void OnCreate()
        {
            var found = new List<HookRecorder>();
            GetComponentsInChildren(found);
            FoundAtCreate = found.Count;
        }
    }

    [Fact]
    public void Created_hook_of_a_parent_already_sees_its_children_active()
    {
        var world = TestWorld.Create();
        var template = SceneObject.CreateDetached("toy");
        var collector = template.AddComponent<Collector>();
        var child = SceneObject.CreateDetached("part");
        child.SetParent(template);
        child.AddComponent<HookRecorder>();
        var copy = world.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Collector>()!.FoundAtCreate);

        // Same when an inactive parent is switched on.
        var parent = world.CreateObject("p");
        parent.SetActive(false);
        var late = parent.AddComponent<Collector>();
        world.CreateObject("c", parent).Recorder(new List<string>(), "c");
        parent.SetActive(true);
        Assert.Equal(1, late.FoundAtCreate);
        // The template's own collector must never have been created; only the copy's hook ran.
        Assert.Equal(-1, collector.FoundAtCreate);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_frame_hooks()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var a = world.CreateObject("a");
        var ra = a.Recorder(log, "a");
        var b = world.CreateObject("b");
        b.Recorder(log, "b");
        world.Frames(1);
        // Drops create, enable and the first frame's hooks, so the lists below hold only what the
        // switching causes.
        log.Clear();

        ra.Enabled = false;
        b.SetActive(false);
        world.Frames(3);
        Assert.Equal(new[] { "a.disable", "b.disable" }, log);

        // Re-enabled components resume updates without a second start.
        ra.Enabled = true;
        world.Frames(1);
        Assert.Equal(new[] { "a.disable", "b.disable", "a.enable", "a.update", "a.late" }, log);
    }

    [Fact]
    public void Component_disabled_before_its_first_frame_starts_only_when_enabled_again()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var r = world.CreateObject("o").Recorder(log, "r");
        // Switched off after enable but before any frame, so start is still owed. Two frames pass
        // without it, and it comes in the first frame after enabling, before update.
        r.Enabled = false;
        world.Frames(2);
        Assert.DoesNotContain("r.start", log);
        r.Enabled = true;
        world.Frames(1);
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable", "r.enable", "r.start", "r.update", "r.late" }, log);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_object_then_reads_as_gone()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root);
        child.Recorder(log, "child");
        var killer = world.CreateObject("killer").Recorder(log, "k");
        // Gets start out of the way, so that the frame under test logs only update, late and the
        // teardown.
        world.Frames(1);
        log.Clear();

        var aliveDuringFrame = false;
        // Destroys root from inside an update, halfway through the frame. The child's recorder was
        // added before the killer's, so its update has already run, but its late update has not
        // and must still come.
        killer.WhenUpdated = _ =>
        {
            world.Destroy(root);
            aliveDuringFrame = root.IsAlive && child.IsAlive;
        };
        world.Frames(1);

        Assert.True(aliveDuringFrame);
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(root, world.Scene.Roots);
        // The child's hooks of that frame still ran; then disable and destroy.
        Assert.Equal(new[] { "child.update", "k.update", "child.late", "k.late", "child.disable", "child.destroy" }, log);
    }

    [Fact]
    public void Destroyed_component_leaves_its_object_and_later_lookups()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var o = world.CreateObject("o");
        var r = o.Recorder(log, "r");
        world.Destroy(r);
        // Destruction is only requested at this point, so the lookup still finds the component
        // until the frame ends.
        Assert.Same(r, o.GetComponent<HookRecorder>());
        world.Frames(1);
        Assert.Null(o.GetComponent<HookRecorder>());
        Assert.False(r.IsAlive);
        Assert.True(o.IsAlive);
        Assert.Contains("r.destroy", log);
    }

    [Fact]
    public void Never_created_component_gets_no_destroy_hook()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var o = world.CreateObject("o");
        // Switched off before the recorder is added, so create never runs, and without it neither
        // disable nor destroy may follow.
        o.SetActive(false);
        o.Recorder(log, "r");
        world.Destroy(o);
        world.Frames(1);
        Assert.Empty(log);
    }

    [Fact]
    public void Pause_hook_reaches_active_enabled_components_only()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.CreateObject("a").Recorder(log, "a");
        var b = world.CreateObject("b");
        b.Recorder(log, "b");
        b.SetActive(false);
        log.Clear();
        world.SetAppPaused(true);
        // Repeating the current state calls no hooks: three calls yield just one True and one
        // False.
        world.SetAppPaused(true);
        world.SetAppPaused(false);
        Assert.Equal(new[] { "a.pause:True", "a.pause:False" }, log);
    }

    [Fact]
    public void Pause_hooks_run_in_the_order_components_were_last_enabled_through_any_switching()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var objects = new[] { "a", "b", "c", "d", "e" }.Select(n =>
        {
            var o = world.CreateObject(n);
            o.Recorder(log, n);
            return o;
        }).ToArray();
        // Enabling puts a component at the end of the order. From a b c d e, switching off b, d
        // and a leaves c e; d and then b come back to give c e d b; disabling c leaves e d b.
        objects[1].SetActive(false);
        objects[3].SetActive(false);
        objects[0].SetActive(false);
        objects[3].SetActive(true);
        objects[1].SetActive(true);
        objects[2].GetComponent<HookRecorder>()!.Enabled = false;
        log.Clear();

        world.SetAppPaused(true);
        Assert.Equal(new[] { "e.pause:True", "d.pause:True", "b.pause:True" }, log);

        // Switched on and off by a pause hook itself: the one switched off is not called, the
        // one switched on is called after the rest.
        objects[4].GetComponent<HookRecorder>()!.WhenPaused = _ =>
        {
            objects[3].SetActive(false);
            objects[0].SetActive(true);
        };
        log.Clear();
        world.SetAppPaused(false);
        // Filtered because the switching inside the hook also logs disable and enable entries.
        Assert.Equal(new[] { "e.pause:False", "b.pause:False", "a.pause:False" }, log.Where(l => l.Contains(".pause:")));
    }

    [Fact]
    public void Failing_hook_is_reported_and_the_frame_goes_on_when_not_strict()
    {
        // Built directly rather than through TestWorld, whose worlds rethrow hook exceptions from
        // Step. Here the exception goes into Errors and the other object still gets its update.
        var world = new World();
        var log = new List<string>();
        var bad = world.CreateObject("bad").Recorder(log, "bad");
        bad.WhenUpdated = _ => throw new InvalidOperationException("boom");
        world.CreateObject("good").Recorder(log, "good");
        world.Step(0.1f);
        Assert.Single(world.Errors);
        Assert.Contains("good.update", log);

        var strict = TestWorld.Create();
        strict.CreateObject("bad").Recorder(new List<string>(), "x").WhenUpdated = _ => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => strict.Step(0.1f));
    }

    [Fact]
    public void Changes_from_another_thread_fail_loudly()
    {
        var world = TestWorld.Create();
        var o = world.CreateObject("o");
        // Each action is tried on a thread of its own. SetParent(null) would change nothing for a
        // root object, yet it must be refused as well.
        var failures = new List<Action>
        {
            () => o.SetActive(false),
            () => world.CreateObject("x"),
            () => o.AddComponent<HookRecorder>(),
            () => world.Destroy(o),
            () => o.Transform.LocalPosition = System.Numerics.Vector3.One,
            () => o.SetParent(null),
        };
        foreach (var act in failures)
        {
            Exception? caught = null;
            var t = new Thread(() =>
            {
                // Caught inside the thread, because an exception that escapes it would end the
                // process instead of failing the test.
                try { act(); }
                catch (Exception e) { caught = e; }
            });
            t.Start();
            t.Join();
            Assert.IsType<InvalidOperationException>(caught);
        }
        // Shows that the SetActive(false) above was refused before it took effect, not after.
        Assert.True(o.ActiveSelf);
    }
}
