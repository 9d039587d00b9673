using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A rocket on its launch pad, with a control desk beside it. Sliding the arm switch arms it: the
/// ready lamp lights, the beacon on the tower blinks and the big launch button unlocks. Pressing
/// launch counts down three, two, one; when the count ends the rocket lifts off with glowing,
/// flickering flames and smoke on the pad, flies up out of sight and floats back down. On landing
/// it chimes and disarms, ready to be armed again. The throttle lever starts the engine's hum and
/// steps up its power, one more power lamp at each step, then off.
/// </summary>
public static class RocketToy
{
    public static Toy Build()
    {
        var toy = new Toy("Rocket", "Rocket", unlockedInBuild: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-0.9f, -3.3f, 0).Turn(-8, 0, 0);

        // The pad, with hazard stripes on its front edge
        Box(model, "Pad", "DarkGrey", new Vector3(0, 0.25f, 0), new Vector3(4.0f, 0.5f, 3.0f));
        Box(model, "PadTop", "Grey", new Vector3(0, 0.53f, 0), new Vector3(3.4f, 0.08f, 2.6f), "padTop");
        model.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("padTopR"), pingToMaterial = Palette.Material("OrangeGlow"), pingTime = 1.2f }, "padPing");
        for (var i = 0; i < 7; i++)
            Box(model, "Stripe", i % 2 == 0 ? "Yellow" : "Black", new Vector3(-1.71f + i * 0.57f, 0.25f, -1.52f), new Vector3(0.57f, 0.3f, 0.05f));

        // The tower, red and white, with an arm reaching out and a beacon on top
        for (var i = 0; i < 5; i++)
            Box(model, "TowerPart", i % 2 == 0 ? "Red" : "White", new Vector3(-2.7f, 0.55f + i * 1.1f, 0.4f), new Vector3(0.5f, 1.1f, 0.5f));
        Box(model, "TowerArm", "Grey", new Vector3(-1.85f, 3.6f, 0.4f), new Vector3(1.3f, 0.18f, 0.3f));
        Ball(model, "Beacon", "RedOff", new Vector3(-2.7f, 5.7f, 0.4f), 0.45f, "beacon");
        var beacon = model.Child("BeaconBlink", "beaconBlink");
        beacon.Add(ToyContentTypes.Loop, new { enableTime = 0.35f, disableTime = 0.35f }, "beaconC");
        Swap(beacon, "beaconR", "RedOff", "RedGlow");

        // The rocket: it lifts off and floats back down as one, its nose staying in view.
        var rocket = model.Child("Rocket", "rocket").At(0, 0.57f, 0);
        rocket.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, 2.5f, 0), inTime = 2.2f, outTime = 2.3f }, "rocketFx");
        Shape(rocket, "FinLeft", Meshes.Box, "Red", new Vector3(-0.78f, 0.55f, 0), new Vector3(0.22f, 1.1f, 0.9f), new Vector3(0, 0, -18));
        Shape(rocket, "FinRight", Meshes.Box, "Red", new Vector3(0.78f, 0.55f, 0), new Vector3(0.22f, 1.1f, 0.9f), new Vector3(0, 0, 18));
        Box(rocket, "FinFront", "Red", new Vector3(0, 0.55f, -0.72f), new Vector3(0.2f, 1.1f, 0.9f));
        Post(rocket, "Nozzle", "Grey", new Vector3(0, 0.2f, 0), 0.75f, 0.4f, "nozzle");
        Post(rocket, "Hull", "White", new Vector3(0, 1.9f, 0), 1.3f, 3.0f);
        Post(rocket, "Band", "Red", new Vector3(0, 2.95f, 0), 1.34f, 0.22f);
        Disc(rocket, "WindowRing", "Silver", new Vector3(0, 2.2f, -0.64f), 0.78f, 0.06f);
        Disc(rocket, "Window", "Sky", new Vector3(0, 2.2f, -0.67f), 0.56f, 0.06f);
        Shape(rocket, "Nose", Meshes.Sphere, "Red", new Vector3(0, 3.38f, 0), new Vector3(1.24f, 1.9f, 1.24f));

        // Flames under the nozzle, shown while it flies; the inner one flickers brighter.
        var flames = rocket.Child("Flames", "flames").Inactive();
        Shape(flames, "Outer", Meshes.Sphere, "OrangeGlow", new Vector3(0, -0.75f, 0), new Vector3(0.85f, 1.7f, 0.85f), id: "flameOuter");
        Shape(flames, "Inner", Meshes.Sphere, "YellowGlow", new Vector3(0, -0.5f, -0.12f), new Vector3(0.5f, 1.1f, 0.5f), id: "flameInner");
        var flicker = rocket.Child("Flicker", "flicker");
        flicker.Add(ToyContentTypes.Loop, new { enableTime = 0.08f, disableTime = 0.08f }, "flickerC");
        flicker.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("flameOuter"), deltaPosition = new Vector3(0, -0.18f, 0), inTime = 0.07f, outTime = 0.07f });
        Swap(flicker, "flameInnerR", "YellowGlow", "WhiteGlow");

        // Smoke billowing over the pad at lift-off
        var smoke = model.Child("Smoke", "smoke").Inactive();
        foreach (var (x, y, z, d) in new[] { (-1.9f, 0.6f, -0.9f, 1.3f), (1.9f, 0.6f, -0.9f, 1.3f), (-1.1f, 0.5f, -1.5f, 1.0f), (1.1f, 0.5f, -1.5f, 1.0f), (0f, 0.45f, -1.7f, 0.9f), (-2.4f, 0.9f, 0.2f, 1.1f), (2.4f, 0.9f, 0.2f, 1.1f) })
            Ball(smoke, "Puff", "White", new Vector3(x, y, z), d);

        // Sounds. The countdown's end launches the rocket; the roar's end lands it.
        var countdown = Speaker(model, "Countdown", "countdown", "rocket_countdown", volume: 0.7f);
        countdown.Add(ToyContentTypes.SoundEndCallback, new
        {
            OnAudioStop = List(
                Call("launchC", "SetInteractable", false),
                Call("flames", "SetActive", true),
                Call("smoke", "SetActive", true),
                Call("flickerC", "Enable"),
                Call("rocketFx", "Play"),
                Call("padPing", "DoPing"),
                Call("roarA", "Play")),
        });
        var roar = Speaker(model, "Roar", "roar", "rocket_launch", volume: 0.9f);
        roar.Add(ToyContentTypes.SoundEndCallback, new
        {
            OnAudioStop = List(
                Call("flickerC", "Disable"),
                Call("flames", "SetActive", false),
                Call("smoke", "SetActive", false),
                Call("landA", "Play"),
                Call("armC", "SetInteractable", true),
                Call("armC", "Disable")),
        });
        Speaker(model, "Land", "land", "rocket_land", volume: 0.7f);
        Speaker(model, "Ready", "ready", "rocket_arm", volume: 0.6f);
        Speaker(model, "Hum", "hum", "rocket_hum_loop", loop: true, volume: 0.5f);
        Speaker(model, "Power", "power", "rocket_power", volume: 0.6f);
        Speaker(model, "SlideSound", "slideSound", "slide_swoosh", volume: 0.8f);
        Speaker(model, "StepSound", "step", "switch_step", volume: 0.7f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);

        // The control desk, its controls on the face towards the child
        var desk = model.Child("Desk").At(3.7f, 0, -0.5f);
        Box(desk, "Cabinet", "Navy", new Vector3(0, 1.1f, 0), new Vector3(2.7f, 2.2f, 1.2f));
        Box(desk, "Face", "DarkGrey", new Vector3(0, 1.1f, -0.61f), new Vector3(2.5f, 2.0f, 0.04f));

        // Arm: a slide switch along the top of the face, thrown to the right.
        Box(desk, "ArmTrack", "Black", new Vector3(-0.25f, 1.8f, -0.65f), new Vector3(1.5f, 0.12f, 0.06f));
        Ball(desk, "ReadyLamp", "GreenOff", new Vector3(0.85f, 1.8f, -0.66f), 0.3f);
        Ball(desk, "ReadyLit", "GreenGlow", new Vector3(0.85f, 1.8f, -0.68f), 0.32f, "readyLit").Inactive();
        var arm = Control(desk, "Arm", "arm", ToyContentTypes.PhysicsSlideButton, new Vector3(-0.8f, 1.8f, -0.78f), new Vector3(0.7f, 0.6f, 0.5f), new
        {
            enableDistance = new Vector2(0.02f, 0),
            onEnable = List(Call("readyA", "Play"), Call("beaconC", "Enable")),
            onDisable = List(Call("beaconC", "Disable")),
        });
        Box(arm, "Knob", "Yellow", Vector3.Zero, new Vector3(0.45f, 0.36f, 0.22f), "armKnob");
        Press(arm, "armKnob", new Vector3(1.05f, 0, 0), 0.15f, 0.15f);
        Click(arm, "slideSound");
        Show(arm, "readyLit");
        arm.Add(ToyContentTypes.EnableInteractableDisableElementSwitch, new { physicsElements = new[] { Json.Ref("launchC") } });

        // Launch: the big red button in a yellow ring, locked until armed.
        Disc(desk, "LaunchRing", "Yellow", new Vector3(-0.4f, 1.0f, -0.63f), 1.05f, 0.06f);
        var launch = Control(desk, "Launch", "launch", ToyContentTypes.PhysicsButton, new Vector3(-0.4f, 1.0f, -0.72f), new Vector3(0.95f, 0.95f, 0.5f), new
        {
            isInteractable = false,
            // The arm switch stays as it is until the rocket is back.
            onEnable = List(Call("countdownA", "Play"), Call("armC", "SetInteractable", false)),
        });
        Disc(launch, "Cap", "GlossRed", new Vector3(0, 0, -0.06f), 0.8f, 0.3f, "launchCap");
        Press(launch, "launchCap", new Vector3(0, 0, 0.16f));
        Swap(launch, "launchCapR", "GlossRed", "RedGlow");
        Click(launch, "click");

        // Throttle: engine on, then power 1, 2, 3 (one more lamp each), then off.
        Box(desk, "ThrottleSlot", "Black", new Vector3(0.75f, 1.0f, -0.64f), new Vector3(0.2f, 0.9f, 0.05f));
        string[] lamps = ["Green", "Yellow", "Red"];
        for (var i = 0; i < lamps.Length; i++)
        {
            var at = new Vector3(-0.7f + 0.6f * i, 0.32f, -0.65f);
            Box(desk, $"Power{i + 1}Lamp", lamps[i] + "Off", at, new Vector3(0.46f, 0.2f, 0.05f));
            Box(desk, $"Power{i + 1}Lit", lamps[i] + "Glow", at + new Vector3(0, 0, -0.02f), new Vector3(0.48f, 0.22f, 0.05f), $"power{i + 1}Lit").Inactive();
        }
        var throttle = Control(desk, "Throttle", "throttle", ToyContentTypes.PhysicsShift, new Vector3(0.75f, 1.0f, -0.75f), new Vector3(0.6f, 1.1f, 0.5f), new
        {
            shiftPosition = new JsonArray(PowerStep(1), PowerStep(2), PowerStep(3)),
        });
        var lever = throttle.Child("Lever", "throttleLever").At(0, -0.25f, 0);
        Box(lever, "Stick", "Silver", new Vector3(0, 0.1f, -0.05f), new Vector3(0.1f, 0.4f, 0.1f));
        Ball(lever, "Grip", "Orange", new Vector3(0, 0.35f, -0.1f), 0.38f);
        Press(throttle, "throttleLever", new Vector3(0, 0.4f, 0), 0.12f, 0.15f);
        Swap(throttle, "nozzleR", "Grey", "OrangeGlow");
        Hold(throttle, "hum");
        Click(throttle, "step");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Space", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Desert", "Sky", "Sand", b => Clouds(b, "White")),
            ("Sunset", "Peach", "Sand", b => Dots(b, "Orange")));
        return toy;
    }

    // Power n lights the first n lamps and whoops.
    private static JsonObject PowerStep(int n)
    {
        var on = new List<JsonObject>();
        var off = new List<JsonObject>();
        for (var i = 1; i <= n; i++)
        {
            on.Add(Call($"power{i}Lit", "SetActive", true));
            off.Add(Call($"power{i}Lit", "SetActive", false));
        }
        on.Add(Call("powerA", "Play"));
        return new JsonObject { ["OnEnabled"] = List([.. on]), ["OnDisabled"] = List([.. off]) };
    }
}
