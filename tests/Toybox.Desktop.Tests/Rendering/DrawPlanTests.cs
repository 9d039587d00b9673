/*
 * Builds a small toy in a headless World and checks how DrawPlan sorts its renderers into merged
 * batches, single draws and see-through draws, and what it leaves out of view. A test changes the
 * toy, calls Frames to step the world and rebuild the plan, then reads the plan's lists, which
 * describe the last build. Parts merge only after they have kept still, so tests call Settle
 * before they look for a batch. The Toy holds the world, plan and camera that those steps share.
 */
using System.Numerics;
using Toybox.Desktop.Rendering;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Rendering;

public sealed class DrawPlanTests
{
    /// <summary>A toy at the origin in front of a camera: a body with two red parts and a blue one, and a wheel with two red spokes.</summary>
    private sealed class Toy
    {
        public readonly World World = new(new WorldOptions { ThrowOnError = true });
        public readonly DrawPlan Plan = new();
        public readonly List<MeshRenderer> Renderers = new();
        public readonly Camera Camera;
        public readonly Material Red = new() { Name = "Red", Color = new Color(1f, 0f, 0f) };
        public readonly Material Blue = new() { Name = "Blue", Color = new Color(0f, 0f, 1f) };
        public readonly SceneObject Root;
        public readonly SceneObject Wheel;
        public readonly MeshRenderer PartA, PartB, PartC, SpokeA, SpokeB;

        /// <summary>
        /// Parts are made in the order the tests expect in a batch's Members: body parts first,
        /// then spokes. With the wheel at y -1 the spokes stand at y -0.7 and -1.3, so the whole
        /// toy is in view of the camera 10 units away.
        /// </summary>
        public Toy()
        {
            var cam = World.CreateObject("Camera");
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            Camera = cam.AddComponent<Camera>();
            Camera.IsMain = true;
            Root = World.CreateObject("Toy");
            var body = World.CreateObject("Body", Root);
            PartA = Part(body, "A", new Vector3(-1f, 0f, 0f), Red);
            PartB = Part(body, "B", new Vector3(1f, 0f, 0f), Red);
            PartC = Part(body, "C", new Vector3(0f, 1f, 0f), Blue);
            Wheel = World.CreateObject("Wheel", Root);
            Wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            SpokeA = Part(Wheel, "SpokeA", new Vector3(0f, 0.3f, 0f), Red);
            SpokeB = Part(Wheel, "SpokeB", new Vector3(0f, -0.3f, 0f), Red);
        }

        /// <summary>
        /// The position is local to the parent, and a null parent puts the object at the root of
        /// the world. Without a mesh the part gets a half-unit box. The material is set as the
        /// shared one, so parts given the same instance can merge.
        /// </summary>
        public MeshRenderer Part(SceneObject? parent, string name, Vector3 at, Material material, Mesh? mesh = null)
        {
            var o = World.CreateObject(name, parent);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh ?? Mesh.Box(0.5f);
            r.SharedMaterial = material;
            return r;
        }

        /// <summary>Steps and plans a frame; <paramref name="each"/> runs before every step.</summary>
        public void Frames(long count, Action? each = null)
        {
            for (var i = 0; i < count; i++)
            {
                each?.Invoke();
                World.Step(1f / 60f);
                // The list is reused from frame to frame, so it is emptied before it is filled
                // again.
                Renderers.Clear();
                World.FindAll(Renderers, includeInactive: false);
                // Built after the step, so the plan sees the poses of the frame it is given. The
                // 16:9 shape sets the view's half width: about 5.8 × 16 / 9 = 10.3 units at the
                // toy.
                Plan.Build(Renderers, World.Clock.Frame, Frustum.Of(Camera, 16f / 9f));
            }
        }

        /// <summary>
        /// One frame more than SettleFrames: the first may still see the last move, and the others
        /// see none.
        /// </summary>
        public void Settle() => Frames(DrawPlan.SettleFrames + 1);

        /// <summary>
        /// Null means only that no batch in the last plan holds the part: it may be drawn alone, be
        /// see-through or be out of view.
        /// </summary>
        public MeshBatch? BatchOf(MeshRenderer r)
        {
            foreach (var b in Plan.Batches)
                if (b.Members.Contains(r)) return b;
            return null;
        }

        public bool Drawn(MeshRenderer r) => BatchOf(r) is not null || Plan.Singles.Contains(r) || Plan.SeeThrough.Contains(r);
    }

    [Fact]
    public void Still_parts_that_share_a_material_are_one_batch_per_moving_parent_and_the_rest_are_drawn_alone()
    {
        var toy = new Toy();
        // Everything has just been placed: nothing is merged before it has kept still.
        toy.Frames(1);
        Assert.Empty(toy.Plan.Batches);
        toy.Settle();
        var body = toy.BatchOf(toy.PartA);
        Assert.NotNull(body);
        // Nothing turns here, so the spokes join the body's red parts, and the batch's frame is
        // Root, the parent the body and the wheel share.
        Assert.Equal([toy.PartA, toy.PartB, toy.SpokeA, toy.SpokeB], body.Members);
        Assert.Same(toy.Root, body.Frame);
        Assert.Same(toy.Red, body.Material);
        // The only blue part has nothing to be merged with.
        Assert.Equal([toy.PartC], toy.Plan.Singles);
    }

    [Fact]
    public void A_moving_part_leaves_its_batch_and_comes_back_once_it_keeps_still()
    {
        var toy = new Toy();
        toy.Settle();
        var builds = toy.BatchOf(toy.PartA)!.Builds;
        var x = 1f;
        // The part goes from x 1 to about 1.5 in five steps and so never keeps still.
        toy.Frames(5, () => toy.PartB.Transform.LocalPosition = new Vector3(x += 0.1f, 0f, 0f));
        Assert.Contains(toy.PartB, toy.Plan.Singles);
        var batch = toy.BatchOf(toy.PartA)!;
        Assert.DoesNotContain(toy.PartB, batch.Members);
        // Five frames of movement cost one rebuild, the one that drops the part.
        Assert.Equal(builds + 1, batch.Builds);
        // Its pose in the batch is where it stopped.
        toy.Settle();
        Assert.Same(batch, toy.BatchOf(toy.PartB));
        // BuiltPoses is looked up by the part's index in Built. The pose can be compared with a
        // world position because the batch's frame, Root, stands unturned at the origin.
        var at = batch.BuiltPoses[batch.Built.IndexOf(toy.PartB)].Translation;
        Assert.Equal(toy.PartB.Transform.Position.X, at.X, 4);
    }

    [Fact]
    public void Parts_under_a_turning_parent_stay_merged_in_its_space_and_are_not_rebuilt_while_it_turns()
    {
        var toy = new Toy();
        var angle = 0f;
        // Each call adds 0.05 radians, so the wheel is never still while its spokes keep their
        // places relative to it.
        void Turn() => toy.Wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle += 0.05f);
        // Turns during the settling too; a plain Settle would let the spokes merge with the body's
        // parts under Root.
        toy.Frames(DrawPlan.SettleFrames + 1, Turn);
        var spokes = toy.BatchOf(toy.SpokeA)!;
        Assert.Same(toy.Wheel, spokes.Frame);
        Assert.Equal([toy.SpokeA, toy.SpokeB], spokes.Members);
        var builds = spokes.Builds;
        toy.Frames(20, Turn);
        Assert.Equal(builds, spokes.Builds);
        // Only the batch's world matrix follows the wheel, which is why turning needs no rebuild.
        Assert.Equal(toy.Wheel.Transform.LocalToWorldMatrix, spokes.World);
        // The parts that do not turn are merged apart from the spokes.
        Assert.Equal([toy.PartA, toy.PartB], toy.BatchOf(toy.PartA)!.Members);
    }

    /// <summary>
    /// Each name picks a case in the test below. "see-through" is the one handled by the default
    /// case, so a new name needs a case of its own.
    /// </summary>
    public static readonly TheoryData<string> MaterialChanges = new() { "own copy", "other asset", "see-through", "own copy's glow", "own copy's float" };

    [Theory]
    [MemberData(nameof(MaterialChanges))]
    public void A_part_whose_material_changes_is_split_from_its_batch(string change)
    {
        var toy = new Toy();
        toy.Settle();
        switch (change)
        {
            case "own copy":
                // Reading Material gives the renderer its own copy, so Red itself and the other
                // red parts keep their colour.
                toy.PartA.Material.Color = new Color(1f, 0.5f, 0.5f);
                break;
            case "other asset":
                toy.PartA.SharedMaterial = toy.Blue;
                break;
            case "own copy's glow":
                toy.PartA.Material.SetFloat(Material.UseEmission, 1f);
                break;
            case "own copy's float":
                toy.PartA.Material.SetFloat("_Smoothness", 0.9f);
                break;
            default:
                toy.PartA.Material.Color = new Color(1f, 0f, 0f, 0.5f);
                break;
        }
        // One frame is enough: a changed material splits the batch at once, without any settling.
        toy.Frames(1);
        var red = toy.BatchOf(toy.PartB)!;
        Assert.Equal([toy.PartB, toy.SpokeA, toy.SpokeB], red.Members);
        Assert.True(red.NeedsUpload);
        // Blue pairs the part with PartC straight away, since both have long kept still. Alpha 0.5
        // moves it to the see-through list, and the other changes leave it looking like no other
        // part, so it is drawn alone.
        if (change == "other asset") Assert.Equal([toy.PartA, toy.PartC], toy.BatchOf(toy.PartA)!.Members);
        else if (change == "see-through") Assert.Equal([toy.PartA], toy.Plan.SeeThrough);
        else Assert.Contains(toy.PartA, toy.Plan.Singles);
    }

    [Fact]
    public void A_part_with_its_own_copy_of_the_material_stays_merged_while_the_copy_looks_the_same()
    {
        var toy = new Toy();
        // Reading the property is what makes the copy, so the discarded value matters.
        _ = toy.PartA.Material;
        toy.Settle();
        var red = toy.BatchOf(toy.PartA)!;
        Assert.Same(toy.Red, red.Material);
        Assert.Equal([toy.PartA, toy.PartB, toy.SpokeA, toy.SpokeB], red.Members);
        // A ping to a brighter red and back: out while it differs, in again once it settles.
        toy.PartA.Material.Color = new Color(1f, 0.6f, 0.6f);
        toy.Frames(1);
        Assert.Contains(toy.PartA, toy.Plan.Singles);
        // The part never moved, so equal looks bring it back into the same batch on the next
        // frame.
        toy.PartA.Material.Color = toy.Red.Color;
        toy.Frames(1);
        Assert.Same(red, toy.BatchOf(toy.PartA));
    }

    [Fact]
    public void Custom_meshes_and_see_through_parts_are_never_merged_and_merging_off_draws_each_part_alone()
    {
        var toy = new Toy();
        var quad = Mesh.Custom([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)], indices: [0, 1, 2]);
        // Child 0 of Root is Body, the first object made under it. The part shares parent and
        // material with PartA, so only its custom mesh keeps it out of the batch.
        var custom = toy.Part(toy.Root.Transform.GetChild(0).SceneObject, "Custom", Vector3.Zero, toy.Red, quad);
        var glass = new Material { Name = "Glass", Color = new Color(1f, 1f, 1f, 0.4f) };
        var glassA = toy.Part(toy.Root, "GlassA", Vector3.Zero, glass);
        var glassB = toy.Part(toy.Root, "GlassB", Vector3.One, glass);
        toy.Settle();
        Assert.Contains(custom, toy.Plan.Singles);
        Assert.Equal([glassA, glassB], toy.Plan.SeeThrough);
        toy.Plan.Merge = false;
        toy.Frames(1);
        Assert.Empty(toy.Plan.Batches);
        // Three body parts, two spokes and the custom mesh; the two glass parts are not among the
        // singles.
        Assert.Equal(6, toy.Plan.Singles.Count);
    }

    /// <summary>
    /// Name, the box's centre, and whether it should be drawn. The last box is 2 units wide at x
    /// -9.5, so it spans -10.5 to -8.5 and straddles the edge near -10.3.
    /// </summary>
    public static readonly TheoryData<string, float, float, float, bool> Places = new()
    {
        { "in front", 0f, 0f, 0f, true },
        { "behind the camera", 0f, 0f, -20f, false },
        { "far to the left", -40f, 0f, 0f, false },
        { "above the view", 0f, 30f, 0f, false },
        { "beyond the far plane", 0f, 0f, 2000f, false },
        { "across the edge of the view", -9.5f, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void What_the_camera_cannot_see_is_not_drawn(string where, float x, float y, float z, bool drawn)
    {
        var toy = new Toy();
        // A 2-unit box of its own at the root; the view 10 units away spans about ±10.3 by ±5.8 units.
        var lone = toy.Part(null, "Lone", new Vector3(x, y, z), new Material { Name = "Green" }, Mesh.Box(2f));
        toy.Settle();
        Assert.True(toy.Drawn(lone) == drawn, $"the box {where} was {(drawn ? "not " : "")}drawn");
        // With culling off the box must appear wherever it is, which shows that culling alone had
        // left it out.
        toy.Plan.Cull = false;
        toy.Frames(1);
        Assert.True(toy.Drawn(lone), $"the box {where} was left out with culling off");
    }

    [Fact]
    public void A_batch_wholly_out_of_view_is_left_out_and_drawn_again_when_it_comes_back()
    {
        var toy = new Toy();
        toy.Settle();
        Assert.NotNull(toy.BatchOf(toy.SpokeA));
        // The camera is at z -10 and looks towards the origin, so z -30 puts the whole toy 20
        // units behind it.
        toy.Root.Transform.LocalPosition = new Vector3(0f, 0f, -30f);
        toy.Frames(1);
        Assert.Null(toy.BatchOf(toy.SpokeA));
        Assert.Empty(toy.Plan.Singles);
        // At least two: the red batch and the blue part that is drawn alone.
        Assert.True(toy.Plan.Culled >= 2, $"culled {toy.Plan.Culled}");
        toy.Root.Transform.LocalPosition = Vector3.Zero;
        toy.Frames(1);
        // One frame brings the batch back, since moving Root leaves the parts where they were
        // relative to it.
        Assert.NotNull(toy.BatchOf(toy.SpokeA));
    }
}
