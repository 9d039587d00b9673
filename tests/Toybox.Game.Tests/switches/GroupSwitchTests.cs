/*
 * Checks the switches that pass one on or off signal to a list of physics elements: one turns the
 * elements on and off, one locks and unlocks them, and one combines locking with turning off. The
 * constructor puts two toggles, e1 and e2, into a toy scene with probes that log the calls they
 * get, and Group builds the switch under test over them. Tests then call the switch or tap through
 * the pointer, and compare states, locks or the log. Setup calls write to the log too, so it is
 * cleared before the step whose entries matter.
 */
using System.Numerics;
using _Main.Scripts.ISwitch;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Physics;

namespace Toybox.Game.Tests.Switches;

public class GroupSwitchTests
{
    private readonly ToyScene scene = new();
    private readonly List<PhysicsElement> elements = new();

    /// <summary>
    /// The test runner makes a new instance for each test and data row, so both elements start off
    /// and unlocked, with a fresh log.
    /// </summary>
    public GroupSwitchTests()
    {
        for (var i = 1; i <= 2; i++)
        {
            var label = "e" + i;
            PhysicsElement e = null!;
            scene.Part(label, new Vector3(i * 2f, 0f, 0f), o =>
            {
                e = o.AddComponent<PhysicsToggle>();
                // The note is read when the probe is called, so it shows whether the element was
                // locked at that moment, not at the end of the test.
                scene.Probe(o, label).Note = () => $"interactable={e.IsInteractable}";
            });
            e.OnDisableEvent.AddListener(() => scene.Log.Add($"{label}.onDisable"));
            elements.Add(e);
        }
    }

    private T Group<T>(bool switchEnable = true, bool switchDisable = true) where T : Component, new()
    {
        T sw = null!;
        scene.Build("Group", o =>
        {
            // The switch gets a copy of the list as it stands now, so a change to elements, such
            // as an inserted null, has to come before Group is called.
            sw = o.AddComponent<T>().Set("physicsElements", new List<PhysicsElement>(elements));
            // Set throws when the type has no such authored field, so the two flags are set just
            // on the switches that take them.
            if (sw is not EnableInteractableDisableElementSwitch)
                sw.Set("switchEnable", switchEnable).Set("switchDisable", switchDisable);
        });
        return sw;
    }

    private bool[] States => elements.Select(e => e.IsEnabled).ToArray();

    private bool[] Unlocked => elements.Select(e => e.IsInteractable).ToArray();

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, true)]   // a main switch that turns the group on and leaves it on
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void The_element_switch_turns_the_group_on_and_off_as_its_flags_allow(bool switchEnable, bool switchDisable, bool onAfterOn, bool onAfterOff)
    {
        var sw = Group<MultiplePhysicsElementsSwitch>(switchEnable, switchDisable);

        sw.ToOn();
        Assert.Equal(new[] { onAfterOn, onAfterOn }, States);
        // Repeated off calls, through either method, must end in the same state as one. With
        // switchDisable false they are ignored, so a group that was turned on stays on.
        sw.ToOff();
        sw.ToValue(false);
        sw.ToOff();

        Assert.Equal(new[] { onAfterOff, onAfterOff }, States);
    }

    [Fact]
    public void The_element_switch_calls_an_element_already_in_the_state_for_nothing()
    {
        var sw = Group<MultiplePhysicsElementsSwitch>();
        elements[0].Enable();
        scene.Log.Clear();

        sw.ToValue(true);

        // e1 was turned on beforehand, so the switch skips it and the log holds e2 alone.
        Assert.Equal(new[] { "e2.ToOn interactable=True" }, scene.Log);
    }

    [Fact]
    public void The_element_switch_turns_locked_elements_too()
    {
        var sw = Group<MultiplePhysicsElementsSwitch>();
        // A lock holds back the pointer, not calls from code, so the switch still gets through.
        foreach (var e in elements) e.SetInteractable(false);

        sw.ToOn();

        Assert.Equal(new[] { true, true }, States);
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    public void The_interactable_switch_unlocks_and_locks_as_its_flags_allow(bool switchEnable, bool switchDisable, bool unlockedAfterOn, bool unlockedAfterOff)
    {
        // Elements start unlocked, so they are locked first; otherwise an ignored ToOn would look
        // the same as a working one.
        foreach (var e in elements) e.SetInteractable(false);
        var sw = Group<PhysicsElementInteractableSwitch>(switchEnable, switchDisable);

        sw.ToOn();
        Assert.Equal(new[] { unlockedAfterOn, unlockedAfterOn }, Unlocked);
        sw.ToValue(false);
        Assert.Equal(new[] { unlockedAfterOff, unlockedAfterOff }, Unlocked);
    }

    [Fact]
    public void Locking_an_element_that_is_on_leaves_it_on()
    {
        var sw = Group<PhysicsElementInteractableSwitch>();
        elements[0].Enable();
        scene.Log.Clear();

        sw.ToOff();

        Assert.Equal(new[] { true, false }, States);
        Assert.Equal(new[] { false, false }, Unlocked);
        Assert.Empty(scene.Log);
        // A tap would turn an unlocked toggle off; on this locked one it must have no effect.
        scene.Driver.Tap("Toy/e1");
        Assert.True(elements[0].IsEnabled);
    }

    [Fact]
    public void Locking_and_resetting_locks_each_element_then_turns_it_off_before_the_next()
    {
        var sw = Group<EnableInteractableDisableElementSwitch>();
        foreach (var e in elements) e.Enable();
        scene.Log.Clear();

        sw.ToValue(false);

        // The ToOff lines read interactable=False, which shows that the lock was already set when
        // the element turned off.
        Assert.Equal(new[]
        {
            "e1.ToOff interactable=False", "e1.onDisable",
            "e2.ToOff interactable=False", "e2.onDisable",
        }, scene.Log);
        Assert.Equal(new[] { false, false }, States);
        Assert.Equal(new[] { false, false }, Unlocked);
    }

    [Fact]
    public void Unlocking_after_a_reset_leaves_the_elements_off_and_lets_the_child_use_them_again()
    {
        var sw = Group<EnableInteractableDisableElementSwitch>();
        sw.ToOff();
        scene.Driver.Tap("Toy/e1");
        Assert.False(elements[0].IsEnabled);
        scene.Log.Clear();

        sw.ToOn();
        // Unlocking sends no ToOn or ToOff, hence the empty log; it is the tap below that turns e1
        // on.
        Assert.Empty(scene.Log);
        Assert.Equal(new[] { true, true }, Unlocked);
        scene.Driver.Tap("Toy/e1");

        Assert.Equal(new[] { true, false }, States);
    }

    [Fact]
    public void A_main_toggle_drives_the_group_through_the_pointer()
    {
        var sw = Group<MultiplePhysicsElementsSwitch>(switchDisable: false);
        sw.SceneObject.AddComponent<BoxCollider>();
        sw.SceneObject.SetActive(false);
        // A control collects its switches when created, so it goes on before activation.
        sw.SceneObject.AddComponent<PhysicsToggle>();
        sw.SceneObject.SetActive(true);

        scene.Driver.Tap("Toy/Group");
        Assert.Equal(new[] { true, true }, States);
        // This tap turns the main toggle off, but with switchDisable false the group ignores that
        // and stays on.
        scene.Driver.Tap("Toy/Group");

        Assert.Equal(new[] { true, true }, States);
    }

    [Fact]
    public void Missing_entries_in_a_list_are_passed_over()
    {
        // The null goes in front, so e1 moves to index 1 and the switch meets the gap before a
        // real element. States would throw on the null, so the test reads the element directly.
        elements.Insert(0, null!);
        var sw = Group<EnableInteractableDisableElementSwitch>();
        elements[1].Enable();

        sw.ToOff();
        sw.ToOn();

        Assert.False(elements[1].IsEnabled);
    }
}
