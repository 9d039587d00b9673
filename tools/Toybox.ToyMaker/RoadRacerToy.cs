/*
 * Assembles the toy as a tree of objects with components, whose behaviour is given as data:
 * actions are lists of calls that name their target by a string id. Build makes the tile templates
 * first, since the track takes their ids, then hangs the car, sounds, remote and backdrops on the
 * rig and the buttons and garage on the screen. The methods meet through these ids, so the lever
 * in Remote drives "throttle" from Build and "motionC" from Car. A renamed id must therefore be
 * changed wherever a string mentions it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A remote-controlled car on a road that never ends. The view rides along behind the car; the
/// remote control in front of the child has the speed lever (go, faster, fastest, stop), the horn
/// and the lights. The road is laid tile by tile ahead of the car from four kinds of country
/// (meadow, village, farm and lake), never the same twice in a row. Swiping right pulls out the
/// garage drawer, where the car is painted and its flag put up; swiping left puts it away.
/// </summary>
public static class RoadRacerToy
{
    /// <summary>
    /// Extent of a tile along z, centred on its origin, so its contents run from -25 to 25. Road,
    /// edge lines, dashes and fence rails follow this constant; trees, houses and fence posts are
    /// placed by plain numbers and would not follow a change.
    /// </summary>
    private const float TileLength = 50f;
    /// <summary>
    /// Centred on x = 0, so the road ends 3.5 either side. The lake's shore comes closest to it,
    /// starting at x = 4 (16 - 24 / 2), which limits how far the road can be widened.
    /// </summary>
    private const float RoadWidth = 7f;

    // Speeds of the lever's steps, in world units a second.
    private const float Slow = 8f;
    private const float Medium = 16f;
    private const float Fast = 26f;

    public static Toy Build()
    {
        var toy = new Toy("RoadRacer", "Road Racer");
        var root = toy.Root;

        // The tile templates: never shown themselves, copied onto the road by the track.
        var templates = root.Child("TileTemplates").Inactive();
        // Tile returns the id it gave the template, so this array holds strings, ready to be
        // turned into references for the track.
        var tiles = new[]
        {
            Tile(templates, "Meadow", Meadow),
            Tile(templates, "Village", Village),
            Tile(templates, "Farm", Farm),
            Tile(templates, "Lake", Lake),
        };

        // The rig runs along the road with the car, the remote and the view.
        var rig = root.Child("Rig", "rig");
        rig.Add(ToyContentTypes.Move, new { speed = 0f, Tiles = tiles.Select(t => Json.Ref(t)).ToArray() }, "track");
        // The throttle finds the track by id, and the lever calls the throttle, not the track. The
        // track's own speed starts at 0, so the car stands still until the lever is used.
        rig.Add(ToyContentTypes.TrackThrottle, new { move = Json.Ref("track"), acceleration = 12f }, "throttle");
        rig.Add(ToyContentTypes.CameraFollow);

        Car(rig);
        Sounds(rig);
        Remote(rig);
        // Scenery and Garage both put controls on this object, so it has to exist before they run.
        var screen = Screen(root);
        Scenery(rig, screen);
        Garage(screen);
        return toy;
    }

    // ---- the country around the road, carried along so it never ends ----

    private static void Scenery(ToyObject rig, ToyObject screen)
    {
        var set = rig.Child("Backdrops", "backdrops");
        // Each look pairs two materials with a method that adds its sky. Look i gets the id
        // "backdrop{i}" and the controller receives the references in this order, so a new entry
        // needs no other change.
        var looks = new (string Name, string Ground, string Hills, Action<ToyObject> Sky)[]
        {
            ("Countryside", "Grass", "Green", b => Clouds(b, "White")),
            ("Snow", "White", "Silver", b => Clouds(b, "Sky")),
            ("Night", "GreenOff", "Navy", NightSky),
        };
        var ids = new JsonArray();
        for (var i = 0; i < looks.Length; i++)
        {
            var (name, ground, hills, sky) = looks[i];
            var b = set.Child(name, $"backdrop{i}");
            // Wide enough for any window as it is; the night sky grows to the window's shape.
            Box(b, "Ground", ground, new Vector3(0, -0.06f, 150), new Vector3(500, 0.1f, 330));
            // Each hill's centre is lowered by a quarter of its size d, so the one of 60 sits at y
            // = -15 and only its upper part rises from the ground.
            foreach (var (x, z, d) in new[] { (-70f, 230f, 60f), (-20f, 250f, 45f), (40f, 240f, 70f), (95f, 225f, 50f), (-120f, 215f, 55f) })
                Ball(b, "Hill", hills, new Vector3(x, -d * 0.25f, z), d);
            sky(b);
            ids.Add(Json.Ref($"backdrop{i}"));
        }
        set.Add(ToyContentTypes.BackgroundChangeController, new { backgrounds = ids }, "backdropsC");
        var button = ScreenButton(screen, "NextBackdrop", "nextBackdrop", "Scenery", "PillPurple", 0);
        // The button is on the screen and the controller on the rig, so they are joined by id. The
        // B in "nextBackdropB" names the button component that goes with the id "nextBackdrop"
        // above.
        button.Add(ToyContentTypes.BackgroundButtonChange, new { backgroundController = Json.Ref("backdropsC"), button = Json.Ref("nextBackdropB") });
    }

    private static void Clouds(ToyObject b, string material)
    {
        foreach (var (x, y, s) in new[] { (-38f, 34f, 5f), (-12f, 42f, 4f), (22f, 38f, 6f), (52f, 30f, 4.5f) })
        {
            var c = b.Child("Cloud").At(x, y, 200);
            // Offsets and sizes all scale with s, so it alone sets how big a cloud is: for s = 5
            // the side puffs sit 7 units out and 1 and 1.5 units lower than the middle one.
            Ball(c, "Puff", material, Vector3.Zero, 2.2f * s);
            Ball(c, "Puff", material, new Vector3(1.4f * s, -0.2f * s, 0), 1.6f * s);
            Ball(c, "Puff", material, new Vector3(-1.4f * s, -0.3f * s, 0), 1.5f * s);
        }
    }

    // A dark sky wall behind the hills, with stars and the moon.
    private static void NightSky(ToyObject b)
    {
        // The wall stands just past the far edge of the ground, which ends at z = 315 (150 + 330 /
        // 2). The stars at 318 and the moon at 316 have to keep a smaller z than the wall, or it
        // would hide them.
        Box(b, "Sky", "Night", new Vector3(0, 100, 320), new Vector3(900, 260, 1)).Add(ToyContentTypes.ViewCover);
        var spots = new[] { (-90f, 60f), (-60f, 85f), (-30f, 50f), (0f, 95f), (25f, 70f), (60f, 55f), (85f, 90f), (120f, 65f), (-130f, 80f), (45f, 110f) };
        foreach (var (x, y) in spots) Ball(b, "Star", "WhiteGlow", new Vector3(x, y, 318), 2.2f);
        Ball(b, "Moon", "YellowGlow", new Vector3(-45, 80, 316), 16);
    }

    // ---- the road ----

    private static string Tile(ToyObject templates, string name, Action<ToyObject> decorate)
    {
        // "Meadow" becomes "tileMeadow". Names must differ between tiles, because two alike would
        // share one id and the track's references could not tell them apart.
        var id = "tile" + name;
        var tile = templates.Child(name, id);
        // The top of the road is at 0.07 (0.02 + 0.1 / 2). Edge lines and dashes are centred at
        // 0.075 and 0.02 thick, so they reach 0.085 and stand just above it; level with the road
        // they would flicker.
        Box(tile, "Road", "DarkGrey", new Vector3(0, 0.02f, 0), new Vector3(RoadWidth, 0.1f, TileLength));
        foreach (var x in new[] { -RoadWidth / 2 + 0.3f, RoadWidth / 2 - 0.3f })
            Box(tile, "Edge", "White", new Vector3(x, 0.075f, 0), new Vector3(0.18f, 0.02f, TileLength));
        // Starting half a step in gives eight dashes from -21.875 to 21.875. The next tile's first
        // dash is then again 6.25 further on, so the spacing stays even across the join.
        for (var z = -TileLength / 2 + 3.125f; z < TileLength / 2; z += 6.25f)
            Box(tile, "Dash", "Yellow", new Vector3(0, 0.075f, z), new Vector3(0.25f, 0.02f, 3f));
        decorate(tile);
        return id;
    }

    private static void Tree(ToyObject tile, float x, float z, float size, string crown = "Green")
    {
        // The size is the trunk's height and the rest scales from it: 2 gives a trunk centred at y
        // = 1, standing on the ground, and a crown of 2.2 centred at 2.6.
        Post(tile, "Trunk", "Brown", new Vector3(x, size * 0.5f, z), size * 0.25f, size);
        Ball(tile, "Crown", crown, new Vector3(x, size * 1.3f, z), size * 1.1f);
    }

    private static void Meadow(ToyObject tile)
    {
        // The third number is the size and also picks the crown: above 2.7 it is teal, so the
        // trees of 2.8, 3 and 3.2 differ from the other four.
        foreach (var (x, z, s) in new[] { (-7f, -18f, 2.2f), (-11f, 4f, 2.8f), (-8f, 19f, 2f), (8f, -10f, 2.6f), (12f, 12f, 3f), (18f, -22f, 2.4f), (-19f, -6f, 3.2f) })
            Tree(tile, x, z, s, s > 2.7f ? "Teal" : "Green");
        var flowers = new[] { "Pink", "Yellow", "White", "Purple" };
        for (var i = 0; i < 14; i++)
        {
            // Even flowers go left and odd ones right, while i % 3 varies the distance between
            // 4.6, 5.9 and 7.2. Along the tile they run from -23 to 21.2. The four colours also
            // cycle with i, so the left side gets only pink and white.
            var side = i % 2 == 0 ? -1 : 1;
            Ball(tile, "Flower", flowers[i % flowers.Length], new Vector3(side * (4.6f + i % 3 * 1.3f), 0.25f, -23 + i * 3.4f), 0.5f);
        }
    }

    private static void House(ToyObject tile, float x, float z, string wall, string roof)
    {
        var house = tile.Child("House").At(x, 0, z);
        Box(house, "Walls", wall, new Vector3(0, 1.6f, 0), new Vector3(4, 3.2f, 4));
        // A square box turned 45 degrees makes the ridge. Half its diagonal is about 2.26, so it
        // peaks near 5.9 and overhangs the walls, which end at 2, while its lower corner stays
        // hidden inside them.
        Shape(house, "Roof", Meshes.Box, roof, new Vector3(0, 3.6f, 0), new Vector3(3.2f, 3.2f, 4.4f), new Vector3(0, 0, 45));
        // The sign puts door and window on the wall facing the road: a house at x = -8 gets them
        // at 2.01, just clear of the wall face at 2. At x = 0 both would end up inside the house.
        Box(house, "Door", "Brown", new Vector3(-Math.Sign(x) * 2.01f, 0.8f, 0.6f), new Vector3(0.05f, 1.6f, 0.9f));
        Box(house, "Window", "Sky", new Vector3(-Math.Sign(x) * 2.01f, 2f, -1f), new Vector3(0.05f, 0.8f, 0.9f));
    }

    private static void Village(ToyObject tile)
    {
        House(tile, -8, -15, "Cream", "Red");
        House(tile, -8.5f, 8, "Peach", "Blue");
        House(tile, 8, -4, "White", "Orange");
        House(tile, 8.5f, 17, "Cream", "Purple");
        foreach (var z in new[] { -22f, -2f, 18f })
        {
            Post(tile, "LampPost", "Black", new Vector3(4.6f, 1.5f, z), 0.16f, 3f);
            Ball(tile, "Lamp", "YellowOff", new Vector3(4.6f, 3.1f, z), 0.5f);
        }
        Tree(tile, -14, -3, 2.4f);
        Tree(tile, 15, 8, 2.6f);
    }

    private static void Farm(ToyObject tile)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Steps of 4 are exact in floats, so z reaches 24 and the <= keeps the last of
            // thirteen posts. They stop a unit short of the tile's ends, while the rail runs its
            // full length.
            for (var z = -24f; z <= 24f; z += 4f)
                Post(tile, "FencePost", "Wood", new Vector3(side * 5f, 0.5f, z), 0.22f, 1f);
            Box(tile, "FenceRail", "Wood", new Vector3(side * 5f, 0.75f, 0), new Vector3(0.12f, 0.14f, TileLength));
        }
        var barn = tile.Child("Barn").At(-12, 0, 2);
        Box(barn, "Walls", "Red", new Vector3(0, 2, 0), new Vector3(6, 4, 7));
        Shape(barn, "Roof", Meshes.Box, "DarkGrey", new Vector3(0, 4.3f, 0), new Vector3(4.4f, 4.4f, 7.4f), new Vector3(0, 0, 45));
        // House works out which side faces the road, but this door is fixed on the +x side, so it
        // faces the road only while the barn stands at a negative x.
        Box(barn, "Door", "White", new Vector3(3.01f, 1.4f, 0), new Vector3(0.05f, 2.8f, 2.4f));
        foreach (var (x, z) in new[] { (9f, -16f), (11f, -13f), (10f, 6f), (13f, 9f), (9.5f, 20f) })
            Shape(tile, "Haystack", Meshes.Cylinder, "Yellow", new Vector3(x, 0.8f, z), new Vector3(1.8f, 1.6f, 1.8f), new Vector3(0, 0, 90));
        var cow = tile.Child("Cow").At(-9, 0, -14);
        Box(cow, "Body", "White", new Vector3(0, 1.1f, 0), new Vector3(1.1f, 0.9f, 2f));
        Box(cow, "Patch", "Black", new Vector3(0.56f, 1.2f, 0.2f), new Vector3(0.02f, 0.5f, 0.7f));
        Box(cow, "Head", "White", new Vector3(0, 1.5f, -1.2f), new Vector3(0.7f, 0.7f, 0.7f));
        foreach (var (x, z) in new[] { (-0.4f, -0.7f), (0.4f, -0.7f), (-0.4f, 0.7f), (0.4f, 0.7f) })
            Box(cow, "Leg", "White", new Vector3(x, 0.35f, z), new Vector3(0.22f, 0.7f, 0.22f));
    }

    private static void Lake(ToyObject tile)
    {
        // The water's top is at 0.03 and the shore's at 0.02, so the sand, two units larger each
        // way, shows only as a rim one unit wide.
        Box(tile, "Water", "Blue", new Vector3(16, 0.0f, 0), new Vector3(22, 0.06f, 40));
        Box(tile, "Shore", "Sand", new Vector3(16, -0.01f, 0), new Vector3(24, 0.06f, 42));
        foreach (var (x, z) in new[] { (12f, -8f), (18f, 6f) })
        {
            var duck = tile.Child("Duck").At(x, 0, z);
            Ball(duck, "Body", "Yellow", new Vector3(0, 0.35f, 0), 0.9f);
            Ball(duck, "Head", "Yellow", new Vector3(0, 0.9f, -0.35f), 0.55f);
            Box(duck, "Beak", "Orange", new Vector3(0, 0.85f, -0.68f), new Vector3(0.25f, 0.12f, 0.25f));
        }
        foreach (var z in new[] { -18f, -14f, 14f, 19f })
            Post(tile, "Reed", "Green", new Vector3(5.8f, 0.7f, z), 0.14f, 1.4f);
        foreach (var (x, z, s) in new[] { (-7f, -12f, 2.2f), (-12f, 10f, 3f), (-9f, 22f, 2f) })
            Tree(tile, x, z, s);
    }

    // ---- the car ----

    private static void Car(ToyObject rig)
    {
        var car = rig.Child("Car", "car").At(0, 0, 1.6f);
        // The body bobs as a whole while it runs; the wheels stay on the road.
        var body = car.Child("Body", "carBody");
        // The garage repaints this box alone, through "shellR"; the other boxes keep their
        // materials.
        Box(body, "Shell", "GlossRed", new Vector3(0, 0.5f, 0), new Vector3(1.7f, 0.5f, 2.8f), "shell");
        Box(body, "Cabin", "White", new Vector3(0, 0.95f, -0.15f), new Vector3(1.3f, 0.45f, 1.3f));
        Box(body, "RearWindow", "Sky", new Vector3(0, 0.97f, -0.81f), new Vector3(1.1f, 0.32f, 0.04f));
        Box(body, "Bumper", "Black", new Vector3(0, 0.32f, -1.42f), new Vector3(1.75f, 0.16f, 0.1f));
        // Both tail lamps carry ids because the lights in Remote swap their materials.
        Box(body, "TailLeft", "RedOff", new Vector3(-0.6f, 0.6f, -1.41f), new Vector3(0.34f, 0.16f, 0.04f), "tailLeft");
        Box(body, "TailRight", "RedOff", new Vector3(0.6f, 0.6f, -1.41f), new Vector3(0.34f, 0.16f, 0.04f), "tailRight");
        Box(body, "Spoiler", "Black", new Vector3(0, 1.0f, -1.25f), new Vector3(1.6f, 0.08f, 0.35f));
        foreach (var x in new[] { -0.65f, 0.65f })
            Box(body, "SpoilerFoot", "Black", new Vector3(x, 0.85f, -1.25f), new Vector3(0.08f, 0.25f, 0.1f));
        Post(body, "Antenna", "Silver", new Vector3(0.6f, 1.45f, -0.9f), 0.05f, 1.4f);
        // Hidden until the garage's flag toggle shows it. Its origin lies on the antenna, which
        // reaches 2.15 (1.45 + 1.4 / 2), and the cloth is shifted by half its width so that its
        // edge meets the rod.
        var flag = body.Child("Flag", "flag").At(0.6f, 2.0f, -0.9f).Inactive();
        Box(flag, "Cloth", "Yellow", new Vector3(-0.3f, 0, 0), new Vector3(0.6f, 0.4f, 0.03f));
        Ball(flag, "Star", "Orange", new Vector3(-0.3f, 0, -0.03f), 0.2f);
        foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.95f), (0.9f, 0.95f) })
        {
            Shape(car, "Wheel", Meshes.Cylinder, "RubberBlack", new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.32f, 0.6f), new Vector3(0, 0, 90));
            // The hub is thinner than the tyre and would vanish inside it at the same centre, so
            // it is pushed 0.12 outwards, to the left or right by the sign of x.
            Shape(car, "Hub", Meshes.Cylinder, "Silver", new Vector3(x + Math.Sign(x) * 0.12f, 0.3f, z), new Vector3(0.26f, 0.1f, 0.26f), new Vector3(0, 0, 90));
        }

        // Headlamp beams on the road ahead while the lights are on.
        var beams = car.Child("Beams", "beams").Inactive();
        // The beams lie from 0.09 to 0.11, above the road markings that reach 0.085, and start at
        // z = 1.6, just ahead of the shell's front at 1.4.
        foreach (var x in new[] { -0.55f, 0.55f })
            Box(beams, "Beam", "Beam", new Vector3(x, 0.1f, 4.6f), new Vector3(1.1f, 0.02f, 6f));

        // Two puffs from the exhaust while it runs.
        var puffs = car.Child("Puffs").At(-0.5f, 0.3f, -1.6f);
        Ball(puffs, "PuffA", "Silver", Vector3.Zero, 0.2f, "puffA").Inactive();
        Ball(puffs, "PuffB", "Silver", Vector3.Zero, 0.16f, "puffB").Inactive();

        var motion = car.Child("Motion", "motion");
        // The lever enables and disables this one component to start and stop all running motion,
        // so the bobbing and the puffs have to be children of this object.
        motion.Add(ToyContentTypes.IEnablableAllChildren, null, "motionC");
        var bob = motion.Child("Bobbing");
        bob.Add(ToyContentTypes.Loop, new { enableTime = 0.15f, disableTime = 0.15f });
        bob.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("carBody"), deltaPosition = new Vector3(0, 0.04f, 0), inTime = 0.13f, outTime = 0.13f });
        // PuffB starts 0.25 seconds late, half of the 0.5 second cycle (0.45 + 0.05), so the two
        // puffs take turns.
        foreach (var (name, id, delay) in new[] { ("PuffA", "puffA", 0f), ("PuffB", "puffB", 0.25f) })
        {
            var puff = motion.Child($"{name}Drift");
            puff.Add(ToyContentTypes.Loop, new { delay, enableTime = 0.45f, disableTime = 0.05f });
            Show(puff, id);
            // The drift lasts as long as the puff is shown; an outTime of 0 puts it back at the
            // exhaust at once, ready for the next round.
            puff.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref(id), deltaPosition = new Vector3(-0.2f, 0.6f, -0.5f), inTime = 0.45f, outTime = 0f });
        }
        // Moves the same body as the bobbing, but is played by the horn through "carHop". Wheels,
        // beams and puffs hang on the car itself and do not hop.
        body.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, 0.45f, 0), inTime = 0.15f, outTime = 0.3f }, "carHop");
    }

    private static void Sounds(ToyObject rig)
    {
        // Remote and Garage hand these ids to Hold and Click, while a direct call adds an A, as
        // the horn does with "hornSoundA".
        var speakers = rig.Child("Sounds");
        Speaker(speakers, "Motor", "motor", "rc_motor_loop", loop: true, volume: 0.5f);
        Speaker(speakers, "Horn", "hornSound", "rc_horn", volume: 0.8f);
        Speaker(speakers, "StepSound", "step", "switch_step", volume: 0.7f);
        Speaker(speakers, "ToggleOn", "toggleOn", "toggle_on", volume: 0.7f);
        Speaker(speakers, "Spray", "spray", "rc_spray", volume: 0.7f);
        Speaker(speakers, "ClickSound", "click", "button_click", volume: 0.7f);
    }

    // ---- the remote control in front of the child ----

    private static void Remote(ToyObject rig)
    {
        // Positions and sizes below are in the remote's own space, before it is tilted and shrunk:
        // the case of 4.4 ends up about 2.73 wide (4.4 * 0.62).
        var remote = rig.Child("Remote", "remote").At(0, 0.5f, -3.0f).Turn(-38, 0, 0).Size(0.62f);
        Box(remote, "Case", "Navy", Vector3.Zero, new Vector3(4.4f, 0.3f, 1.3f));
        Box(remote, "Rim", "Blue", new Vector3(0, 0.16f, 0), new Vector3(4.2f, 0.04f, 1.1f));
        Post(remote, "Aerial", "Silver", new Vector3(-2.0f, 0.5f, 0.45f), 0.08f, 1.0f);
        Ball(remote, "AerialTip", "RedGlow", new Vector3(-2.0f, 1.02f, 0.45f), 0.18f);

        // The speed lever: go, faster, fastest, then stop. Three lamps show the step.
        var lever = Control(remote, "SpeedLever", "speedLever", ToyContentTypes.PhysicsShift, new Vector3(-1.35f, 0.2f, 0), new Vector3(1.1f, 0.6f, 1.2f), new
        {
            onEnable = List(Call("throttle", "SetSpeed", Slow), Call("motionC", "Enable"), Call("lamp1On", "SetActive", true)),
            onDisable = List(Call("throttle", "Stop"), Call("motionC", "Disable"), Call("lamp1On", "SetActive", false)),
            shiftPosition = new object[]
            {
                new
                {
                    // Leaving a step puts out the lamps it lit, so the third step has to light
                    // lamp 2 again itself. Lamp 1 belongs to the lever's own onEnable and
                    // onDisable and stays lit through all the speeds.
                    OnEnabled = List(Call("throttle", "SetSpeed", Medium), Call("lamp2On", "SetActive", true)),
                    OnDisabled = List(Call("lamp2On", "SetActive", false)),
                },
                new
                {
                    OnEnabled = List(Call("throttle", "SetSpeed", Fast), Call("lamp2On", "SetActive", true), Call("lamp3On", "SetActive", true)),
                    OnDisabled = List(Call("lamp2On", "SetActive", false), Call("lamp3On", "SetActive", false)),
                },
            },
        });
        Box(lever, "Slot", "Black", new Vector3(-0.15f, 0, 0), new Vector3(0.2f, 0.04f, 0.9f));
        var knob = lever.Child("Knob", "leverKnob").At(-0.15f, 0.15f, -0.3f);
        Post(knob, "Stick", "Silver", Vector3.Zero, 0.1f, 0.3f);
        Ball(knob, "Grip", "Orange", new Vector3(0, 0.2f, 0), 0.3f, "leverGrip");
        // The knob travels from z = -0.3 to 0.3, which keeps it within the slot, whose ends are at
        // 0.45 either way.
        Press(lever, "leverKnob", new Vector3(0, 0, 0.6f), 0.15f, 0.2f);
        // Swap takes the id of the renderer, hence the R after "leverGrip", where Press takes the
        // id of the object.
        Swap(lever, "leverGripR", "Orange", "OrangeGlow");
        for (var i = 1; i <= 3; i++)
        {
            var at = new Vector3(0.3f, 0.02f, -0.4f + (i - 1) * 0.4f);
            Ball(lever, $"Lamp{i}", "GreenOff", at, 0.2f);
            // The lit lamp is a slightly larger ball in the same place, so it covers the dark one
            // once shown. Its id, "lamp1On" to "lamp3On", is what the lever's calls switch.
            Ball(lever, $"Lamp{i}On", i == 3 ? "RedGlow" : i == 2 ? "YellowGlow" : "GreenGlow", at, 0.23f, $"lamp{i}On").Inactive();
        }
        Hold(lever, "motor");
        Click(lever, "step");

        // The horn: a big round button, meep meep and a hop.
        var horn = Control(remote, "Horn", "horn", ToyContentTypes.PhysicsButton, new Vector3(0.1f, 0.2f, 0), new Vector3(1.0f, 0.5f, 1.0f), new
        {
            onEnable = List(Call("hornSoundA", "Play"), Call("carHop", "Play")),
        });
        Post(horn, "Ring", "Silver", new Vector3(0, -0.02f, 0), 0.95f, 0.06f);
        Post(horn, "Cap", "GlossRed", new Vector3(0, 0.06f, 0), 0.8f, 0.16f, "hornCap");
        // The cap's top goes from 0.14 down to 0.07, still above the ring, which ends at 0.01.
        Press(horn, "hornCap", new Vector3(0, -0.07f, 0));
        Swap(horn, "hornCapR", "GlossRed", "RedGlow");

        // The lights: a rocker with its lamp; the car's tail lamps glow and beams light the road.
        var lights = Control(remote, "Lights", "lights", ToyContentTypes.PhysicsToggle, new Vector3(1.45f, 0.2f, 0), new Vector3(1.0f, 0.5f, 1.0f));
        Box(lights, "Base", "Black", new Vector3(0, 0, 0), new Vector3(0.7f, 0.08f, 0.7f));
        Box(lights, "Rocker", "Yellow", new Vector3(0, 0.1f, 0.1f), new Vector3(0.5f, 0.14f, 0.35f), "rocker");
        Ball(lights, "Lamp", "YellowOff", new Vector3(0, 0.06f, -0.25f), 0.2f, "lightsLamp");
        Press(lights, "rocker", new Vector3(0, 0, -0.2f), 0.08f, 0.08f);
        Swap(lights, "lightsLampR", "YellowOff", "YellowGlow");
        // The lights use no call lists as the lever does; each effect is added to the toggle by
        // its own helper. Tail lamps and beams belong to the car and are reached by the ids set in
        // Car.
        Swap(lights, "tailLeftR", "RedOff", "RedGlow");
        Swap(lights, "tailRightR", "RedOff", "RedGlow");
        Show(lights, "beams");
        Click(lights, "toggleOn");
    }

    // ---- the garage drawer on the screen ----

    private static void Garage(ToyObject screen)
    {
        const float width = 460, height = 640;
        var drawer = screen.Child("Garage", "garage");
        // Parked half its width left of the edge, out of sight but for its handle.
        drawer.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0.5f), anchorMax = new Vector2(0, 0.5f), anchoredPosition = new Vector2(-width / 2, 0), sizeDelta = new Vector2(width, height) });
        drawer.Add(ToyContentTypes.UiImage, new { color = Rgba.Parse("#2F4A86E6"), raycastTarget = true });
        drawer.Add(ToyContentTypes.MenuController, new { moveSpeed = 1400f }, "garageMenu");

        var handle = drawer.Child("Handle");
        // Anchored to the drawer's right edge with its pivot on its own left side, the handle
        // sticks out 70 units beyond the drawer and so stays in view while that is parked.
        handle.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(1, 0.5f), anchorMax = new Vector2(1, 0.5f), pivot = new Vector2(0, 0.5f), sizeDelta = new Vector2(70, 220) });
        handle.Add(ToyContentTypes.UiImage, new { color = Rgba.Parse("#2F4A86E6"), raycastTarget = false });
        foreach (var y in new[] { -40f, 0f, 40f })
        {
            var grip = handle.Child("Grip");
            grip.Add(ToyContentTypes.UiRect, new { anchoredPosition = new Vector2(-6, y), sizeDelta = new Vector2(26, 10) });
            grip.Add(ToyContentTypes.UiImage, new { color = Rgba.Parse("#FFF7B0"), raycastTarget = false });
        }

        var title = drawer.Child("Title");
        // The anchors span the drawer from left to right, so the width of 0 in sizeDelta means no
        // more and no less than the drawer's own width.
        title.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(1, 0), pivot = new Vector2(0.5f, 0), anchoredPosition = new Vector2(0, 60), sizeDelta = new Vector2(0, 100) });
        title.Add(ToyContentTypes.UiText, new { text = "Garage", fontSize = 56, color = Rgba.Parse("#FFFFFF") });

        var paint = ScreenButton(drawer, "Paint", "paint", "Paint", "PillOrange", 0);
        // The shell starts out in GlossRed, so that comes last in the list; placed first, it could
        // make the first press look as if nothing happened.
        paint.Add(ToyContentTypes.ChangeMaterialButton, new
        {
            button = Json.Ref("paintB"),
            meshRenderer = Json.Ref("shellR"),
            materials = new JsonArray(new[] { "GlossBlue", "GlossYellow", "GlossGreen", "GlossPurple", "GlossRed" }.Select(m => (JsonNode)Palette.Material(m)).ToArray()),
        });
        paint.Add(ToyContentTypes.SwitchUIButton, new { buttton = Json.Ref("paintB"), enableOnClick = true });
        Click(paint, "spray");

        // Slot 1 puts the toggle after Paint in slot 0; Show then ties it to the flag that Car
        // left inactive.
        var flag = ScreenToggle(drawer, "FlagToggle", "flagToggle", "Flag", "PillGreen", 1);
        flag.Add(ToyContentTypes.SwitchUIToggle, new { toggle = Json.Ref("flagToggleT") });
        Show(flag, "flag");
        Click(flag, "click");
    }
}
