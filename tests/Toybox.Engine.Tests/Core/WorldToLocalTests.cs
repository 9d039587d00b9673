/*
 * Checks that the matrices a Transform keeps, world-to-local and local-to-world, stay true when
 * poses and parents change between reads. The pattern is to read first, so that there is something
 * to keep, then change a pose or a parent, then read again and compare with the value the new
 * poses call for. The last test runs short scripts of such steps to try different orders on one
 * tree.
 */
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

        // The reference value: the inverse worked out here from the current world matrix. Invert
        // returns false for a matrix without an inverse, which none of these changes may produce.
        Assert.True(Matrix4x4.Invert(o.Transform.LocalToWorldMatrix, out var fresh));
        var after = o.Transform.InverseTransformPoint(point);
        Assert.True(Vector3.Distance(Vector3.Transform(point, fresh), after) < 1e-4f, $"{after} after {change}");
        // Makes sure that the change matters for this point; otherwise a stale inverse would pass
        // as well.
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

        // The same value as before the parent moved, but it needs a new local position: (1 - 5) /
        // 2 = -2 on X and 1 / 2 = 0.5 on Y and Z. Using the parent's old inverse would put the
        // child elsewhere.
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
        // A scale of zero leaves a matrix that cannot be inverted; identity is the answer then.
        Assert.Equal(Matrix4x4.Identity, child.Transform.WorldToLocalMatrix);

        parent.Transform.LocalScale = Vector3.One;
        // The identity must not stay: with the parent back at scale 1 the child sits at 2 on Z, so
        // the world origin is at -2 as seen from it.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2f), child.Transform.InverseTransformPoint(Vector3.Zero)) < 1e-4f);
    }

    // Reads, moves and parent changes in turn on a small tree (a holds c and e, c holds d; b
    // stands apart): every kept world matrix must still be the product of the local poses.
    public static TheoryData<string> Scripts => new()
    {
        "read c; move a",
        "read d; move a; read d; move a",
        "read c; read e; move c; read c; move a",
        "read c; parent c b; read c; move b",
        "read c; parent c b; read c; move b; move a",
        "read c; parent c b; read c; parent c a; read c; move a",
        "read c; parent c b; read c; parent c a; read c; move a; move b",
        "read c; read e; parent e b; move a; move b",
        "read d; parent d e; read d; move c; move e",
        "read e; read c; read d; parent c root; move a; read c; move c",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Kept_world_matrices_follow_reads_moves_and_new_parents_in_any_order(string script)
    {
        var world = TestWorld.Create();
        var objects = new Dictionary<string, SceneObject>();
        objects["a"] = world.CreateObject("a");
        objects["b"] = world.CreateObject("b");
        objects["c"] = world.CreateObject("c", objects["a"]);
        objects["d"] = world.CreateObject("d", objects["c"]);
        objects["e"] = world.CreateObject("e", objects["a"]);
        var step = 0;
        // Gives the five objects different offsets, so that a wrong parent shows in the result.
        // step ends at 5, so a script's first move uses 6: it adds (6, -6, 3) and a turn of 90
        // degrees.
        foreach (var o in objects.Values) o.Transform.LocalPosition = new Vector3(++step, step * 0.5f, -step);

        foreach (var command in script.Split("; "))
        {
            var words = command.Split(' ');
            var o = objects[words[1]];
            switch (words[0])
            {
                // The value is thrown away; the read is there to have the matrix computed at this
                // point of the script.
                case "read": _ = o.Transform.LocalToWorldMatrix; break;
                case "move":
                    step++;
                    o.Transform.LocalPosition += new Vector3(step, -step, 0.5f * step);
                    o.Transform.LocalEulerAngles += new Vector3(0f, 15f * step, 0f);
                    break;
                case "parent": o.SetParent(words[2] == "root" ? null : objects[words[2]], keepWorldPose: false); break;
            }
        }

        foreach (var (name, o) in objects)
        {
            var expected = Matrix4x4.Identity;
            // System.Numerics treats vectors as rows, so the object's own matrix comes first and
            // its parents follow outwards: for d in the starting tree that is d * c * a.
            for (var x = o; x != null; x = x.Parent) expected *= x.Transform.LocalMatrix;
            var kept = o.Transform.LocalToWorldMatrix;
            Assert.True(Vector3.Distance(expected.Translation, kept.Translation) < 1e-4f, $"{name}: {kept.Translation}, not {expected.Translation}, after {script}");
        }
    }
}
