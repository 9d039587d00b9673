/*
 * Checks how a broadcaster passes enable and disable calls to the components in its subtree.
 * Recorders, probes and event listeners all write to the one scene log, so a single list gives the
 * order across objects. The broadcaster gathers its receivers when its object is created, which is
 * why each test builds the whole hierarchy inside the build callback before making any call.
 */
using _Main.Scripts.IEnablable;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

public class SwitchContractTests
{
    private readonly ToyScene scene = new(frameDelta: 0.25f);

    /// <summary>
    /// Hands the recorder the scene's own list, not a new one, so entries from different objects
    /// interleave in call order and clearing the scene log clears them all.
    /// </summary>
    private RecordingEnablable Enablable(SceneObject o, string label)
    {
        var e = o.AddComponent<RecordingEnablable>();
        e.Label = label;
        e.Log = scene.Log;
        return e;
    }

    [Fact]
    public void The_broadcaster_reaches_its_subtree_in_hierarchy_order_without_itself_or_inactive_branches()
    {
        IEnablableAllChildren all = null!;
        var root = scene.Build("Root", o =>
        {
            // One recorder before the broadcaster and one after it show that its own object is
            // covered on both sides. Below it the order is depth first: A, then its child A1, then
            // B.
            Enablable(o, "own1");
            all = o.AddComponent<IEnablableAllChildren>();
            Enablable(o, "own2");
            var a = scene.World.CreateObject("A", o);
            Enablable(a, "a");
            Enablable(scene.World.CreateObject("A1", a), "a1");
            var hidden = scene.World.CreateObject("Hidden", o);
            hidden.SetActive(false);
            Enablable(hidden, "hidden");
            Enablable(scene.World.CreateObject("B", o), "b");
        });

        all.Enable();
        // The value form arrives as a plain Disable, as the expected entries show; a recorder that
        // got SetEnable would log it under that name.
        all.SetEnable(false);

        Assert.Equal(new[]
        {
            "own1.Enable", "own2.Enable", "a.Enable", "a1.Enable", "b.Enable",
            "own1.Disable", "own2.Disable", "a.Disable", "a1.Disable", "b.Disable",
        }, scene.Log);
        Assert.DoesNotContain(all, all.Enablables);

        // Shown later, the branch that was hidden at creation is still not reached.
        root.Find("Hidden")!.SetActive(true);
        scene.Log.Clear();
        all.Disable();
        Assert.DoesNotContain("hidden.Disable", scene.Log);
    }

    [Fact]
    public void The_broadcaster_passes_every_call_on_also_when_it_repeats_and_does_nothing_alone()
    {
        IEnablableAllChildren all = null!, lonely = null!;
        scene.Build("Root", o =>
        {
            all = o.AddComponent<IEnablableAllChildren>();
            Enablable(scene.World.CreateObject("A", o), "a");
        });
        // A broadcaster with no other receiver keeps an empty list, since it leaves itself out,
        // and its calls must simply return.
        scene.Build("Lonely", o => lonely = o.AddComponent<IEnablableAllChildren>());

        all.Enable();
        all.Enable();
        all.SetEnable(true);
        lonely.Enable();
        lonely.Disable();

        Assert.Equal(new[] { "a.Enable", "a.Enable", "a.Enable" }, scene.Log);
        Assert.Empty(lonely.Enablables);
    }

    [Fact]
    public void Nested_broadcasters_reach_a_control_twice_which_ignores_it_and_a_loop_twice_which_restarts()
    {
        IEnablableAllChildren outer = null!;
        PhysicsToggle toggle = null!;
        Loop loop = null!;
        scene.Build("Outer", o =>
        {
            outer = o.AddComponent<IEnablableAllChildren>();
            var inner = scene.World.CreateObject("Inner", o);
            // The outer broadcaster collects the inner one as well as the toggle and loop below
            // it, so a single Enable reaches each of those two once directly and once through the
            // inner one.
            inner.AddComponent<IEnablableAllChildren>();
            var parts = scene.World.CreateObject("Parts", inner);
            toggle = parts.AddComponent<PhysicsToggle>();
            scene.Probe(parts, "part");
            loop = parts.AddComponent<Loop>().Set("delay", 1f);
        });
        toggle.OnEnableEvent.AddListener(() => scene.Log.Add("toggle.onEnable"));
        loop.OnDisableEvent.AddListener(() => scene.Log.Add("loop.OnDisable"));

        outer.Enable();

        // The switch on the parts is driven by both the toggle and the loop.
        Assert.Equal(new[] { "part.ToOn", "toggle.onEnable", "part.ToOff", "loop.OnDisable" }, scene.Log);
        Assert.True(toggle.IsEnabled);
        Assert.True(loop.HasLoopRoutine);
    }
}
