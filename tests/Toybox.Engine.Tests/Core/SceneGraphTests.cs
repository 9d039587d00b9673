/*
 * Tests the tree of scene objects: identities, activity, child order, parent rules, lookups, and
 * the poses that Transform composes through the parents. The tests that need a tree build it in a
 * world of their own and share no state. The two table-driven pose tests work alike: they build a
 * fixed tree, read a value, make the one change the row names, and read again. Their switch cases
 * must match the strings in the tables, since an unknown name changes nothing.
 */
using System.Numerics;

namespace Toybox.Engine.Tests.Core;

public class SceneGraphTests
{
    private interface IMark
    {
    }

    private sealed class MarkA : Component, IMark
    {
    }

    private sealed class MarkB : Component, IMark
    {
    }

    /// <summary>
    /// Compares by distance because rotations and matrix products leave rounding errors that exact
    /// equality would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Identities_are_unique_and_never_zero()
    {
        var world = TestWorld.Create();
        // ToList makes the fifty objects once; without it each assertion below would run the query
        // again and create new ones.
        var ids = Enumerable.Range(0, 50).Select(i => world.CreateObject("o" + i).Id).ToList();
        Assert.DoesNotContain(0, ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a);
        var c = world.CreateObject("c", b);
        a.SetActive(false);
        // ActiveSelf is the object's own switch and stays on; only the state that takes in the
        // parents changes.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(c.ActiveInHierarchy);

        // Moving under an inactive parent deactivates.
        var off = world.CreateObject("off");
        off.SetActive(false);
        b.SetParent(off);
        Assert.False(c.ActiveInHierarchy);
        Assert.Equal("off/b/c", c.Path);
    }

    [Fact]
    public void Children_keep_order_and_move_to_last_sibling()
    {
        var world = TestWorld.Create();
        var p = world.CreateObject("p");
        var x = world.CreateObject("x", p);
        world.CreateObject("y", p);
        world.CreateObject("z", p);
        x.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "y", "z", "x" }, p.Children.Select(c => c.Name));
        Assert.Equal(2, x.SiblingIndex);
    }

    [Fact]
    public void Parent_cycles_and_cross_world_parents_are_refused()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a);
        // b is a's child, so this would close a loop; the next line tries the shortest loop, an
        // object under itself.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        var other = TestWorld.Create().CreateObject("o");
        Assert.Throws<InvalidOperationException>(() => a.SetParent(other));
    }

    [Fact]
    public void World_pose_composes_through_parents_and_set_parent_can_keep_it()
    {
        var world = TestWorld.Create();
        var p = world.CreateObject("p");
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = world.CreateObject("c");
        c.Transform.Position = new Vector3(10, 0, -4);

        c.SetParent(p, keepWorldPose: true);
        Near(new Vector3(10, 0, -4), c.Transform.Position);
        // Keeping the world pose means solving for a new local one: (2, 0, 0) is scaled by 2 to
        // (4, 0, 0), turned 90 degrees about Y to (0, 0, -4) and moved by (10, 0, 0), which is
        // where c stood. Its world scale stays 1 although its parent's is 2.
        Near(new Vector3(2, 0, 0), c.Transform.LocalPosition);
        Near(Vector3.One, c.Transform.LossyScale);

        var d = world.CreateObject("d");
        d.Transform.LocalPosition = new Vector3(1, 0, 0);
        d.SetParent(p, keepWorldPose: false);
        // Here the local position is kept and the world one changes: 1 becomes 2 by the scale,
        // turns to -2 on Z and is moved by 10 on X.
        Near(new Vector3(1, 0, 0), d.Transform.LocalPosition);
        Near(new Vector3(10, 0, -2), d.Transform.Position);

        // A local vector turned into world space: rotated and scaled, not moved.
        Near(new Vector3(0, 0, -2), p.Transform.TransformVector(Vector3.UnitX));
        // A direction is only turned, so its length stays 1 where the vector above came out as 2.
        Near(new Vector3(0, 0, -1), p.Transform.TransformDirection(Vector3.UnitX));
        Near(new Vector3(1, 0, 0), p.Transform.InverseTransformPoint(p.Transform.TransformPoint(new Vector3(1, 0, 0))));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 130f, 250f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEulerDegrees(new Vector3(x, y, z));
        var back = EulerMath.FromEulerDegrees(EulerMath.ToEulerDegrees(q));
        // The angles are not compared, since different triples can describe the same turn. For
        // equal rotations the dot product is near 1 or -1, as q and -q turn alike, hence the Abs.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Lookups_find_components_by_type_and_interface_in_order()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("root");
        root.AddComponent<MarkB>();
        root.AddComponent<MarkA>();
        var hidden = world.CreateObject("hidden", root);
        hidden.SetActive(false);
        var deep = hidden.AddComponent<MarkA>();
        var visible = world.CreateObject("visible", root).AddComponent<MarkB>();

        Assert.IsType<MarkB>(root.GetComponent<IMark>());
        Assert.Equal(2, root.GetComponents<IMark>().Count);
        // Starts with the object's own components in the order they were added, then goes down;
        // hidden is inactive and is passed over.
        Assert.Equal(new IMark[] { root.GetComponent<MarkB>()!, root.GetComponent<MarkA>()!, visible }, root.GetComponentsInChildren<IMark>());
        Assert.Equal(4, root.GetComponentsInChildren<IMark>(includeInactive: true).Count);
        // The search upwards starts at the object itself and finds its component though the object
        // is inactive.
        Assert.Same(deep, hidden.GetComponentInParent<MarkA>());
        Assert.Same(root, world.FindFirst<MarkA>()!.SceneObject);

        // Scene-wide search includes inactive objects.
        root.SetActive(false);
        Assert.NotNull(world.FindFirst<MarkB>());
        Assert.Same(hidden, world.FindByPath("root/hidden"));
        Assert.Null(world.FindByPath("root/missing"));
    }

    [Fact]
    public void Surviving_mark_goes_to_the_root()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root);
        child.KeepOnSceneChange();
        Assert.True(root.SurvivesSceneChange);
    }

    // A world pose read once must not be kept past a change anywhere above it.
    public static TheoryData<string, Vector3> PoseChanges => new()
    {
        { "grandparent moved", new Vector3(11f, 2f, 1f) },
        { "grandparent scaled", new Vector3(2f, 4f, 2f) },
        { "grandparent turned", new Vector3(-2f, 1f, 1f) },
        { "parent moved", new Vector3(1f, 7f, 1f) },
        { "moved under another parent", new Vector3(101f, 1f, 1f) },
        { "taken out to the root", new Vector3(1f, 1f, 1f) },
        { "a sibling moved", new Vector3(1f, 2f, 1f) },
        { "copied whole", new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void A_world_pose_read_before_a_change_above_follows_the_change(string change, Vector3 expected)
    {
        var world = TestWorld.Create();
        var grandparent = world.CreateObject("Grandparent");
        var parent = world.CreateObject("Parent", grandparent);
        parent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var child = world.CreateObject("Child", parent);
        child.Transform.LocalPosition = Vector3.One;
        var sibling = world.CreateObject("Sibling", parent);
        var other = world.CreateObject("Other");
        other.Transform.Position = new Vector3(100f, 0f, 0f);
        // Read before the change, so that a world pose kept from here would be caught below.
        // Unchanged it is (0, 1, 0) + (1, 1, 1) = (1, 2, 1).
        Assert.Equal(new Vector3(1f, 2f, 1f), child.Transform.Position);

        // The object to check at the end; only the copy case swaps it, for the child inside the
        // copied tree.
        var seen = child;
        switch (change)
        {
            case "grandparent moved": grandparent.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case "grandparent scaled": grandparent.Transform.LocalScale = new Vector3(2f); break;
            // A quarter turn about Z takes (x, y) to (-y, x), so (1, 2, 1) becomes (-2, 1, 1).
            case "grandparent turned": grandparent.Transform.EulerAngles = new Vector3(0f, 0f, 90f); break;
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0f, 6f, 0f); break;
            case "moved under another parent": child.SetParent(other, keepWorldPose: false); break;
            case "taken out to the root": child.SetParent(null, keepWorldPose: false); break;
            case "a sibling moved": sibling.Transform.LocalPosition = new Vector3(5f, 5f, 5f); break;
            case "copied whole": seen = world.Instantiate(grandparent).Find("Parent/Child")!; break;
        }

        var p = seen.Transform.Position;
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Y, p.Y, 4);
        Assert.Equal(expected.Z, p.Z, 4);
        // System.Numerics holds the translation in the fourth row, so the matrix and Position must
        // tell the same place.
        var m = seen.Transform.LocalToWorldMatrix;
        Assert.Equal(p, new Vector3(m.M41, m.M42, m.M43));
    }

    // Which changes mark an object itself as moved in the frame they happen, and which leave it alone.
    public static TheoryData<string, bool> OwnPoseChanges => new()
    {
        { "moved", true },
        { "turned", true },
        { "scaled", true },
        { "given another parent", true },
        { "its parent moved", false },
        { "a sibling moved", false },
        { "left alone", false },
    };

    [Theory]
    [MemberData(nameof(OwnPoseChanges))]
    public void The_frame_of_the_last_own_pose_change_is_kept(string change, bool marked)
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        var sibling = world.CreateObject("Sibling", parent);
        var other = world.CreateObject("Other");
        // Moves the clock on from the frame in which the objects were made; otherwise an old mark
        // and a new one would be the same number.
        for (var i = 0; i < 5; i++) world.Step(1f / 60f);
        var before = child.PoseChangedFrame;
        Assert.True(before < world.Clock.Frame);
        switch (change)
        {
            case "moved": child.Transform.LocalPosition = Vector3.One; break;
            case "turned": child.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f); break;
            case "scaled": child.Transform.LocalScale = new Vector3(2f); break;
            case "given another parent": child.SetParent(other, keepWorldPose: false); break;
            case "its parent moved": parent.Transform.LocalPosition = Vector3.One; break;
            case "a sibling moved": sibling.Transform.LocalPosition = Vector3.One; break;
        }
        // A change of the child's own pose or parent carries the current frame; otherwise the
        // value read before must still stand. Moving the parent shifts the child in the world too,
        // but that does not count as its own change.
        Assert.Equal(marked ? world.Clock.Frame : before, child.PoseChangedFrame);
    }
}
