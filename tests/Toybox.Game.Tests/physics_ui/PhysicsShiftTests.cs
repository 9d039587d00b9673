/*
 * Checks a shifter that a click first turns on, then moves through its list of positions, then
 * turns off. Shift builds one with a chosen number of positions whose events write to the scene's
 * log, and Click taps it through the driver. Tests read the log for the order of events and Index
 * and CurrentPosition for where the shifter stands. Index is 0 before the first position and k at
 * the k-th.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsShiftTests
{
    private readonly ToyScene scene = new();

    private PhysicsShift Shift(int positions)
    {
        PhysicsShift s = null!;
        scene.Part("Shift", Vector3.Zero, o =>
        {
            s = o.AddComponent<PhysicsShift>();
            scene.Probe(o, "motor");
            var list = new List<PhysicsShift.ShiftPosition>();
            for (var i = 1; i <= positions; i++)
            {
                var p = new PhysicsShift.ShiftPosition();
                // A for loop has one variable shared by all its lambdas. Without this copy each
                // listener would log the value i has after the loop, such as p3 for two positions.
                var n = i;
                p.OnEnabled.AddListener(() => scene.Log.Add($"p{n}.OnEnabled"));
                p.OnDisabled.AddListener(() => scene.Log.Add($"p{n}.OnDisabled"));
                list.Add(p);
            }
            s.Set("shiftPosition", list);
        });
        s.OnEnableEvent.AddListener(() => scene.Log.Add("onEnable"));
        s.OnDisableEvent.AddListener(() => scene.Log.Add("onDisable"));
        return s;
    }

    private void Click(int times = 1)
    {
        for (var i = 0; i < times; i++) scene.Driver.Tap("Toy/Shift");
    }

    [Theory]
    [InlineData(0, 4, "motor.ToOn onEnable | motor.ToOff onDisable | motor.ToOn onEnable | motor.ToOff onDisable")]
    [InlineData(1, 4, "motor.ToOn onEnable | p1.OnEnabled | p1.OnDisabled motor.ToOff onDisable | motor.ToOn onEnable")]
    [InlineData(2, 6, "motor.ToOn onEnable | p1.OnEnabled | p1.OnDisabled p2.OnEnabled | p2.OnDisabled motor.ToOff onDisable | motor.ToOn onEnable | p1.OnEnabled")]
    public void Clicks_run_on_each_position_in_turn_then_off(int positions, int clicks, string expected)
    {
        // With n positions a full round takes n + 2 clicks: one on, one per position, one off. For
        // n = 2 the fourth click leaves p2 and turns off, and the fifth starts over. With no
        // positions it behaves as a plain toggle.
        Shift(positions);
        var steps = new List<string>();
        for (var i = 0; i < clicks; i++)
        {
            scene.Log.Clear();
            Click();
            steps.Add(string.Join(" ", scene.Log));
        }

        Assert.Equal(expected, string.Join(" | ", steps));
    }

    [Fact]
    public void Off_clears_the_position_and_the_index()
    {
        var shift = Shift(2);
        Click(2);
        Assert.Same(shift.ShiftPositions[0], shift.CurrentPosition);
        Assert.Equal(1, shift.Index);

        // The third click goes to p2 and the fourth turns the shifter off, which is the path that
        // resets the index.
        Click(2);

        Assert.False(shift.IsEnabled);
        Assert.Null(shift.CurrentPosition);
        Assert.Equal(0, shift.Index);
    }

    [Theory]
    [InlineData(1, "p1.OnDisabled p2.OnEnabled")]
    [InlineData(2, "p2.OnDisabled motor.ToOff onDisable")]
    public void Disabled_from_outside_at_a_position_the_next_click_only_turns_it_on_and_the_one_after_goes_on_from_there(int k, string afterThat)
    {
        var shift = Shift(2);
        // One click turns it on and k more reach position k. Disable from code, unlike the last
        // click of a round, keeps position and index and raises no OnDisabled for the position.
        // That is why the next click turns it on without a position event and the one after leaves
        // position k.
        Click(1 + k);
        shift.Disable();
        Assert.Same(shift.ShiftPositions[k - 1], shift.CurrentPosition);
        Assert.Equal(k, shift.Index);
        scene.Log.Clear();

        Click();
        Assert.Equal("motor.ToOn onEnable", string.Join(" ", scene.Log));
        scene.Log.Clear();
        Click();

        Assert.Equal(afterThat, string.Join(" ", scene.Log));
    }

    [Fact]
    public void The_same_position_listed_twice_is_taken_once()
    {
        var shift = Shift(1);
        var list = (List<PhysicsShift.ShiftPosition>)shift.Get("shiftPosition")!;
        // The second entry is the same object, so the third click finds it already current and
        // raises no events, yet the index still moves from 1 to 2.
        list.Add(list[0]);
        Click(3);

        Assert.Equal(new[] { "motor.ToOn", "onEnable", "p1.OnEnabled" }, scene.Log);
        Assert.Equal(2, shift.Index);
    }

    [Fact]
    public void A_locked_shifter_ignores_clicks()
    {
        var shift = Shift(2);
        Click(2);
        shift.SetInteractable(false);
        scene.Log.Clear();

        // Unlocked, these three clicks would go to p2, turn off and turn on again, so an empty log
        // rules out each of those steps.
        Click(3);

        Assert.Empty(scene.Log);
        Assert.Equal(1, shift.Index);
    }
}
