/*
 * Checks the rules that the five kinds of control share through their base type: how a turn on or
 * off runs, what a lock does, and what happens when a turn is repeated, nested or fails. Control
 * builds one control of a given kind between two recording switches, and theories fed by Kinds run
 * the same test on each type. The remaining tests build their own scene around a toggle. Switches
 * and events write to one log per scene, so the order of its entries is what most of these tests
 * compare.
 */
using System.Numerics;
using _Main.Scripts.ISwitch;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsElementTests
{
    /// <summary>
    /// A new kind of control added here is run through every theory that takes its data from this
    /// property.
    /// </summary>
    public static TheoryData<Type> Kinds => new()
    {
        typeof(PhysicsButton), typeof(PhysicsToggle), typeof(PhysicsTripple), typeof(PhysicsShift), typeof(PhysicsSlideButton),
    };

    /// <summary>
    /// Puts one probe before the control and one after it, which shows that switches on both sides
    /// are found and called in component order. The probes go in during the Part callback, because
    /// a switch added once the control exists is not called.
    /// </summary>
    private static (ToyScene scene, PhysicsElement element) Control(Type kind, Action<SceneObject, ToyScene>? more = null)
    {
        var scene = new ToyScene();
        PhysicsElement element = null!;
        scene.Part("Control", Vector3.Zero, o =>
        {
            scene.Probe(o, "a");
            element = (PhysicsElement)o.AddComponent(kind);
            scene.Probe(o, "b");
            more?.Invoke(o, scene);
        });
        var log = scene.Log;
        element.OnEnableEvent.AddListener(() => log.Add($"onEnable IsEnabled={element.IsEnabled}"));
        element.OnDisableEvent.AddListener(() => log.Add($"onDisable IsEnabled={element.IsEnabled}"));
        // The note adds the control's state at the moment of the call to each log entry. It can be
        // set this late because nothing turns the control before this method returns.
        foreach (var s in element.SceneObject.GetComponents<RecordingSwitch>())
            s.Note = () => $"IsEnabled={element.IsEnabled}";
        return (scene, element);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Turning_calls_every_switch_in_component_order_then_the_event_then_flips_the_state(Type kind)
    {
        var (scene, element) = Control(kind);

        element.Enable();
        Assert.True(element.IsEnabled);
        element.Disable();

        Assert.False(element.IsEnabled);
        // The state flips last: switches and listeners still see the old value, False during the
        // turn on and True during the turn off. A listener that reads IsEnabled therefore gets the
        // opposite of the state being entered.
        Assert.Equal(new[]
        {
            "a.ToOn IsEnabled=False", "b.ToOn IsEnabled=False", "onEnable IsEnabled=False",
            "a.ToOff IsEnabled=True", "b.ToOff IsEnabled=True", "onDisable IsEnabled=True",
        }, scene.Log);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Repeating_the_current_state_calls_nothing(Type kind)
    {
        var (scene, element) = Control(kind);

        element.Disable();
        element.SetEnable(false);
        element.Enable();
        // Drops the entries of the real turn on, so what follows must come from the two repeats.
        scene.Log.Clear();
        element.Enable();
        element.SetEnable(true);

        Assert.True(element.IsEnabled);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void A_disabled_switch_component_is_still_called_and_one_added_after_creation_never_is()
    {
        var scene = new ToyScene();
        PhysicsToggle toggle = null!;
        var o = scene.Part("Control", Vector3.Zero, o =>
        {
            toggle = o.AddComponent<PhysicsToggle>();
            // Disabling the switch component does not take it out of the control's list; being
            // absent when the control is created does, as the "late" probe shows.
            scene.Probe(o, "disabled").Enabled = false;
        });
        scene.Probe(o, "late");

        toggle.Enable();

        Assert.Equal(new[] { "disabled.ToOn" }, scene.Log);
    }

    [Fact]
    public void Without_switches_only_the_event_is_raised()
    {
        var scene = new ToyScene();
        PhysicsToggle toggle = null!;
        scene.Part("Control", Vector3.Zero, o => toggle = o.AddComponent<PhysicsToggle>());
        toggle.OnEnableEvent.AddListener(() => scene.Log.Add("onEnable"));

        toggle.Enable();

        Assert.True(toggle.IsEnabled);
        Assert.Equal(new[] { "onEnable" }, scene.Log);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Locking_changes_nothing_but_the_flag_and_a_locked_control_still_switches_from_outside(Type kind)
    {
        var (scene, element) = Control(kind);
        Assert.True(element.IsInteractable);

        element.Enable();
        scene.Log.Clear();
        element.SetInteractable(false);
        Assert.Empty(scene.Log);
        Assert.True(element.IsEnabled);

        // The control is on and locked here, so both calls make a real change and produce a full
        // set of entries. The lock affects input, not SetEnable.
        element.SetEnable(false);
        element.SetEnable(true);

        Assert.False(element.IsInteractable);
        Assert.Equal(new[]
        {
            "a.ToOff IsEnabled=True", "b.ToOff IsEnabled=True", "onDisable IsEnabled=True",
            "a.ToOn IsEnabled=False", "b.ToOn IsEnabled=False", "onEnable IsEnabled=False",
        }, scene.Log);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Starts_off_unlocked_and_calls_nothing_when_created(Type kind)
    {
        var (scene, element) = Control(kind);
        scene.Step(3);

        Assert.False(element.IsEnabled);
        Assert.True(element.IsInteractable);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Two_controls_that_drive_each_other_turn_once_each_instead_of_without_end()
    {
        var scene = new ToyScene();
        PhysicsToggle a = null!, b = null!;
        MultiplePhysicsElementsSwitch toB = null!, toA = null!;
        scene.Part("A", Vector3.Zero, o =>
        {
            a = o.AddComponent<PhysicsToggle>();
            toB = o.AddComponent<MultiplePhysicsElementsSwitch>();
            scene.Probe(o, "a");
        });
        scene.Part("B", new Vector3(2f, 0f, 0f), o =>
        {
            b = o.AddComponent<PhysicsToggle>();
            toA = o.AddComponent<MultiplePhysicsElementsSwitch>();
            scene.Probe(o, "b");
        });
        // Each list needs the other control, so both are filled after the two objects exist.
        toB.Set("physicsElements", new List<PhysicsElement> { b });
        toA.Set("physicsElements", new List<PhysicsElement> { a });

        scene.Driver.Tap("Toy/A");
        Assert.True(a.IsEnabled && b.IsEnabled);
        scene.Driver.Tap("Toy/B");

        Assert.False(a.IsEnabled || b.IsEnabled);
        // Tapping A first runs its switch to B. B turns and calls back to A, which is still
        // turning and ignores the call, so "b.ToOn" is logged before A reaches its own probe and
        // logs "a.ToOn". Tapping B runs the same path from the other side, which puts "a.ToOff"
        // first.
        Assert.Equal(new[] { "b.ToOn", "a.ToOn", "a.ToOff", "b.ToOff" }, scene.Log);
    }

    [Fact]
    public void An_event_that_asks_the_control_for_the_same_turn_again_is_ignored_while_it_turns()
    {
        var scene = new ToyScene();
        PhysicsToggle toggle = null!;
        scene.Part("Toggle", Vector3.Zero, o =>
        {
            toggle = o.AddComponent<PhysicsToggle>();
            scene.Probe(o, "lamp");
        });
        // The event is raised before the state flips, so IsEnabled is still false when this call
        // asks for Enable again. Comparing states would not stop the loop; the control has to know
        // that it is already turning.
        toggle.OnEnableEvent.AddCall(new EditorCall(toggle, nameof(PhysicsElement.Enable)));
        toggle.OnDisableEvent.AddCall(new EditorCall(toggle, nameof(PhysicsElement.SetEnable), EditorArgumentKind.Bool, false));

        toggle.Enable();
        toggle.Disable();

        Assert.Equal(new[] { "lamp.ToOn", "lamp.ToOff" }, scene.Log);
        Assert.False(toggle.IsEnabled);
    }

    [Fact]
    public void A_switch_that_fails_leaves_the_state_and_lets_the_next_turn_run()
    {
        var scene = new ToyScene();
        PhysicsToggle toggle = null!;
        RecordingSwitch probe = null!;
        scene.Part("Toggle", Vector3.Zero, o =>
        {
            toggle = o.AddComponent<PhysicsToggle>();
            probe = scene.Probe(o, "lamp");
        });
        probe.OnCall = () => throw new InvalidOperationException("broken lamp");

        // The exception reaches the caller and the state stays off. The mark that a turn is
        // running must be cleared on this path too, or the second Enable would be ignored. The
        // probe logs before it throws, hence two "lamp.ToOn" entries.
        Assert.Throws<InvalidOperationException>(toggle.Enable);
        Assert.False(toggle.IsEnabled);
        probe.OnCall = null;
        toggle.Enable();

        Assert.True(toggle.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "lamp.ToOn" }, scene.Log);
    }
}
