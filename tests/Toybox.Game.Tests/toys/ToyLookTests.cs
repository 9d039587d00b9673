/*
 * Measures the shipped toys' geometry and compares it with limits. Each test builds its own
 * ToyStage, finds parts by path, sometimes plays the toy, and then measures in one of three
 * spaces: world units (Box, LowestPoint), another object's frame (In) or screen pixels (OnScreen,
 * TopOnScreen, BottomOnScreen). Screen rows grow downwards, so a part's top is its smallest Y and
 * its bottom its largest. Corners feeds nearly all of these measurements, and BannerTop gives the
 * lowest row that parts may reach.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Toys;

/// <summary>
/// Faults a careful look at the toys on the game screen finds: parts sunk into what they stand
/// on, parts hanging in the air, parts leaving the camera's view or running under the banner.
/// </summary>
public class ToyLookTests
{
    /// <summary>
    /// Largest gap, in the units of the measured space, at which two parts still count as touching.
    /// </summary>
    private const float Touching = 0.06f;

    [Fact]
    public void The_cars_wheels_stand_on_the_road_not_sunk_into_it_nor_above_it()
    {
        var s = new ToyStage("Toys/Car/Game");
        // The limits are uneven on purpose of the check: with the road's top at 0, a wheel bottom
        // passes from -0.005 up to 0.06, so sinking is judged far more strictly than floating.
        var roadTop = Box(s.Find("Backdrops/Town/Floor")).Max.Y;
        foreach (var wheel in new[] { "Model/WheelFront/Tyre", "Model/WheelBack/Tyre" })
        {
            var bottom = LowestPoint(s.Find(wheel));
            Assert.True(bottom >= roadTop - 0.005f, $"{wheel} sinks {roadTop - bottom:0.000} into the road");
            Assert.True(bottom <= roadTop + Touching, $"{wheel} floats {bottom - roadTop:0.000} above the road");
        }
    }

    [Fact]
    public void The_music_box_lid_rests_on_the_box_closed_and_stands_on_its_hinge_open()
    {
        var s = new ToyStage("Toys/MusicBox/Game");
        var model = s.Find("Model");
        // The rim and both lids are measured in Model's frame, so their Y and Z values can be
        // compared directly even if the toy is tilted in the world.
        var rim = In(model, s.Find("Model/RimTop"));
        var closed = In(model, s.Find("Model/Lid/Board"));
        Assert.InRange(closed.Min.Y - rim.Max.Y, -0.01f, 0.01f);

        s.Tap("Model/Key");
        s.Seconds(1f);
        // Open and closed are two separate objects that swap their active state, not one lid that
        // turns, so the open pose is measured on OpenLid.
        Assert.False(s.Find("Model/Lid").ActiveInHierarchy);
        var open = In(model, s.Find("Model/OpenLid/Board"));
        Assert.True(open.Min.Y >= rim.Max.Y - Touching && open.Min.Y <= rim.Max.Y + Touching, $"the open lid's lowest edge is {open.Min.Y - rim.Max.Y:0.00} from the rim");
        Assert.True(open.Min.Z >= rim.Max.Z - 0.2f && open.Min.Z <= rim.Max.Z + Touching, "it stands at the back edge, on its hinge");
        Assert.True(open.Size.Y > 3f, "it stands up");

        s.Tap("Model/Key");
        Assert.True(s.Find("Model/Lid").ActiveInHierarchy);
        Assert.False(s.Find("Model/OpenLid").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Toys/WalkieTalkie/Game", "Model/Body", "Model/Talk/Cap,Model/Call/Cap,Model/Mode/Cap")]
    [InlineData("Toys/Robot/Game", "Model/Panel", "Model/Power/Cap,Model/ArmLeftButton/Cap/Face,Model/ArmRightButton/Cap/Face")]
    public void Button_caps_sit_on_the_face_that_holds_them_not_over_its_edge(string toy, string face, string caps)
    {
        var s = new ToyStage(toy);
        var camera = Camera.Main(s.World)!;
        // Only rows are compared, not columns. A face covering 200 to 400 px accepts a cap at 210
        // to 390 and rejects one at 210 to 405, since 405 is past its bottom edge.
        var (top, bottom) = OnScreen(camera, s.Find(face));
        foreach (var cap in caps.Split(','))
        {
            var (capTop, capBottom) = OnScreen(camera, s.Find(cap));
            Assert.True(capTop >= top && capBottom <= bottom,
                $"{cap} ({capTop:0}..{capBottom:0} px) hangs over the edge of {face} ({top:0}..{bottom:0} px)");
        }
    }

    [Fact]
    public void The_rocket_stays_inside_the_cameras_view_all_through_its_flight()
    {
        var s = new ToyStage("Toys/Rocket/Game");
        var camera = Camera.Main(s.World)!;
        var rocket = s.Find("Model/Rocket");
        // The resting height is taken before the arm is dragged and launch is tapped, because
        // lift-off and landing are both judged against it.
        var rest = rocket.Transform.LocalPosition.Y;
        s.Drag("Model/Desk/Arm", 160);
        s.Tap("Model/Desk/Launch");
        float top = float.MaxValue, highest = rest;
        // The extremes are gathered over 540 single steps, because the highest moment can fall on
        // any of them. The flight must also be over by the last step, as the landing check reads
        // the position right after the loop.
        for (var i = 0; i < 60 * 9; i++)
        {
            s.Host.Step();
            highest = MathF.Max(highest, rocket.Transform.LocalPosition.Y);
            foreach (var r in Renderers(rocket)) top = MathF.Min(top, TopOnScreen(camera, r.WorldBounds));
        }
        // Without this check a rocket that never moved would pass the other two.
        Assert.True(highest > rest + 1.5f, "the rocket lifts off");
        Assert.True(top >= 0f, $"the rocket's nose leaves the top of the screen by {-top:0} px");
        Assert.True(Math.Abs(rocket.Transform.LocalPosition.Y - rest) < 1e-3f, "it has landed");
    }

    [Fact]
    public void The_crossing_and_its_road_stay_above_the_advert_banner_strip()
    {
        var s = new ToyStage("Toys/TrafficLight/Game");
        var camera = Camera.Main(s.World)!;
        var bannerTop = BannerTop(s);
        var parts = new List<SceneObject> { s.Find("Model/Road"), s.Find("Model/Walker") };
        // Stripes are matched by name among Model's children, so each one is checked however many
        // there are.
        foreach (var o in s.Find("Model").Children)
            if (o.Name == "Stripe") parts.Add(o);
        foreach (var part in parts)
            foreach (var r in Renderers(part))
            {
                var bottom = BottomOnScreen(camera, r.WorldBounds);
                Assert.True(bottom <= bannerTop, $"{r.SceneObject.Path} reaches {bottom:0} px, under the banner from {bannerTop:0} px");
            }
    }

    public static TheoryData<string> Toys => new(ToyStage.Toys);

    // The road racer is a whole street with its console in front: its scenery runs past the sides.
    public static TheoryData<string> StandingToys => new(ToyStage.Toys.Where(t => t != "Toys/RoadRacer/Game"));

    [Theory]
    [MemberData(nameof(StandingToys))]
    public void The_toy_itself_stays_inside_the_window_from_side_to_side(string toy)
    {
        var s = new ToyStage(toy);
        var camera = Camera.Main(s.World)!;
        var width = s.World.Screen.Width;
        var outside = new List<string>();
        foreach (var r in Renderers(s.Find("Model")))
        {
            // Renderers also collects those on inactive objects, so the ones that do not report
            // themselves visible are dropped here.
            if (!r.IsVisible) continue;
            // The mesh's own corners are carried through the matrix instead of using WorldBounds,
            // whose upright box around a turned part reaches further than the part and could
            // report a false overhang.
            var m = r.SceneObject.Transform.LocalToWorldMatrix;
            foreach (var c in Corners(r.Mesh!.Bounds))
            {
                var x = camera.WorldToScreenPoint(Vector3.Transform(c, m)).X;
                if (x < 0f || x > width) outside.Add($"{r.SceneObject.Path} at {x:0} px");
            }
        }
        // Several corners of one part can give the same text after rounding, so Distinct keeps the
        // message short while still listing each part that is cut.
        Assert.True(outside.Count == 0, $"cut by the window's side: {string.Join(", ", outside.Distinct())}");
    }

    /// <summary>About a small fingertip on a 1280x720 window.</summary>
    private const float FingerPixels = 56f;

    [Theory]
    [MemberData(nameof(Toys))]
    public void Every_control_is_big_enough_for_a_small_finger_and_clear_of_the_banner(string toy)
    {
        var s = new ToyStage(toy);
        var camera = Camera.Main(s.World)!;
        var elements = new List<PhysicsElement>();
        s.Toy.GetComponentsInChildren(elements, includeInactive: true);
        var small = new List<string>();
        foreach (var e in elements)
        {
            var box = e.SceneObject.GetComponent<BoxCollider>();
            // The touch area is taken from the box collider, not from the drawn mesh; an element
            // without one is not measured.
            if (box is null) continue;
            var m = e.SceneObject.Transform.LocalToWorldMatrix;
            // The range starts inside out, so the first corner sets both ends.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in Corners(new Bounds(box.Center, box.Size)))
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(c, m));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var size = max - min;
            // Both sides must reach the limit: a control of 80x40 px is listed because of its
            // height. Sizes are as projected, so a control tilted away from the camera counts as
            // smaller.
            if (size.X < FingerPixels || size.Y < FingerPixels) small.Add($"{e.SceneObject.Name} {size.X:0}x{size.Y:0}");
            if (max.Y > BannerTop(s)) small.Add($"{e.SceneObject.Name} reaches {max.Y:0} px, under the banner");
        }
        Assert.True(small.Count == 0, $"hard to touch: {string.Join(", ", small)}");
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_part_that_swaps_its_material_goes_back_to_the_one_it_started_in(string toy)
    {
        // A glossy cap that came back plain (or rubber turned to plastic) after one press.
        var s = new ToyStage(toy);
        var swaps = new List<_Main.Scripts.ISwitch.MaterialSwitch>();
        s.Toy.GetComponentsInChildren(swaps, includeInactive: true);
        var wrong = new List<string>();
        foreach (var swap in swaps)
        {
            var r = swap.MeshRenderer;
            if (r is null || swap.DefaultMaterial is null) continue;
            // No control has been used yet, so SharedMaterial is still the starting one. The
            // comparison is by instance: a second material with the same name or look still counts
            // as wrong.
            if (!ReferenceEquals(r.SharedMaterial, swap.DefaultMaterial))
                wrong.Add($"{r.SceneObject.Path} starts in {r.SharedMaterial?.Name} but goes back to {swap.DefaultMaterial.Name}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_quick_click_on_any_push_button_shows_it_pressed_long_enough_to_see(string toy)
    {
        var s = new ToyStage(toy);
        var buttons = new List<PhysicsButton>();
        s.Toy.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // Checked inside the loop, just before each press, because an earlier button may have
            // changed whether this one can be used.
            if (!button.IsInteractable) continue;
            var at = s.Driver.ScreenPointOf(button.SceneObject);
            // Down and up are both sent before the next step, so the button gets no step in
            // between, as with a very quick click.
            s.World.Input.PointerDown(at);
            s.World.Input.PointerUp(at);
            s.Host.Step();
            // Together with the later wait this brackets the release: still pressed about 0.09 s
            // after the click's step, and let go by about 0.19 s.
            s.Seconds(0.09f);
            Assert.True(button.IsEnabled, $"{button.SceneObject.Name} lets go before it was seen");
            s.Seconds(0.1f);
            Assert.False(button.IsEnabled, $"{button.SceneObject.Name} stays pressed");
            // Gives the toy time to settle, so that one button's effects do not run into the next
            // button's check.
            s.Seconds(1.5f);
        }
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_karaoke_spotlight_is_a_soft_cone_from_its_lamp_down_to_its_pool()
    {
        // One solid tube read as a glass pillar on the stage.
        var s = new ToyStage("Toys/Karaoke/Game");
        s.Click("ToyScreen/SpotlightToggle");
        var face = Box(s.Find("Model/MicStand/Spotlight/LampFace"));
        var lamp = Box(s.Find("Model/MicStand/Spotlight/Lamp"));
        var pool = Box(s.Find("Model/MicStand/Spotlight/Pool"));
        // The layers share the name Cone, so they are filtered from all renderers under the
        // spotlight rather than looked up by path.
        var cones = Renderers(s.Find("Model/MicStand/Spotlight")).Where(r => r.SceneObject.Name == "Cone").ToList();
        Assert.True(cones.Count >= 2, "layered cones fade at the beam's edge");
        foreach (var cone in cones)
        {
            Assert.Equal("Cone", cone.Mesh!.Name);
            Assert.True(cone.SharedMaterial!.Color.A < 0.5f, "the beam is see-through");
            var b = cone.WorldBounds;
            // Its tip hides in the lamp, behind the lit face.
            Assert.InRange(b.Max.Y, face.Min.Y - Touching, lamp.Max.Y);
            // The beam's lower end must meet the pool, within the touching tolerance above or
            // below it.
            Assert.InRange(b.Min.Y, pool.Min.Y - Touching, pool.Max.Y + Touching);
        }
    }

    // The banner's strip: 8% of the window's height, 32 to 90 pixels.
    private static float BannerTop(ToyStage s)
    {
        var height = s.World.Screen.Height;
        // At a height of 720, 8% is 57.6, rounded to 58, so the strip starts at row 662. At 300
        // the 24 px are raised to 32, giving 268; at 1200 the 96 px are cut to 90, giving 1110.
        return height - Math.Clamp(MathF.Round(height * 0.08f), 32f, 90f);
    }

    private static List<MeshRenderer> Renderers(SceneObject o)
    {
        var list = new List<MeshRenderer>();
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// This is the box along the world's axes, which for a turned part is larger than the part
    /// itself.
    /// </summary>
    private static Bounds Box(SceneObject o) => o.GetComponent<MeshRenderer>()!.WorldBounds;

    // The lowest point of a round part drawn from a cylinder: its rim, not its bounding box.
    private static float LowestPoint(SceneObject o)
    {
        var r = o.GetComponent<MeshRenderer>()!;
        var m = o.Transform.LocalToWorldMatrix;
        var low = float.MaxValue;
        // Walks both end rims in one-degree steps, taking the mesh as a cylinder of radius 0.5
        // around its local Y axis and centred on its origin. A box corner at (0.5, 0.5) swings out
        // to 0.707 when a wheel is turned by 45 degrees, while the rim stays at 0.5, so box
        // corners would report a false sinking.
        for (var i = 0; i < 360; i++)
        {
            var a = i * MathF.PI / 180f;
            foreach (var y in new[] { -0.5f, 0.5f })
                low = MathF.Min(low, Vector3.Transform(new Vector3(0.5f * MathF.Cos(a), y * r.Mesh!.Height, 0.5f * MathF.Sin(a)), m).Y);
        }
        return low;
    }

    // A part's box in another object's space (the toy's own upright frame).
    private static Bounds In(SceneObject space, SceneObject part)
    {
        var r = part.GetComponent<MeshRenderer>()!;
        // System.Numerics multiplies row vectors, so the left matrix acts first: part to world,
        // then world to the target space. Swapping the two would give wrong positions.
        var m = part.Transform.LocalToWorldMatrix * space.Transform.WorldToLocalMatrix;
        var local = r.Mesh!.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Corners(local))
        {
            var q = Vector3.Transform(p, m);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        // The result is again an axis-aligned box, now along the target space's axes, so a part
        // turned within that space gets a box larger than itself.
        return Bounds.FromMinMax(min, max);
    }

    // The top and bottom rows a part covers on screen, from its own corners (a turned part's
    // world box would reach further than the part does).
    private static (float Top, float Bottom) OnScreen(Camera camera, SceneObject part)
    {
        var m = part.Transform.LocalToWorldMatrix;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var c in Corners(part.GetComponent<MeshRenderer>()!.Mesh!.Bounds))
        {
            var y = camera.WorldToScreenPoint(Vector3.Transform(c, m)).Y;
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        return (top, bottom);
    }

    /// <summary>
    /// Takes a box already in world space, so no matrix is applied. A world box encloses its part,
    /// so the row found may lie above the part's real top, which makes the rocket check the
    /// stricter for it.
    /// </summary>
    private static float TopOnScreen(Camera camera, Bounds b)
    {
        var top = float.MaxValue;
        foreach (var p in Corners(b)) top = MathF.Min(top, camera.WorldToScreenPoint(p).Y);
        return top;
    }

    /// <summary>
    /// The counterpart for the lowest row: the largest Y among the projected corners, which may lie
    /// below the part's real edge.
    /// </summary>
    private static float BottomOnScreen(Camera camera, Bounds b)
    {
        var bottom = float.MinValue;
        foreach (var p in Corners(b)) bottom = MathF.Max(bottom, camera.WorldToScreenPoint(p).Y);
        return bottom;
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of c choose min or max for X, Y and Z. For example c = 5 is binary
        // 101, giving Max.X, Min.Y, Max.Z; counting 0 to 7 yields each corner once.
        for (var c = 0; c < 8; c++)
            yield return new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
