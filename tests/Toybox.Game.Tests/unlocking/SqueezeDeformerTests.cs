/*
 * Checks how SqueezeDeformer dents a mesh under one or more presses and lets it spring back, using
 * the SoftBall sphere with known tuning values. A test presses with a ray or a simulated pointer,
 * steps time so the dent can ease towards its target, and compares the deformer's own mesh with
 * the rest positions SoftBall saved. Presses are keyed by an id, so Move and Release must use the
 * id given to Press. Mesh.Version serves as evidence of writes: it must stand still when nothing
 * moves. The final theory feeds extreme tuning values through the same press, drag and release
 * sequence.
 */
using System.Numerics;
using Squeezer;
using Toybox.Engine;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.Unlocking;

public class SqueezeDeformerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so tuning edits and dents made
    /// on this ball cannot leak into another test.
    /// </summary>
    private readonly SoftBall ball = new();

    /// <summary>
    /// Displacement from rest in the mesh's local space. The front of the ball faces -Z, so a dent
    /// pushed in there has a positive Z.
    /// </summary>
    private Vector3 Offset(int vertex) => ball.Mesh.Positions[vertex] - ball.Rest[vertex];

    [Fact]
    public void A_press_dents_to_the_full_depth_at_the_centre_and_less_toward_the_radius()
    {
        var centre = ball.Nearest(new Vector3(0, 0, -0.5f));

        Assert.True(ball.Deformer.Press(0, SoftBall.At(SoftBall.Front)));
        // The depth eases in: with pressureSpeed 3 a 1/60 second frame covers 5% of what is left,
        // so after 300 frames 0.95^300, about 2e-7 of the way, remains.
        ball.Seconds(5f);

        // Straight in along the press, at pressureDeep.
        var dent = Offset(centre);
        Assert.Equal(0.2f, dent.Z, 3);
        Assert.Equal(0f, dent.X, 3);
        Assert.Equal(0.2f, ball.Deformer.PressDepth, 3);
        // Rings of the dent get shallower out to the radius, where the press is deep * attenuation.
        var previous = dent.Length();
        // These are arc lengths inside the 0.15 pressure radius. Neighbouring vertices are 2 * pi
        // / 64 * 0.5, about 0.049, apart, so the steps pick the first, second and third vertex
        // from the centre. Two steps landing on the same vertex would fail the strict comparison.
        foreach (var step in new[] { 0.05f, 0.1f, 0.14f })
        {
            var angle = step / SoftBall.Radius;
            var v = ball.Nearest(new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)) * SoftBall.Radius);
            var depth = Offset(v).Length();
            Assert.True(depth < previous, $"depth {depth} at {step} is not below {previous}");
            previous = depth;
        }
        Assert.True(previous < 0.2f * 0.3f, $"near the radius the dent is {previous} deep");
        // The back of the ball does not move.
        Assert.Equal(0f, Offset(ball.Nearest(new Vector3(0, 0, 0.5f))).Length());
    }

    [Fact]
    public void Normals_turn_with_the_dent_so_the_light_shows_it()
    {
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        ball.Seconds(3f);

        // The dent's wall right of its centre faces back in toward the centre.
        var v = ball.Nearest(new Vector3(MathF.Sin(0.2f), 0, -MathF.Cos(0.2f)) * SoftBall.Radius);
        var n = ball.Mesh.Normals[v];
        // At rest this normal has X of about 0.2, leaning away from the centre; the wall of the
        // dent must tilt it clearly towards -X.
        Assert.True(n.X < ball.RestNormals[v].X - 0.1f, $"normal {n} against rest {ball.RestNormals[v]}");
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Released_it_springs_back_exactly_to_rest_and_then_does_nothing()
    {
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        ball.Seconds(2f);
        ball.Deformer.Release(0);
        Assert.False(ball.Deformer.IsPressed);

        ball.Step();
        // IsPressed drops at once on Release, but the shape must not: after one frame most of the
        // 0.2 dent is still there.
        Assert.True(ball.MaxMoved() > 0.1f, "it eases back, not at once");
        ball.Seconds(30f);

        // Compared without a tolerance, so the spring has to end on the stored rest values and not
        // merely close to them.
        Assert.Equal(ball.Rest, ball.Mesh.Positions.ToArray());
        Assert.Equal(ball.RestNormals, ball.Mesh.Normals.ToArray());
        Assert.Equal(0f, ball.Deformer.PressDepth);
        var version = ball.Mesh.Version;
        // Sixty idle frames with the same version prove that a settled toy no longer writes to its
        // mesh.
        ball.Step(60);
        Assert.Equal(version, ball.Mesh.Version);
    }

    [Fact]
    public void An_untouched_toy_never_changes_its_mesh()
    {
        var version = ball.Mesh.Version;

        ball.Step(120);

        Assert.Equal(version, ball.Mesh.Version);
    }

    [Fact]
    public void No_vertex_moves_further_than_the_largest_move_even_pressed_deeper()
    {
        ball.Settings.pressureDeep.SetValue(1f);
        ball.Settings.maxMoveDistance.SetValue(0.1f);
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));

        // The limit is checked after every frame and not just at the end, so an overshoot on the
        // way in would be caught too. The 1e-5 allows for float rounding.
        for (var frame = 0; frame < 300; frame++)
        {
            ball.Step();
            Assert.True(ball.MaxMoved() <= 0.1f + 1e-5f, $"frame {frame}: {ball.MaxMoved()}");
        }
        // PressDepth reports the depth after the limit, 0.1, and not the requested 1.
        Assert.Equal(0.1f, ball.Deformer.PressDepth, 4);
    }

    [Fact]
    public void A_tuning_panel_edit_shows_in_the_next_frame()
    {
        var centre = ball.Nearest(new Vector3(0, 0, -0.5f));
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        ball.Seconds(5f);
        var before = Offset(centre).Z;

        ball.Settings.pressureDeep.SetValue(0.1f);
        ball.Step();

        // One frame at pressureSpeed 3 covers 3/60 of the way to the new depth.
        Assert.Equal(before + (0.1f - before) * 3f / 60f, Offset(centre).Z, 4);

        ball.Settings.pressureDeep.Reset(); // back to the authored 0.6, held at maxMoveDistance 0.5
        ball.Seconds(10f);
        Assert.Equal(0.5f, Offset(centre).Z, 3);
    }

    [Fact]
    public void Dragging_moves_the_dent_over_the_surface()
    {
        var first = ball.Nearest(new Vector3(0, 0, -0.5f));
        // 0.8 radians is 0.4 along the surface, well beyond the 0.15 pressure radius, so the old
        // and new dents do not overlap and the first vertex can return to rest.
        var aside = new Vector3(MathF.Sin(0.8f), 0, -MathF.Cos(0.8f));
        var second = ball.Nearest(aside * SoftBall.Radius);
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        ball.Seconds(2f);

        Assert.True(ball.Deformer.Move(0, SoftBall.At(aside)));
        ball.Seconds(8f);

        Assert.True(Offset(first).Length() < 0.01f, $"the old dent is still {Offset(first).Length()} deep");
        // The closest vertex sits at 8 * 2 * pi / 64, about 0.785 radians, slightly beside the
        // press at 0.8, so it may fall a little short of the full 0.2.
        Assert.InRange(Offset(second).Length(), 0.18f, 0.2f); // the vertex nearest to the finger
        Assert.Equal(0.2f, ball.Deformer.PressDepth, 2);
        // Pressed into the surface there: along minus its normal.
        Assert.True(Vector3.Dot(Vector3.Normalize(Offset(second)), -aside) > 0.99f);
    }

    [Fact]
    public void Two_fingers_make_two_dents_and_each_lets_go_on_its_own()
    {
        var left = new Vector3(-0.6f, 0, -0.8f);
        var right = new Vector3(0.6f, 0, -0.8f);
        var l = ball.Nearest(left * SoftBall.Radius);
        var r = ball.Nearest(right * SoftBall.Radius);
        // Each press point is about 0.32 from this middle vertex, more than twice the pressure
        // radius, so neither dent should reach it.
        var between = ball.Nearest(new Vector3(0, 0, -0.5f));

        Assert.True(ball.Deformer.Press(1, SoftBall.At(left)));
        Assert.True(ball.Deformer.Press(2, SoftBall.At(right)));
        ball.Seconds(3f);

        Assert.True(Offset(l).Length() > 0.15f && Offset(r).Length() > 0.15f);
        Assert.True(Offset(between).Length() < 0.1f, "the middle is not pressed");

        ball.Deformer.Release(1);
        ball.Seconds(10f);
        // IsPressed speaks for all presses together: it stays true while id 2 is held, although
        // the dent of id 1 has gone.
        Assert.True(ball.Deformer.IsPressed);
        Assert.True(Offset(l).Length() < 0.01f);
        Assert.InRange(Offset(r).Length(), 0.18f, 0.2f);
    }

    [Fact]
    public void Pressing_the_seam_keeps_it_closed()
    {
        // The seam column sits at +X; press right on it and drag along it.
        var seam = Vector3.UnitX;
        Assert.True(ball.Deformer.Press(0, SoftBall.At(seam)));
        ball.Seconds(1f);
        // The drag ends slightly off the seam, where the two copies of a seam vertex would drift
        // apart if they were moved separately.
        ball.Deformer.Move(0, SoftBall.At(new Vector3(1f, 0.4f, 0.05f)));
        ball.Seconds(1f);

        Assert.True(ball.MaxMoved() > 0.15f);
        var positions = ball.Mesh.Positions;
        var pairs = 0;
        for (var a = 0; a < ball.Rest.Length; a++)
            for (var b = a + 1; b < ball.Rest.Length; b++)
            {
                // Exact comparison finds the duplicates because SoftBall.Sphere wraps the last
                // column with j % segments and sets the pole normals outright, giving copies
                // identical coordinates.
                if (ball.Rest[a] != ball.Rest[b]) continue;
                pairs++;
                Assert.Equal(positions[a], positions[b]);
            }
        // Guards against passing on an empty loop: each of the 33 rows has at least one pair, its
        // first and last column.
        Assert.True(pairs >= SoftBall.Rings + 1);
    }

    [Fact]
    public void The_shared_mesh_stays_as_it_was_and_the_renderer_draws_the_copy()
    {
        var version = ball.Asset.Version;
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        ball.Seconds(1f);

        Assert.NotSame(ball.Asset, ball.Mesh);
        Assert.Same(ball.Mesh, ball.Object.GetComponent<Toybox.Engine.Rendering.MeshRenderer>()!.Mesh);
        Assert.Equal(version, ball.Asset.Version);
        // Rest is an array copied from the asset when the ball was built, so a write into the
        // shared mesh would show up here.
        Assert.Equal(ball.Rest, ball.Asset.Positions.ToArray());
        Assert.Equal(ball.Asset.Uvs.ToArray(), ball.Mesh.Uvs.ToArray());
    }

    [Fact]
    public void Only_the_range_that_moved_is_written()
    {
        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        // Read after Press and before the step, so the change asked for below covers just what
        // that one frame wrote.
        var seen = ball.Mesh.Version;
        ball.Step();

        Assert.True(ball.Mesh.TryGetChangeSince(seen, out var change));
        Assert.Equal(Toybox.Engine.Rendering.MeshAttributes.Positions | Toybox.Engine.Rendering.MeshAttributes.Normals, change.Attributes);
        // The range is contiguous and each row has 65 vertices, so a small dent at the equator
        // spans several rows, yet far fewer than half of the 2145 vertices.
        Assert.True(change.Count < ball.Rest.Length / 2, $"{change.Count} of {ball.Rest.Length} written");
        // First is inclusive and End exclusive; vertices outside the reported range must still be
        // exactly at rest, or a consumer copying just that range would miss them.
        for (var v = 0; v < ball.Rest.Length; v++)
            if (v < change.First || v >= change.End) Assert.Equal(ball.Rest[v], ball.Mesh.Positions[v]);
    }

    [Fact]
    public void The_press_sound_plays_when_a_press_begins_but_not_when_it_moves()
    {
        Assert.False(ball.Deformer.Press(0, new Ray(new Vector3(0.49f, 0.49f, -5f), Vector3.UnitZ))); // the box's corner, not the ball
        Assert.False(ball.Sound.IsPlaying);

        Assert.True(ball.Deformer.Press(0, SoftBall.At(SoftBall.Front)));
        Assert.True(ball.Sound.IsPlaying);
        // Silences the sound first, so if it is playing after Move, then Move started it.
        ball.Sound.Stop();
        ball.Deformer.Move(0, SoftBall.At(new Vector3(0.1f, 0, -1)));
        Assert.False(ball.Sound.IsPlaying);
    }

    [Fact]
    public void The_pointer_presses_drags_and_lets_go_through_the_main_camera()
    {
        var driver = ball.Scene.Driver;
        var centre = driver.ScreenPointOf(ball.Object);
        driver.PointerDownAt(centre);
        Assert.True(ball.Deformer.IsPressed);
        ball.Seconds(1f);
        var front = ball.Nearest(new Vector3(0, 0, -0.5f));
        Assert.True(Offset(front).Z > 0.15f);

        // At about 62 pixels to a unit, 20 pixels is 0.32 units, past the 0.15 pressure radius, so
        // the front vertex is left free to return.
        ball.Scene.World.Input.PointerMove(centre + new Vector2(20f, 0f));
        ball.Seconds(3f);
        Assert.True(Offset(front).Length() < 0.05f, "the dent followed the finger");

        driver.PointerUpAt(centre + new Vector2(20f, 0f));
        Assert.False(ball.Deformer.IsPressed);
    }

    // About 62 pixels to a world unit at the ball: 15 pixels either side of the centre is 0.24 out.
    [Fact]
    public void Two_fingers_dent_the_toy_in_two_places_and_lifting_one_lets_only_its_dent_go()
    {
        var driver = ball.Scene.Driver;
        var centre = driver.ScreenPointOf(ball.Object);
        driver.FingerDownAt(1, centre - new Vector2(15f, 0f));
        driver.FingerDownAt(2, centre + new Vector2(15f, 0f));
        ball.Seconds(1f);
        var left = ball.Nearest(new Vector3(-0.24f, 0f, -0.44f));
        var right = ball.Nearest(new Vector3(0.24f, 0f, -0.44f));
        // The surface slants here, so Z holds about 0.44 / 0.5 = 0.88 of the dent's depth; that is
        // why the bound is well below 0.2.
        Assert.True(Offset(left).Z > 0.1f, $"left dent {Offset(left)}");
        Assert.True(Offset(right).Z > 0.1f, $"right dent {Offset(right)}");

        driver.FingerUp(1);
        ball.Seconds(3f);
        Assert.True(Offset(left).Length() < 0.05f, $"the lifted finger's dent stayed: {Offset(left)}");
        Assert.True(Offset(right).Z > 0.1f, $"the held finger's dent went: {Offset(right)}");
        // The second finger still holds its press; only lifting the last one clears IsPressed.
        Assert.True(ball.Deformer.IsPressed);
        driver.FingerUp(2);
        Assert.False(ball.Deformer.IsPressed);
    }

    [Fact]
    public void A_renderer_on_a_moved_turned_and_scaled_child_dents_where_the_ray_meets_it()
    {
        var scene = new ToyScene();
        var asset = SoftBall.Sphere(SoftBall.Rings, SoftBall.Segments);
        var settings = new SqueezerSettings();
        settings.pressureDeep.SetValue(0.1f);
        Toybox.Engine.Rendering.MeshRenderer renderer = null!;
        SqueezeDeformer deformer = null!;
        scene.Build("Toy", o =>
        {
            var model = scene.World.CreateObject("Model", o);
            model.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
            // The quarter turn about Y carries local +X to world -Z, the side the ray comes from.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            model.Transform.LocalScale = new Vector3(2f);
            renderer = model.AddComponent<Toybox.Engine.Rendering.MeshRenderer>();
            renderer.Mesh = asset;
            model.AddComponent<Toybox.Engine.Physics.MeshCollider>();
            deformer = o.AddComponent<SqueezeDeformer>();
            // The deformer sits on the parent, so the child's renderer is handed to it explicitly.
            deformer.Set("settings", settings).Set("meshRenderer", renderer);
        });

        // Straight at the model's front in the world: its local +X side after the quarter turn.
        Assert.True(deformer.Press(0, new Ray(new Vector3(1f, 0.5f, -5f), Vector3.UnitZ)));
        scene.Host.StepSeconds(3f);

        // The tolerance is needed because the cosine of a quarter turn is not exactly zero in
        // floats. Of the two seam copies at this point, FindIndex takes the first.
        var hit = Array.FindIndex(asset.Positions.ToArray(), p => Vector3.Distance(p, new Vector3(0.5f, 0f, 0f)) < 1e-3f);
        var dent = deformer.Mesh!.Positions[hit] - asset.Positions[hit];
        // Depth is measured in the mesh's local units: 0.1 here, which the scale of 2 turns into
        // 0.2 in the world.
        Assert.Equal(0.1f, dent.Length(), 3);
        Assert.True(dent.X < -0.099f, $"pushed in along the local -X, got {dent}");
        Assert.Same(deformer.Mesh, renderer.Mesh);
    }

    public static TheoryData<string, float> BadValues()
    {
        // Eight parameter names times seven values give 56 cases, each changing one parameter and
        // leaving the rest at SoftBall's tuning. The names must match those from Parameters(),
        // since First throws when none does.
        var data = new TheoryData<string, float>();
        foreach (var name in new[] { "pressureSpeed", "returnSpeed", "pressureRadius", "pressureDeep", "pressureDeepAttenuation", "maxMoveDistance", "toVertex", "toVertexCurrentInitWeight" })
            foreach (var value in new[] { 0f, -1f, 1e30f, -1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity })
                data.Add(name, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Any_typed_value_keeps_the_mesh_finite_and_within_the_largest_move(string parameter, float value)
    {
        ball.Settings.Parameters().First(p => p.Name == parameter).Parameter.SetValue(value);
        var limit = ball.Settings.maxMoveDistance.Value;
        // The furthest a vertex may move: a non-finite or negative maximum allows no movement, and
        // a huge one is held to the diagonal of the bounds, about 1.73 for this ball. Cases for
        // other parameters keep 0.5.
        limit = float.IsFinite(limit) ? Math.Clamp(limit, 0f, ball.Asset.Bounds.Size.Length()) : 0f;

        ball.Deformer.Press(0, SoftBall.At(SoftBall.Front));
        // The three checks cover a single press, a drag with a second press beside it, and the
        // return after both are released.
        Check(40);
        ball.Deformer.Move(0, SoftBall.At(new Vector3(0.5f, 0.3f, -1f)));
        ball.Deformer.Press(1, SoftBall.At(new Vector3(-0.5f, -0.2f, -1f)));
        Check(40);
        ball.Deformer.Release(0);
        ball.Deformer.Release(1);
        Check(40);

        void Check(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                ball.Step();
                var positions = ball.Mesh.Positions;
                var normals = ball.Mesh.Normals;
                for (var v = 0; v < positions.Length; v++)
                {
                    Assert.True(float.IsFinite(positions[v].X) && float.IsFinite(positions[v].Y) && float.IsFinite(positions[v].Z), $"vertex {v} at {positions[v]}");
                    // The relative slack covers rounding at large limits, and the fixed 1e-6 still
                    // leaves room when the limit is 0.
                    Assert.True(Vector3.Distance(positions[v], ball.Rest[v]) <= limit * 1.0001f + 1e-6f, $"vertex {v} moved {Vector3.Distance(positions[v], ball.Rest[v])} past {limit}");
                    // Catches a normal that collapsed to zero or became NaN, which the position
                    // checks would not notice.
                    Assert.Equal(1f, normals[v].Length(), 3);
                }
                Assert.True(float.IsFinite(ball.Deformer.PressDepth));
            }
        }
    }
}
