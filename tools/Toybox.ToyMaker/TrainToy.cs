using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A little steam engine and its tender on a track. The lever on the cab runs it: the wheels spin,
/// the rods go round, the sleepers stream past, it puffs smoke, rocks gently and chuffs, until the
/// lever goes back. The whistle toots with a plume of steam. Tapping the headlamp lights it and the
/// cab window, turns them off, then flashes the red marker lamps. The bell rings one of its tunes,
/// the next one at every ring.
/// </summary>
public static class TrainToy
{
    private static readonly float[] DrivingWheels = [-1.6f, -0.5f, 0.6f];
    private static readonly float[] TenderWheels = [-4.75f, -3.55f];

    // The track runs a little past the engine at the front and the tender at the back.
    private const float TrackMiddle = -1.0f;
    private const float TrackLength = 11.4f;

    public static Toy Build()
    {
        var toy = new Toy("Train", "Train", unlockedInBuild: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0.9f, -3.3f, 0).Turn(-8, 0, 0);

        // A piece of toy track with a buffer stop at each end; its sleepers stream past while it
        // runs, and stay on the ballast however far they have slid.
        Box(model, "Ballast", "Grey", new Vector3(TrackMiddle, 0.1f, 0), new Vector3(TrackLength, 0.2f, 2.6f));
        var sleepers = model.Child("Sleepers", "sleepers");
        for (var x = TrackMiddle - TrackLength / 2 + 1.1f; x < TrackMiddle + TrackLength / 2 - 0.2f; x += 0.9f)
            Box(sleepers, "Sleeper", "Brown", new Vector3(x, 0.26f, 0), new Vector3(0.4f, 0.12f, 2.2f));
        foreach (var z in new[] { -0.72f, 0.72f })
            Box(model, "Rail", "Silver", new Vector3(TrackMiddle, 0.39f, z), new Vector3(TrackLength - 0.2f, 0.14f, 0.12f));
        foreach (var end in new[] { -1f, 1f })
        {
            var x = TrackMiddle + end * (TrackLength / 2 - 0.25f);
            Box(model, "BufferStop", "Red", new Vector3(x, 0.75f, 0), new Vector3(0.3f, 0.6f, 1.8f));
            foreach (var z in new[] { -0.55f, 0.55f })
                Shape(model, "StopBuffer", Meshes.Cylinder, "Black", new Vector3(x - end * 0.25f, 0.8f, z), new Vector3(0.25f, 0.2f, 0.25f), new Vector3(0, 0, 90));
        }

        // Everything above the wheels rocks as a whole while it runs.
        var body = model.Child("Body", "trainBody");
        Box(body, "Footplate", "Red", new Vector3(0.1f, 1.6f, 0), new Vector3(5.2f, 0.25f, 1.7f));
        Box(body, "Frame", "Black", new Vector3(0.1f, 1.3f, 0), new Vector3(4.8f, 0.4f, 1.2f));
        Shape(body, "Boiler", Meshes.Cylinder, "Green", new Vector3(0.8f, 2.5f, 0), new Vector3(1.5f, 3.0f, 1.5f), new Vector3(0, 0, 90));
        foreach (var x in new[] { 0.0f, 1.2f })
            Shape(body, "Band", Meshes.Cylinder, "Yellow", new Vector3(x, 2.5f, 0), new Vector3(1.56f, 0.12f, 1.56f), new Vector3(0, 0, 90));
        Shape(body, "Smokebox", Meshes.Cylinder, "Black", new Vector3(2.3f, 2.5f, 0), new Vector3(1.58f, 0.3f, 1.58f), new Vector3(0, 0, 90));
        Post(body, "Chimney", "Black", new Vector3(2.0f, 3.6f, 0), 0.45f, 1.0f);
        Post(body, "ChimneyCap", "Black", new Vector3(2.0f, 4.1f, 0), 0.66f, 0.2f);
        Ball(body, "Dome", "Yellow", new Vector3(1.2f, 3.25f, 0), 0.75f);
        Box(body, "Cab", "Red", new Vector3(-1.65f, 2.75f, 0), new Vector3(1.9f, 2.2f, 1.7f));
        Box(body, "Roof", "Black", new Vector3(-1.65f, 3.95f, 0), new Vector3(2.3f, 0.2f, 1.9f));
        Box(body, "CabWindow", "Sky", new Vector3(-1.35f, 3.25f, -0.86f), new Vector3(0.8f, 0.65f, 0.04f), "cabWindow");
        Box(body, "BufferBeam", "Red", new Vector3(2.75f, 1.55f, 0), new Vector3(0.2f, 0.45f, 1.7f));
        foreach (var z in new[] { -0.55f, 0.55f })
            Shape(body, "Buffer", Meshes.Cylinder, "Black", new Vector3(2.97f, 1.55f, z), new Vector3(0.25f, 0.3f, 0.25f), new Vector3(0, 0, 90));
        Ball(body, "MarkerNear", "RedOff", new Vector3(2.9f, 1.95f, -0.6f), 0.26f, "markerNear");
        Ball(body, "MarkerFar", "RedOff", new Vector3(2.9f, 1.95f, 0.6f), 0.26f, "markerFar");
        body.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("markerNearR"), pingToMaterial = Palette.Material("RedGlow"), pingTime = 0.8f }, "markerNearPing");
        body.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("markerFarR"), pingToMaterial = Palette.Material("RedGlow"), pingTime = 0.8f }, "markerFarPing");
        Box(body, "Cylinder", "DarkGrey", new Vector3(1.6f, 1.25f, -0.95f), new Vector3(0.75f, 0.42f, 0.25f));
        var piston = Box(body, "PistonRod", "Silver", new Vector3(0.95f, 1.25f, -1.0f), new Vector3(0.9f, 0.08f, 0.06f), "piston");

        // The tender behind, with its coal
        Box(body, "Tender", "Green", new Vector3(-4.15f, 2.2f, 0), new Vector3(2.1f, 1.4f, 1.6f));
        Box(body, "Coal", "Black", new Vector3(-4.15f, 2.95f, 0), new Vector3(1.9f, 0.25f, 1.4f));
        Box(body, "TenderFrame", "Black", new Vector3(-4.15f, 1.35f, 0), new Vector3(2.1f, 0.35f, 1.2f));
        Box(body, "Coupling", "Black", new Vector3(-2.9f, 1.4f, 0), new Vector3(0.5f, 0.15f, 0.2f));

        // Wheels on the near side. Each has two sets of spokes, a quarter turn apart; showing them
        // by turns makes the wheels spin.
        var spokesA = model.Child("SpokesA", "spokesA");
        var spokesB = model.Child("SpokesB", "spokesB").Inactive();
        var wheels = model.Child("Wheels");
        foreach (var (x, d) in DrivingWheels.Select(x => (x, 1.0f)).Concat(TenderWheels.Select(x => (x, 0.8f))))
        {
            var y = 0.46f + d / 2;
            Disc(wheels, "Tyre", "RubberBlack", new Vector3(x, y, -0.86f), d, 0.14f);
            Disc(wheels, "Rim", "Red", new Vector3(x, y, -0.94f), d * 0.82f, 0.04f);
            Ball(wheels, "Hub", "Silver", new Vector3(x, y, -0.97f), 0.2f);
            foreach (var (set, angle) in new[] { (spokesA, 0f), (spokesA, 90f), (spokesB, 45f), (spokesB, 135f) })
                Shape(set, "Spoke", Meshes.Box, "Black", new Vector3(x, y, -0.97f), new Vector3(d * 0.78f, 0.07f, 0.03f), new Vector3(0, 0, angle));
        }
        Disc(wheels, "PonyWheel", "RubberBlack", new Vector3(2.05f, 0.76f, -0.86f), 0.6f, 0.14f);
        Ball(wheels, "PonyHub", "Silver", new Vector3(2.05f, 0.76f, -0.94f), 0.16f);

        // The coupling rod goes round with the cranks: one loop slides it along, another, a
        // quarter turn later, lifts and lowers it.
        var rodLift = model.Child("RodLift", "rodLift").At(-0.5f, 0.96f + 0.22f, -1.02f);
        var rod = rodLift.Child("Rod", "rod").At(-0.22f, 0, 0);
        Box(rod, "Bar", "Silver", Vector3.Zero, new Vector3(2.5f, 0.11f, 0.05f));
        foreach (var x in DrivingWheels) Ball(rod, "Pin", "Yellow", new Vector3(x + 0.5f, 0, -0.02f), 0.16f);

        // Sounds
        Speaker(model, "Chuff", "chuff", "train_chuff_loop", loop: true, volume: 0.7f);
        var whistleSound = Speaker(model, "WhistleSound", "whistleSound", "train_whistle", volume: 0.7f);
        // The plume of steam lasts as long as the toot.
        whistleSound.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("plume", "SetActive", false)) });
        var bellSound = Speaker(model, "BellSound", "bellSound", "train_bell_aboard", volume: 0.7f);
        bellSound.Add(ToyContentTypes.NextSoundChanger, new
        {
            targetSource = Json.Ref("bellSoundA"),
            clips = new[] { Sound("train_bell_ding"), Sound("train_bell_dong"), Sound("train_bell_aboard") },
        }, "bellTunes");
        Speaker(model, "StepSound", "step", "switch_step", volume: 0.7f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);
        Speaker(model, "Sparkle", "sparkle", "sparkle", volume: 0.6f);

        // Smoke from the chimney, two puffs in turn, drifting back as the engine goes forward
        var puffs = body.Child("Puffs").At(2.0f, 4.35f, 0);
        Ball(puffs, "PuffA", "White", Vector3.Zero, 0.75f, "puffA").Inactive();
        Ball(puffs, "PuffB", "White", Vector3.Zero, 0.6f, "puffB").Inactive();

        // Steam from the whistle while it toots
        var plume = body.Child("Plume", "plume").At(-0.4f, 4.05f, 0).Inactive();
        Ball(plume, "Steam", "White", Vector3.Zero, 0.55f);
        Ball(plume, "Steam", "White", new Vector3(-0.3f, 0.35f, 0), 0.7f);
        Ball(plume, "Steam", "White", new Vector3(-0.75f, 0.6f, 0), 0.85f);

        // Running: every moving part is a loop under one group the lever starts and stops.
        var motion = model.Child("Motion", "motion");
        motion.Add(ToyContentTypes.IEnablableAllChildren, null, "motionC");
        var spin = motion.Child("WheelSpin");
        spin.Add(ToyContentTypes.Loop, new { enableTime = 0.1f, disableTime = 0.1f });
        Show(spin, "spokesB");
        Show(spin, "spokesA", invert: true);
        var slide = motion.Child("RodSlide");
        slide.Add(ToyContentTypes.Loop, new { enableTime = 0.4f, disableTime = 0.4f });
        slide.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("rod"), deltaPosition = new Vector3(0.44f, 0, 0), inTime = 0.38f, outTime = 0.38f });
        slide.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("piston"), deltaPosition = new Vector3(0.44f, 0, 0), inTime = 0.38f, outTime = 0.38f });
        var lift = motion.Child("RodRise");
        lift.Add(ToyContentTypes.Loop, new { delay = 0.2f, enableTime = 0.4f, disableTime = 0.4f });
        lift.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("rodLift"), deltaPosition = new Vector3(0, -0.44f, 0), inTime = 0.38f, outTime = 0.38f });
        var track = motion.Child("TrackStream");
        track.Add(ToyContentTypes.Loop, new { enableTime = 0.24f, disableTime = 0.01f });
        track.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("sleepers"), deltaPosition = new Vector3(-0.9f, 0, 0), inTime = 0.22f, outTime = 0f });
        var rock = motion.Child("Rocking");
        rock.Add(ToyContentTypes.Loop, new { enableTime = 0.2f, disableTime = 0.2f });
        rock.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("trainBody"), deltaPosition = new Vector3(0, 0.05f, 0), inTime = 0.18f, outTime = 0.18f });
        foreach (var (name, id, delay) in new[] { ("PuffA", "puffA", 0f), ("PuffB", "puffB", 0.4f) })
        {
            var puff = motion.Child($"{name}Rise");
            puff.Add(ToyContentTypes.Loop, new { delay, enableTime = 0.7f, disableTime = 0.1f });
            Show(puff, id);
            puff.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref(id), deltaPosition = new Vector3(-1.2f, 1.3f, 0), inTime = 0.7f, outTime = 0f });
        }

        // The regulator lever on the cab side: run and stop.
        var lever = Control(body, "Regulator", "regulator", ToyContentTypes.PhysicsToggle, new Vector3(-2.1f, 2.3f, -0.95f), new Vector3(0.8f, 1.1f, 0.5f), new
        {
            onEnable = List(Call("motionC", "Enable")),
            onDisable = List(Call("motionC", "Disable")),
        });
        Box(lever, "Plate", "Black", new Vector3(0, -0.25f, 0.06f), new Vector3(0.55f, 0.35f, 0.06f));
        var handle = lever.Child("Handle", "regulatorHandle").At(-0.12f, -0.25f, 0);
        Shape(handle, "Stick", Meshes.Box, "Silver", new Vector3(0, 0.3f, 0), new Vector3(0.1f, 0.6f, 0.08f));
        Ball(handle, "Grip", "Yellow", new Vector3(0, 0.62f, -0.02f), 0.3f, "regulatorGrip");
        Press(lever, "regulatorHandle", new Vector3(0.28f, -0.04f, 0), 0.12f, 0.15f);
        Swap(lever, "regulatorGripR", "Yellow", "YellowGlow");
        Hold(lever, "chuff");
        Click(lever, "step");

        // Whistle on top of the boiler: a toot and a plume of steam.
        var whistle = Control(body, "Whistle", "whistle", ToyContentTypes.PhysicsButton, new Vector3(-0.4f, 3.55f, 0), new Vector3(0.75f, 0.9f, 0.6f), new
        {
            onEnable = List(Call("whistleSoundA", "Play"), Call("plume", "SetActive", true)),
        });
        Post(whistle, "Pipe", "Yellow", new Vector3(0, -0.15f, 0), 0.2f, 0.5f);
        Ball(whistle, "Top", "Yellow", new Vector3(0, 0.15f, 0), 0.3f, "whistleTop");
        Press(whistle, "whistleTop", new Vector3(0, -0.1f, 0), 0.05f, 0.12f);
        Swap(whistle, "whistleTopR", "Yellow", "YellowGlow");

        // Bell: each ring plays the next of its tunes and swings it.
        var bell = Control(body, "Bell", "bell", ToyContentTypes.PhysicsButton, new Vector3(0.35f, 3.6f, 0), new Vector3(0.85f, 0.9f, 0.7f), new
        {
            onEnable = List(Call("bellTunes", "SetNextClip"), Call("bellSoundA", "Play"), Call("bellSwing", "Play")),
        });
        var cup = bell.Child("Cup", "bellCup");
        Ball(cup, "Dome", "Yellow", new Vector3(0, 0.05f, 0), 0.45f, "bellDome");
        Post(cup, "Lip", "Yellow", new Vector3(0, -0.15f, 0), 0.58f, 0.14f, "bellLip");
        Ball(cup, "Knob", "Black", new Vector3(0, 0.3f, 0), 0.14f);
        cup.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0.12f, 0.03f, 0), inTime = 0.07f, outTime = 0.25f }, "bellSwing");
        Swap(bell, "bellDomeR", "Yellow", "YellowGlow");
        Swap(bell, "bellLipR", "Yellow", "YellowGlow");

        // Headlamp at the front: on (with the cab window), off, then the marker lamps flash.
        var lamp = Control(body, "Headlamp", "headlamp", ToyContentTypes.PhysicsTripple, new Vector3(2.6f, 3.05f, 0), new Vector3(0.8f, 0.75f, 0.8f), new
        {
            onThirdState = List(Call("markerNearPing", "DoPing"), Call("markerFarPing", "DoPing"), Call("sparkleA", "Play")),
        });
        Box(lamp, "Housing", "Black", new Vector3(-0.05f, 0, 0), new Vector3(0.45f, 0.5f, 0.5f));
        Ball(lamp, "Lens", "WhiteOff", new Vector3(0.18f, 0, 0), 0.44f, "lens");
        var beam = lamp.Child("Beam", "beam").Inactive();
        SoftBeam(beam, new Vector3(0.3f, 0, 0), 1.9f, 1.3f);
        // Where the light falls on the track ahead.
        Shape(beam, "Pool", Meshes.Cylinder, "BeamSoft", new Vector3(1.0f, -2.57f, 0), new Vector3(1.3f, 0.02f, 1.5f));
        Shape(beam, "PoolHeart", Meshes.Cylinder, "BeamSoft", new Vector3(1.0f, -2.56f, 0), new Vector3(0.8f, 0.02f, 0.9f));
        Swap(lamp, "lensR", "WhiteOff", "YellowGlow");
        Swap(lamp, "cabWindowR", "Sky", "YellowGlow");
        Show(lamp, "beam");
        Click(lamp, "click");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Countryside", "Sky", "Grass", b => Clouds(b, "White")),
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Seaside", "Sky", "Sand", b => Dots(b, "White")));
        return toy;
    }
}
