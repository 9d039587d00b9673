/*
 * Checks the two tween-driven move switches: one moves its own object in world space, the other
 * moves a target in that target's parent space. xUnit makes a new instance of the class for each
 * case, so each case starts with a fresh scene and no running tweens. A case builds a part under
 * the toy, calls the switch, steps the driver past the tween's duration and compares positions.
 * The switches are configured inside the build callback because they take their rest position when
 * the object is created, and on means rest plus delta.
 */
using System.Numerics;
using _Main.Scripts.ISwitch;
using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

public class MoveSwitchTests
{
    private readonly ToyScene scene = new();

    /// <summary>
    /// Sends the same request through either half of the interface, so one theory covers both. The
    /// component must implement ISwitch, or the cast throws.
    /// </summary>
    private static void Turn(Component s, bool on, bool viaValue)
    {
        var sw = (ISwitch)s;
        if (viaValue) sw.ToValue(on);
        else if (on) sw.ToOn();
        else sw.ToOff();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_move_goes_to_rest_plus_delta_and_back_in_world_space_over_its_times(bool viaValue)
    {
        // The doubled parent scale separates world space from local space: local x of 1 is world x
        // of 2, and a delta of 1 on y must stay 1 in the world, where a local move would give 2.
        var parent = scene.Build("Arm", o => o.Transform.LocalScale = new Vector3(2f));
        MoveTweenSwitch move = null!;
        var part = scene.Build("Part", o =>
        {
            o.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            move = o.AddComponent<MoveTweenSwitch>().Set("deltaPosition", new Vector3(0f, 1f, 0f)).Set("inTime", 1f).Set("outTime", 0.5f);
        }, parent);
        var rest = new Vector3(2f, 0f, 0f);
        Assert.Equal(rest, move.OffPosition);
        Assert.Equal(new Vector3(2f, 1f, 0f), move.OnPosition);

        Turn(move, true, viaValue);
        // Thirty frames of 1/60 s are half of the 1 s inTime, so the part must be under way. The
        // 0.6 s that follow bring the total to about 1.1 s, past the end.
        scene.Step(30);
        Assert.InRange(part.Transform.Position.Y, 0.01f, 0.99f);
        scene.Driver.StepSeconds(0.6f);
        AssertNear(new Vector3(2f, 1f, 0f), part.Transform.Position);

        Turn(move, false, viaValue);
        scene.Driver.StepSeconds(0.55f);
        AssertNear(rest, part.Transform.Position);
    }

    [Fact]
    public void The_world_move_left_at_its_defaults_moves_in_zero_time()
    {
        MoveTweenSwitch move = null!;
        var part = scene.Build("Part", o => move = o.AddComponent<MoveTweenSwitch>().Set("deltaPosition", new Vector3(0f, 0f, 3f)));

        move.ToOn();
        // A single frame is enough to arrive, since neither time was set.
        scene.Step();

        AssertNear(new Vector3(0f, 0f, 3f), part.Transform.Position);
    }

    [Fact]
    public void The_rest_position_is_taken_once_at_creation()
    {
        MoveTweenSwitch move = null!;
        var part = scene.Build("Part", o => move = o.AddComponent<MoveTweenSwitch>().Set("deltaPosition", Vector3.UnitX));
        // Moved away after creation, the part must still return to the origin; a rest position
        // read at the time of the call would leave it at 5, 5, 5.
        part.Transform.Position = new Vector3(5f, 5f, 5f);

        move.ToOff();
        scene.Step();

        AssertNear(Vector3.Zero, part.Transform.Position);
    }

    [Fact]
    public void Turning_on_twice_starts_two_tweens_towards_the_same_place()
    {
        MoveTweenSwitch move = null!;
        var part = scene.Build("Part", o => move = o.AddComponent<MoveTweenSwitch>().Set("deltaPosition", Vector3.UnitY).Set("inTime", 0.5f));

        move.ToOn();
        move.ToOn();

        // The second call neither replaces the first tween nor is ignored. Both share one end
        // point, so the part still lands on rest plus delta and not on twice the delta.
        Assert.Equal(2, scene.World.Tweens.ActiveCount);
        scene.Driver.StepSeconds(0.6f);
        AssertNear(Vector3.UnitY, part.Transform.Position);
    }

    [Fact]
    public void The_local_move_without_a_target_moves_its_own_object_in_its_parent_space_with_its_default_times()
    {
        // With the parent turned 90 degrees about z, a local x move is a world y move, so the
        // local positions checked below tell the two spaces apart.
        var parent = scene.Build("Arm", o => o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f));
        LocalMoveTweenSwitch move = null!;
        var part = scene.Build("Part", o =>
        {
            o.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            move = o.AddComponent<LocalMoveTweenSwitch>().Set("deltaPosition", new Vector3(1f, 0f, 0f));
        }, parent);
        Assert.Same(part.Transform, move.Target);

        move.ToValue(true);
        // No times are set, so these steps bracket the default: still moving after 0.2 s, arrived
        // after 0.35 s in total.
        scene.Driver.StepSeconds(0.2f);
        Assert.InRange(part.Transform.LocalPosition.X, 1.01f, 1.99f);
        scene.Driver.StepSeconds(0.15f);
        AssertNear(new Vector3(2f, 0f, 0f), part.Transform.LocalPosition);

        move.ToOff();
        scene.Driver.StepSeconds(0.35f);
        AssertNear(new Vector3(1f, 0f, 0f), part.Transform.LocalPosition);
    }

    [Fact]
    public void The_local_move_moves_its_target_and_leaves_its_own_object()
    {
        var lid = scene.Build("Lid", o => o.Transform.LocalPosition = new Vector3(0f, 2f, 0f));
        LocalMoveTweenSwitch move = null!;
        var handle = scene.Build("Handle", o => move = o.AddComponent<LocalMoveTweenSwitch>()
            .Set("target", lid.Transform).Set("deltaPosition", new Vector3(0f, 0f, -1f)).Set("inTime", 0f));

        move.ToOn();
        scene.Step();

        AssertNear(new Vector3(0f, 2f, -1f), lid.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, handle.Transform.LocalPosition);
    }

    [Fact]
    public void With_no_delta_both_directions_go_to_the_rest_position()
    {
        LocalMoveTweenSwitch move = null!;
        var part = scene.Build("Part", o => move = o.AddComponent<LocalMoveTweenSwitch>().Set("inTime", 0f).Set("outTime", 0f),
            position: new Vector3(3f, 0f, 0f));

        // Displaced before each call so that the switch has a distance to cover; left at rest, the
        // part would pass the check even if nothing moved it.
        part.Transform.LocalPosition = Vector3.Zero;
        move.ToOn();
        scene.Step();
        AssertNear(new Vector3(3f, 0f, 0f), part.Transform.LocalPosition);
        part.Transform.LocalPosition = Vector3.Zero;
        move.ToOff();
        scene.Step();

        AssertNear(new Vector3(3f, 0f, 0f), part.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since tweened and rotated positions carry
    /// floating-point error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
