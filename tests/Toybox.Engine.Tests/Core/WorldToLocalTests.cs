using System.Numerics;

namespace Toybox.Engine.Tests.Core;

// The inverse world matrix is kept between reads: every change to the pose above must reach it.
public class WorldToLocalTests
{
    public static TheoryData<string> Changes => new()
    {
        "moved", "turned", "scaled", "parent moved", "grandparent turned", "moved under another parent", "taken out from under its parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_inverse_follows_every_change_of_the_pose_above(string change)
    {
        var world = TestWorld.Create();
        var grandparent = world.CreateObject("Grandparent");
        grandparent.Transform.Position = new Vector3(1f, 0f, 0f);
        var parent = world.CreateObject("Parent", grandparent);
        parent.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var other = world.CreateObject("Other");
        other.Transform.Position = new Vector3(-4f, 0f, 1f);
        other.Transform.LocalScale = new Vector3(3f);
        var o = world.CreateObject("Part", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var point = new Vector3(0.5f, -1f, 2f);
        var before = o.Transform.InverseTransformPoint(point);

        switch (change)
        {
            case "moved": o.Transform.LocalPosition = new Vector3(2f, 0f, 0f); break;
            case "turned": o.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); break;
            case "scaled": o.Transform.LocalScale = new Vector3(2f); break;
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0f, -2f, 0f); break;
            case "grandparent turned": grandparent.Transform.EulerAngles = new Vector3(0f, 0f, 90f); break;
            case "moved under another parent": o.SetParent(other, keepWorldPose: false); break;
            case "taken out from under its parent": o.SetParent(null, keepWorldPose: false); break;
        }

        Assert.True(Matrix4x4.Invert(o.Transform.LocalToWorldMatrix, out var fresh));
        var after = o.Transform.InverseTransformPoint(point);
        Assert.True(Vector3.Distance(Vector3.Transform(point, fresh), after) < 1e-4f, $"{after} after {change}");
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_world_position_written_under_a_parent_moved_meanwhile_lands_where_asked()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        child.Transform.Position = new Vector3(1f, 1f, 1f);
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);

        child.Transform.Position = new Vector3(1f, 1f, 1f);

        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 1f), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 0.5f, 0.5f), child.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_parent_scaled_to_zero_and_back_gives_identity_then_the_true_inverse()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        parent.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(Matrix4x4.Identity, child.Transform.WorldToLocalMatrix);

        parent.Transform.LocalScale = Vector3.One;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2f), child.Transform.InverseTransformPoint(Vector3.Zero)) < 1e-4f);
    }
}
