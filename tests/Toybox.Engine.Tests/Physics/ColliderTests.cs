/*
 * Checks where rays meet box, sphere and mesh colliders, first by asking one collider directly and
 * then by asking the whole world through its physics query. Each test builds a fresh world, places
 * colliders in it and compares the hit distance with one worked out by hand. The rays mostly start
 * at z -10 and run towards +z, so a front face at z gives a distance of 10 + z. The later tests
 * cast once, change something without stepping a frame and cast again, so a pose or size
 * remembered from the first ray shows up as a wrong distance.
 */
using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using PhysicsQuery = Toybox.Engine.Physics.Physics;

namespace Toybox.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The direction has length 1, so a distance d means the point z = d - 10: a unit box at the
    /// origin is entered at z -0.5, which is 9.5.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>
    /// The pose is set before the component is added, so the collider starts life where the test
    /// wants it. Only a null scale falls back to one; an explicit zero on an axis is kept, and the
    /// flattened boxes depend on that.
    /// </summary>
    private static T Place<T>(World world, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null) where T : Collider, new()
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Each distance is 10 minus the half extent facing the ray. Scale z 4 gives a half extent of 2
    /// and so 8; the 45 degree turn gives about 0.707 and so 9.293; the 90 degree turn brings half
    /// of the 6 long side forward and so 7.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Boxes => new()
    {
        // euler, scale, ray origin offset in x, expected distance from z = -10
        { Vector3.Zero, Vector3.One, Vector3.Zero, 9.5f },
        { Vector3.Zero, new Vector3(1f, 1f, 4f), Vector3.Zero, 8f },
        // turned 45 degrees about y: the corner faces the ray, half a diagonal out
        { new Vector3(0f, 45f, 0f), Vector3.One, Vector3.Zero, 10f - MathF.Sqrt(0.5f) },
        // scaled 3x along x: a ray 1.2 to the side still hits
        { Vector3.Zero, new Vector3(3f, 1f, 1f), new Vector3(1.2f, 0f, 0f), 9.5f },
        // turned 90 degrees about y: the long x side now lies along z
        { new Vector3(0f, 90f, 0f), new Vector3(6f, 1f, 1f), Vector3.Zero, 7f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxUsesTheFullTransform(Vector3 euler, Vector3 scale, Vector3 offset, float expected)
    {
        var world = TestWorld.Create();
        var box = Place<BoxCollider>(world, "Box", Vector3.Zero, euler, scale);

        // Only the origin is shifted, so the ray stays parallel to z and the distance is still
        // measured from z -10.
        Assert.True(box.Raycast(new Ray(AlongZ.Origin + offset, AlongZ.Direction), out var d));
        Assert.Equal(expected, d, 3);
    }

    /// <summary>
    /// The unit box reaches 0.5 to the side, and turned by 45 degrees it reaches about 0.707. So x
    /// 0.6 misses the first and hits the second, while 0.75 misses even the turned one.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, false)]  // beside the unit box
    [InlineData(0.75f, 45f, false)] // beside the turned box's corner
    [InlineData(0.6f, 45f, true)]   // the turned box is wider along x
    public void BoxMissesBesideItsTurnedShape(float x, float yaw, bool hits)
    {
        var world = TestWorld.Create();
        var box = Place<BoxCollider>(world, "Box", Vector3.Zero, new Vector3(0f, yaw, 0f));
        Assert.Equal(hits, box.Raycast(new Ray(new Vector3(x, 0f, -10f), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// The child has no offset or scale of its own, so the world pose comes from the parent: centre
    /// 5 + 2 * -1 = 3, half size 2 * 0.5 = 1, front face at 2. An unscaled centre would give 13 and
    /// an unscaled size 12.5, so either slip changes the result.
    /// </summary>
    [Fact]
    public void BoxCenterAndSizeAreLocalAndParentTransformsCount()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = world.CreateObject("Child", parent);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, -1f); // world z 3
        box.Size = new Vector3(1f, 1f, 1f);    // world size 2

        Assert.True(box.Raycast(AlongZ, out var d));
        Assert.Equal(12f, d, 3); // enters at z = 2
    }

    [Fact]
    public void RaysStartingInsideOrPointingAwayMiss()
    {
        var world = TestWorld.Create();
        var box = Place<BoxCollider>(world, "Box", Vector3.Zero);
        var sphere = Place<SphereCollider>(world, "Sphere", new Vector3(0f, 5f, 0f));
        var flat = Place<BoxCollider>(world, "Flat", new Vector3(0f, -5f, 0f), scale: new Vector3(1f, 0f, 1f));

        // From the centre the ray would only meet the far side on its way out, and an exit does
        // not count as a hit.
        Assert.False(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.False(box.Raycast(new Ray(new Vector3(0f, 0f, 2f), Vector3.UnitZ), out _));
        Assert.False(sphere.Raycast(new Ray(new Vector3(0f, 5f, 0f), Vector3.UnitX), out _));
        Assert.False(sphere.Raycast(new Ray(new Vector3(0f, 5f, 2f), Vector3.UnitZ), out _));
        // This ray runs within the plane of the box whose y scale is 0 and crosses its outline,
        // yet a box without thickness must report a miss.
        Assert.False(flat.Raycast(new Ray(new Vector3(0f, -5f, -10f), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// World radius is 0.5 times the largest absolute scale: 4 gives 2 and a distance of 8, -3
    /// gives 1.5 and 8.5. Taking the largest signed value would choose 1 in the last row and give
    /// 9.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 9.5f)]
    [InlineData(1f, 4f, 1f, 8f)]   // largest axis counts even when it is not along the ray
    [InlineData(-3f, 1f, 1f, 8.5f)] // a mirrored axis scales by its size
    public void SphereRadiusScalesWithTheLargestAxis(float sx, float sy, float sz, float expected)
    {
        var world = TestWorld.Create();
        var sphere = Place<SphereCollider>(world, "Sphere", Vector3.Zero, scale: new Vector3(sx, sy, sz));

        Assert.True(sphere.Raycast(AlongZ, out var d));
        Assert.Equal(expected, d, 3);
    }

    [Fact]
    public void MeshColliderUsesTheRenderersMeshBounds()
    {
        var world = TestWorld.Create();
        var o = world.CreateObject("Mesh");
        o.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        // The collider is added ahead of the renderer on purpose: it has to find the renderer and
        // its mesh when the ray is cast, not when it is created.
        var collider = o.AddComponent<MeshCollider>();
        Assert.False(collider.Raycast(AlongZ, out _)); // no renderer yet

        var renderer = o.AddComponent<MeshRenderer>();
        Assert.False(collider.Raycast(AlongZ, out _)); // no mesh yet

        renderer.Mesh = Mesh.Box(new Vector3(2f));
        Assert.True(collider.Raycast(AlongZ, out var d));
        Assert.Equal(8f, d, 3); // local z -1 scaled to -2

        // Swapping the mesh must count at once. Half of 4 is 2, doubled by the z scale to 4, so
        // the front face is at -4. The x scale is 1, which leaves the side at 2 and lets the ray
        // at 2.1 pass.
        renderer.Mesh = Mesh.Box(new Vector3(4f));
        Assert.True(collider.Raycast(AlongZ, out d));
        Assert.Equal(6f, d, 3);
        Assert.False(collider.Raycast(new Ray(new Vector3(2.1f, 0f, -10f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void NearestActiveEnabledColliderWins()
    {
        var world = TestWorld.Create();
        // Created from far to near, so returning the first collider in creation order would fail.
        // The three are entered at 15.5, 12.5 and 9.5.
        var far = Place<BoxCollider>(world, "Far", new Vector3(0f, 0f, 6f));
        var sphere = Place<SphereCollider>(world, "Sphere", new Vector3(0f, 0f, 3f));
        var near = Place<BoxCollider>(world, "Near", new Vector3(0f, 0f, 0f));

        Assert.True(PhysicsQuery.Raycast(world, AlongZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.SceneObject, hit.SceneObject);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(-0.5f, hit.Point.Z, 3);

        // Two ways of dropping out are covered: here the whole object goes inactive, and further
        // down only the sphere component is disabled.
        near.SceneObject.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(world, AlongZ, out hit));
        Assert.Same(sphere, hit.Collider);

        sphere.Enabled = false;
        Assert.True(PhysicsQuery.Raycast(world, AlongZ, out hit));
        Assert.Same(far, hit.Collider);

        // Only the far box is left, entered at 15.5, so a limit of 15 stops just short of it.
        Assert.False(PhysicsQuery.Raycast(world, AlongZ, out _, maxDistance: 15f));

        sphere.Enabled = true;
        near.SceneObject.SetActive(true);
        // Goes through the world's own physics object instead of the static query; both must see
        // the same colliders, including those just switched back on.
        Assert.True(world.Physics.Raycast(AlongZ, out hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void DestroyedCollidersAreNotHit()
    {
        var world = TestWorld.Create();
        var box = Place<BoxCollider>(world, "Box", Vector3.Zero);
        // Destruction takes effect at the end of the frame, which is why the same ray hits before
        // the step and misses after it.
        box.SceneObject.Destroy();
        Assert.True(world.Physics.Raycast(AlongZ, out _)); // still there until the frame ends
        world.Frames(1);
        Assert.False(world.Physics.Raycast(AlongZ, out _));
        Assert.Equal(0, world.Physics.ColliderCount);
    }

    // One ray before the change and one after, in the same frame: nothing seen by the first may
    // be kept for the second.
    public static TheoryData<string, float?> Changes => new()
    {
        { "moved", 11.5f },
        { "parent moved", 11.5f },
        { "parent turned", null },
        { "parent scaled to zero", null },
        { "parent scaled", 9f },
        { "moved under another parent", 11.5f },
        { "taken out from under its parent", 9.5f },
        { "box resized", 9f },
        { "box centre moved", 11.5f },
        { "sphere grown", 9f },
        { "sphere centre moved", 11.5f },
        { "moved, then its parent moved", 11.5f },
        { "mesh spread", 9f },
        { "mesh swapped", 9f },
        { "mesh taken away", null },
    };

    // Rays aimed just inside a corner of turned, stretched and flattened boxes, from aside: the
    // quick test that turns rays away must never turn away one of these.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Corners => new()
    {
        // euler, scale, local corner, ray direction
        { Vector3.Zero, Vector3.One, new Vector3(1f, 1f, -1f), Vector3.UnitZ },
        { new Vector3(30f, 45f, 60f), Vector3.One, new Vector3(-1f, 1f, -1f), Vector3.Normalize(new Vector3(1f, -1f, 2f)) },
        { new Vector3(0f, 20f, 0f), new Vector3(8f, 0.1f, 0.5f), new Vector3(1f, -1f, -1f), Vector3.Normalize(new Vector3(-3f, 0.2f, 1f)) },
        { new Vector3(80f, -10f, 5f), new Vector3(0.01f, 3f, 0.02f), new Vector3(-1f, -1f, 1f), Vector3.Normalize(new Vector3(0.5f, 1f, -1f)) },
        { Vector3.Zero, new Vector3(2f, 0f, 2f), new Vector3(1f, 0f, -1f), Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
    };

    /// <summary>
    /// Checks the box both directly and through the world, from a ray that barely enters it. The
    /// rows combine turns with very thin and very long scales, where bounds that are slightly too
    /// tight would lose the hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corners))]
    public void A_ray_just_inside_a_corner_hits_the_box(Vector3 euler, Vector3 scale, Vector3 corner, Vector3 direction)
    {
        var world = TestWorld.Create();
        var box = Place<BoxCollider>(world, "Box", new Vector3(1f, 2f, 3f), euler, scale);
        // An off-centre box with unequal sides makes a mix-up of axes, or scaling about the wrong
        // point, move the corner away from the ray.
        box.Center = new Vector3(0.2f, -0.1f, 0.3f);
        box.Size = new Vector3(1f, 2f, 0.5f);
        // The corner holds a sign for each axis; times half the size it is the exact corner, and
        // 0.995 pulls it half a percent towards the centre. With size (1, 2, 0.5), corner (1, 1,
        // -1) becomes the offset (0.4975, 0.995, -0.24875) before the transform is applied.
        var target = box.Transform.TransformPoint(box.Center + corner * box.Size * 0.5f * 0.995f);
        var origin = target - direction * 20f;
        var flat = scale.Y == 0f;

        // A flattened box has no inside to reach: it is never hit, with or without the quick test.
        Assert.Equal(!flat, box.Raycast(new Ray(origin, direction), out var d));
        // The target lies inside the box and 20 from the origin, so the entry can be no farther
        // than 20; the small extra allows for float rounding.
        if (!flat) Assert.InRange(d, 0f, 20f + 1e-3f);
        Assert.Equal(!flat, world.Physics.Raycast(new Ray(origin, direction), out _));
    }

    /// <summary>
    /// Runs one named change per row: cast, change, cast again. The expected value is the second
    /// distance, or null when the ray must then miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_changed_between_two_rays_is_hit_where_it_is_now(string change, float? expected)
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        var other = world.CreateObject("Other");
        other.Transform.Position = new Vector3(0f, 0f, 2f);
        // The start of the name picks the collider type, and everything else gets a box. The casts
        // in the switch rely on this, so a new row has to be named to match the collider it
        // changes.
        var sphere = change.StartsWith("sphere", StringComparison.Ordinal);
        var mesh = change.StartsWith("mesh", StringComparison.Ordinal);
        var o = world.CreateObject("Part", parent);
        // The three points span -0.5 to 0.5 on each axis, so the mesh bounds equal a unit box and
        // the first ray hits at 9.5 like the other kinds.
        if (mesh) o.AddComponent<MeshRenderer>().Mesh = Mesh.Custom([new(-0.5f), new(0.5f), new(0.5f, -0.5f, 0.5f)]);
        Collider collider = sphere ? o.AddComponent<SphereCollider>() : mesh ? o.AddComponent<MeshCollider>() : o.AddComponent<BoxCollider>();
        // Starts the part at z -2, hit at 7.5. With the parent at the origin, leaving it would
        // change nothing and the two distances would be equal.
        if (change == "taken out from under its parent") parent.Transform.Position = new Vector3(0f, 0f, -2f);
        // Off the parent's centre, so turning the parent swings it out of the ray.
        if (change == "parent turned")
        {
            // Parent at -2 plus local 2 puts the part at the origin for the first ray. The quarter
            // turn then carries it 2 to the side, where its nearest edge is 1.5 away from the ray.
            parent.Transform.Position = new Vector3(0f, 0f, -2f);
            o.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        }
        // Has to come before the change: it gives the physics query the chance to remember the old
        // state.
        Assert.True(world.Physics.Raycast(AlongZ, out var before));

        switch (change)
        {
            case "moved": o.Transform.Position = new Vector3(0f, 0f, 2f); break;
            case "parent moved": parent.Transform.Position = new Vector3(0f, 0f, 2f); break;
            case "parent turned": parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f); break;
            case "parent scaled to zero": parent.Transform.LocalScale = Vector3.Zero; break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(2f); break;
            // With keepWorldPose false the local pose stays, so the part jumps to the new parent
            // at z 2 and is entered at 11.5.
            case "moved under another parent": o.SetParent(other, keepWorldPose: false); break;
            case "taken out from under its parent": o.SetParent(null, keepWorldPose: false); break;
            case "box resized": ((BoxCollider)collider).Size = new Vector3(2f); break;
            case "box centre moved": ((BoxCollider)collider).Center = new Vector3(0f, 0f, 2f); break;
            case "sphere grown": ((SphereCollider)collider).Radius = 1f; break;
            case "sphere centre moved": ((SphereCollider)collider).Center = new Vector3(0f, 0f, 2f); break;
            // The two moves add up to z 2. If either were overlooked the distance would be 10.5.
            case "moved, then its parent moved":
                o.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                parent.Transform.Position = new Vector3(0f, 0f, 1f);
                break;
            // Edits the points of the same mesh object, so the change cannot be noticed by
            // comparing mesh references; the next case replaces the mesh itself.
            case "mesh spread": o.GetComponent<MeshRenderer>()!.Mesh!.SetPositions([new(-1f), new(1f), new(1f, -1f, 1f)]); break;
            case "mesh swapped": o.GetComponent<MeshRenderer>()!.Mesh = Mesh.Box(2f); break;
            case "mesh taken away": o.GetComponent<MeshRenderer>()!.Mesh = null; break;
        }

        var hits = world.Physics.Raycast(AlongZ, out var after);
        Assert.Equal(expected.HasValue, hits);
        if (expected is { } d) Assert.Equal(d, after.Distance, 3);
        // A miss counts as -1, which no hit distance can equal. This also fails a row whose name
        // matches no case, since nothing would then have changed.
        Assert.NotEqual(before.Distance, hits ? after.Distance : -1f);
    }

    /// <summary>
    /// The first box lies off the ray and serves only to be switched off. The order matters: switch
    /// off, cast, then move, so the move reaches a collider whose place among the others has
    /// already shifted.
    /// </summary>
    [Fact]
    public void A_collider_that_took_the_place_of_one_switched_off_is_still_followed_when_it_moves()
    {
        var world = TestWorld.Create();
        var first = Place<BoxCollider>(world, "First", new Vector3(0f, 5f, 0f));
        var second = Place<BoxCollider>(world, "Second", new Vector3(0f, 0f, 4f));
        first.Enabled = false;
        Assert.True(world.Physics.Raycast(AlongZ, out var before)); // closes the gap the first left
        Assert.Same(second, before.Collider);

        second.Transform.Position = new Vector3(0f, 0f, 2f);

        Assert.True(world.Physics.Raycast(AlongZ, out var after));
        Assert.Equal(11.5f, after.Distance, 3);
    }

    /// <summary>
    /// Both boxes share one transform and one shape, so distance cannot tell them apart and the
    /// identity check has to. Either one may be switched off, and the other must still follow the
    /// move.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Of_two_colliders_on_one_object_the_one_left_on_is_hit_where_it_is_after_a_move(int switchedOff)
    {
        var world = TestWorld.Create();
        var o = world.CreateObject("Part");
        BoxCollider[] boxes = [o.AddComponent<BoxCollider>(), o.AddComponent<BoxCollider>()];
        Assert.True(world.Physics.Raycast(AlongZ, out _));

        boxes[switchedOff].Enabled = false;
        o.Transform.Position = new Vector3(0f, 0f, 2f);

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(boxes[1 - switchedOff], hit.Collider);
        Assert.Equal(11.5f, hit.Distance, 3);
    }

    /// <summary>
    /// All three boxes are entered at 9.5, so only the order of enabling decides. Switching on
    /// again puts a collider at the back: the order ends as third, first, second.
    /// </summary>
    [Fact]
    public void Colliders_switched_off_and_on_again_keep_the_order_they_were_enabled_in_for_ties()
    {
        var world = TestWorld.Create();
        var first = Place<BoxCollider>(world, "First", Vector3.Zero);
        var second = Place<BoxCollider>(world, "Second", Vector3.Zero);
        var third = Place<BoxCollider>(world, "Third", Vector3.Zero);

        second.Enabled = false;
        first.Enabled = false;
        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(third, hit.Collider);
        // Disabled colliders leave the count as well as the ray results.
        Assert.Equal(1, world.Physics.ColliderCount);

        first.Enabled = true;
        second.Enabled = true;
        Assert.Equal(3, world.Physics.ColliderCount);
        Assert.True(world.Physics.Raycast(AlongZ, out hit));
        Assert.Same(third, hit.Collider);
        // With the third gone, the first wins because it was switched back on before the second.
        third.SceneObject.SetActive(false);
        Assert.True(world.Physics.Raycast(AlongZ, out hit));
        Assert.Same(first, hit.Collider);
    }
}
