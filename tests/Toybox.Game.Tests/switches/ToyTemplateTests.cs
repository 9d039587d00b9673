/*
 * Plays a toy described entirely in JSON, to check that references and authored calls work after
 * loading and copying. The constructor writes the template to a temporary folder, loads it through
 * a resource store and instantiates a copy in the scene. Tests tap the controls of that copy by
 * path and read its objects, and two of them also check that the template stayed as it was.
 * Authored calls that record a string end up in the log of the call target inside the copy.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Content;

namespace Toybox.Game.Tests.Switches;

/// <summary>A toy wired only by content: controls, loop and switches found by arrangement and by authored calls.</summary>
public sealed class ToyTemplateTests : IDisposable
{
    /// <summary>
    /// References name the ids given elsewhere in the tree, so renaming an id means changing each
    /// ref to it. No field links the toggle to the move switch or the loop to the light switch:
    /// each pair works by sharing an object.
    /// </summary>
    private const string Template = """
        {"type": "Template", "root": {"name": "Radio", "children": [
          {"name": "Power", "components": [
            {"type": "_Main.Scripts.PhisycsUI.PhysicsToggle", "fields": {
              "onEnable": [{"target": {"ref": "blinker"}, "method": "Enable"}],
              "onDisable": [{"target": {"ref": "blinker"}, "method": "SetEnable", "bool": false}]}},
            {"type": "Toybox.Engine.Physics.BoxCollider"},
            {"type": "_Main.Scripts.ISwitch.LocalMoveTweenSwitch", "fields": {"target": {"ref": "knob"}, "deltaPosition": [0, 0, 0.25], "inTime": 0, "outTime": 0}}],
           "children": [{"name": "Knob", "id": "knob", "position": [0, 0.5, 0]}]},
          {"name": "Blinker", "components": [
            {"type": "Loop", "id": "blinker", "fields": {"delay": 0, "enableTime": 0.5, "disableTime": 0.5,
              "OnEnable": [{"target": {"ref": "calls"}, "method": "Record", "string": "blink"}]}},
            {"type": "SceneObjectSwitch", "fields": {"objectToSwitch": {"ref": "light"}}}]},
          {"name": "Light", "id": "light", "active": false},
          {"name": "Shifter", "position": [2, 0, 0], "components": [
            {"type": "_Main.Scripts.PhisycsUI.PhysicsShift", "fields": {"shiftPosition": [
              {"OnEnabled": [{"target": {"ref": "calls"}, "method": "Record", "string": "gear 1"}],
               "OnDisabled": [{"target": {"ref": "calls"}, "method": "Record", "string": "neutral"}]}]}},
            {"type": "Toybox.Engine.Physics.BoxCollider"}]},
          {"name": "Calls", "components": [{"type": "Toybox.Game.Tests.Switches.CallTarget", "id": "calls"}]}
        ]}}
        """;

    private readonly TempFolder folder = new();
    private readonly ToyScene scene = new();
    private readonly SceneObject template;
    private readonly SceneObject toy;

    public ToyTemplateTests()
    {
        File.WriteAllText(folder.File("Radio.json"), Template);
        var store = new ResourceStore(folder.Path);
        // A failed load throws with the store's error list, so a mistake in the JSON shows up as
        // its own message and not as a null further on.
        template = store.Load<SceneObject>("Radio") ?? throw new InvalidOperationException(string.Join("\n", store.Errors));
        toy = scene.World.Instantiate(template);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Looks up the log in the copy on each read; the node and its component must exist, or the
    /// read throws.
    /// </summary>
    private List<string> Calls => toy.Find("Calls")!.GetComponent<CallTarget>()!.Log;

    [Fact]
    public void A_toggle_starts_a_loop_by_an_authored_call_and_the_loop_blinks_the_light_of_the_copy()
    {
        var light = toy.Find("Light")!;

        scene.Driver.Tap("Radio/Power");
        Assert.True(toy.Find("Power")!.GetComponent<PhysicsToggle>()!.IsEnabled);
        // With no delay the loop turns the light on within a frame. Each phase lasts 0.5 s, so the
        // light is off after the next half second and on again after another, which makes two
        // blinks.
        scene.Step();
        Assert.True(light.ActiveSelf);
        scene.Driver.StepSeconds(0.5f);
        Assert.False(light.ActiveSelf);
        scene.Driver.StepSeconds(0.5f);
        Assert.True(light.ActiveSelf);
        Assert.Equal(new[] { "blink", "blink" }, Calls);

        scene.Driver.Tap("Radio/Power");

        // Stopping the loop in its on phase must also put the light out, with no further step made
        // by the test.
        Assert.False(light.ActiveSelf);
        Assert.False(template.Find("Light")!.ActiveSelf);
    }

    [Fact]
    public void A_move_switch_moves_the_copied_target_not_the_template()
    {
        scene.Driver.Tap("Radio/Power");
        scene.Step();

        // The knob rests at 0, 0.5, 0 and the delta adds 0.25 on z. Both times are zero, so one
        // step completes the move and the exact comparison holds.
        Assert.Equal(new Vector3(0f, 0.5f, 0.25f), toy.Find("Power/Knob")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), template.Find("Power/Knob")!.Transform.LocalPosition);
    }

    [Fact]
    public void Authored_shifter_positions_raise_their_calls()
    {
        // The shifter has a single position, and three taps must leave one call of each kind in
        // this order with the shifter not enabled. The check covers the total, not which tap
        // raised which call.
        for (var i = 0; i < 3; i++) scene.Driver.Tap("Radio/Shifter");

        Assert.Equal(new[] { "gear 1", "neutral" }, Calls);
        Assert.False(toy.Find("Shifter")!.GetComponent<PhysicsShift>()!.IsEnabled);
    }
}
