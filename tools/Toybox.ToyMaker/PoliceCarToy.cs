using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A police car seen from the side. The key on the door starts it: the headlights come on (and
/// stay on), the siren, horn and gear stick unlock; turning the key back stops the siren and the
/// engine and locks them. Tapping the light bar runs the siren with red and blue lights flashing
/// in turn, and the device's torch flashes with the red lamp. The horn button sinks in and
/// honks. The gear stick runs off, idle (the car shakes), gears 1, 2 and 3 (each lights its lamp
/// and revs; third shows speed lines), then off. Tapping the headlight switches the lights on and
/// off by hand.
/// </summary>
public static class PoliceCarToy
{
    private const float Tilt = -8f;

    public static Toy Build()
    {
        var toy = new Toy("Car", "Car", writesSettings: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-0.6f, -1.42f, 0).Turn(Tilt, 0, 0);

        // The body shakes as a whole while the engine idles; the wheels stay on the road.
        var body = model.Child("Body", "body");
        Box(body, "Chassis", "White", new Vector3(0, 0, 0), new Vector3(7.2f, 1.4f, 3.0f));
        Box(body, "Skirt", "Navy", new Vector3(0, -0.75f, 0), new Vector3(7.3f, 0.5f, 3.05f));
        Box(body, "Stripe", "Blue", new Vector3(0, 0.1f, 0), new Vector3(7.25f, 0.45f, 3.1f));
        Box(body, "Cabin", "White", new Vector3(-0.4f, 1.35f, 0), new Vector3(3.8f, 1.4f, 2.6f));
        Box(body, "WindowFront", "Sky", new Vector3(0.6f, 1.45f, -1.31f), new Vector3(1.5f, 0.85f, 0.05f));
        Box(body, "WindowBack", "Sky", new Vector3(-1.35f, 1.45f, -1.31f), new Vector3(1.5f, 0.85f, 0.05f));
        Box(body, "Bumper", "DarkGrey", new Vector3(3.7f, -0.45f, 0), new Vector3(0.3f, 0.4f, 3.0f));
        Box(body, "BumperBack", "DarkGrey", new Vector3(-3.7f, -0.45f, 0), new Vector3(0.3f, 0.4f, 3.0f));
        Box(body, "TailLight", "Red", new Vector3(-3.62f, 0.25f, -1.2f), new Vector3(0.2f, 0.35f, 0.4f));

        // Light bar
        Box(body, "LightBarBase", "DarkGrey", new Vector3(-0.4f, 2.15f, 0), new Vector3(2.3f, 0.22f, 1.3f));
        Box(body, "RedLamp", "RedOff", new Vector3(-0.95f, 2.45f, 0), new Vector3(1.0f, 0.45f, 1.05f), "redLamp");
        Box(body, "BlueLamp", "BlueOff", new Vector3(0.15f, 2.45f, 0), new Vector3(1.0f, 0.45f, 1.05f), "blueLamp");

        // Headlight with its beam
        Ball(body, "Headlight", "Cream", new Vector3(3.5f, 0.35f, -1.2f), 0.8f, "headlight");
        var beam = body.Child("HeadBeam", "headBeam").At(3.5f, 0.35f, -1.2f).Inactive();
        SoftBeam(beam, new Vector3(0.2f, 0, 0), 1.8f, 1.2f);

        // Speed lines behind the car in third gear
        var lines = body.Child("SpeedLines", "speedLines").Inactive();
        for (var i = 0; i < 3; i++)
            Box(lines, "Line", "White", new Vector3(-4.6f - 0.3f * i, 0.9f - 0.5f * i, -1.2f), new Vector3(1.4f - 0.3f * i, 0.12f, 0.05f));

        foreach (var (x, name) in new[] { (2.3f, "WheelFront"), (-2.3f, "WheelBack") })
        {
            var wheel = model.Child(name).At(x, -0.95f, -1.35f);
            Disc(wheel, "Tyre", "RubberBlack", Vector3.Zero, 1.6f, 0.5f);
            Disc(wheel, "Hub", "Silver", new Vector3(0, 0, -0.26f), 0.75f, 0.05f);
        }

        // Sounds
        Speaker(model, "Siren", "siren", "siren_loop", loop: true, volume: 0.55f);
        Speaker(model, "Horn", "hornSound", "horn", volume: 0.8f);
        Speaker(model, "Engine", "engine", "engine_loop", loop: true, volume: 0.6f);
        Speaker(model, "Rev", "rev", "engine_start", volume: 0.6f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);
        Speaker(model, "StepSound", "step", "switch_step", volume: 0.7f);

        // Red and blue flash in turn; the siren starts and stops them together.
        var flashers = model.Child("Flashers", "flashers");
        flashers.Add(ToyContentTypes.IEnablableAllChildren, null, "flashersC");
        var red = flashers.Child("RedFlash");
        red.Add(ToyContentTypes.Loop, new { enableTime = 0.3f, disableTime = 0.3f });
        Swap(red, "redLampR", "RedOff", "RedGlow");
        var blue = flashers.Child("BlueFlash");
        blue.Add(ToyContentTypes.Loop, new { delay = 0.3f, enableTime = 0.3f, disableTime = 0.3f });
        Swap(blue, "blueLampR", "BlueOff", "BlueGlow");

        // The body shakes while the engine runs.
        var shake = model.Child("EngineShake", "shake");
        shake.Add(ToyContentTypes.Loop, new { enableTime = 0.08f, disableTime = 0.08f }, "shakeC");
        shake.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("body"), deltaPosition = new Vector3(0, 0.06f, 0), inTime = 0.06f, outTime = 0.06f });

        // Siren: tap the light bar.
        var siren = Control(model, "SirenSwitch", "sirenSwitch", ToyContentTypes.PhysicsToggle, new Vector3(-0.4f, 2.45f, 0), new Vector3(2.3f, 0.8f, 1.3f), new
        {
            isInteractable = false,
            onEnable = List(Call("flashersC", "Enable")),
            onDisable = List(Call("flashersC", "Disable")),
        });
        Hold(siren, "siren");
        Click(siren, "click");
        // The device's own torch flashes with the red lamp.
        siren.Add(ToyContentTypes.FlashLightSwitch, new { frequency = 0.3f }, "torch");

        // Horn: a yellow button on the front door that sinks in (a move in world space).
        var horn = Control(model, "HornButton", "horn", ToyContentTypes.PhysicsButton, new Vector3(1.5f, 0.1f, -1.62f), new Vector3(0.75f, 0.75f, 0.4f), new { isInteractable = false });
        Disc(horn, "Cap", "GlossYellow", Vector3.Zero, 0.7f, 0.2f);
        // A little horn blowing to the right, with its sound: this button honks.
        var hornMark = horn.Child("Symbol", "hornMark");
        Box(hornMark, "Mouthpiece", "Navy", new Vector3(-0.2f, 0, -0.11f), new Vector3(0.12f, 0.06f, 0.02f));
        Shape(hornMark, "Bell", Meshes.Cone, "Navy", new Vector3(-0.05f, 0, -0.11f), new Vector3(0.3f, 0.22f, 0.02f), new Vector3(0, 0, 90));
        for (var i = 0; i < 2; i++)
            Box(hornMark, "Toot", "Navy", new Vector3(0.12f + 0.08f * i, 0, -0.11f), new Vector3(0.035f, 0.14f + 0.1f * i, 0.02f));
        horn.Add(ToyContentTypes.MoveTweenSwitch, new { deltaPosition = InWorld(new Vector3(0, 0, 0.12f)), inTime = 0.05f, outTime = 0.1f });
        Hold(horn, "hornSound");

        // Key: starts the car and governs the other controls.
        var key = Control(model, "Key", "key", ToyContentTypes.PhysicsToggle, new Vector3(-1.6f, 0.1f, -1.6f), new Vector3(0.9f, 0.8f, 0.4f));
        Disc(key, "Head", "Silver", new Vector3(-0.15f, 0, -0.05f), 0.55f, 0.12f);
        Box(key, "Blade", "Silver", new Vector3(0.25f, 0, -0.05f), new Vector3(0.5f, 0.16f, 0.08f));
        Ball(key, "Lamp", "GreenOff", new Vector3(0, 0.45f, -0.05f), 0.22f, "keyLamp");
        key.Add(ToyContentTypes.MultiplePhysicsElementsSwitch, new { switchEnable = true, switchDisable = false, physicsElements = new[] { Json.Ref("headlightSwitchC") } });
        key.Add(ToyContentTypes.MultiplePhysicsElementsSwitch, new { switchEnable = false, switchDisable = true, physicsElements = new[] { Json.Ref("sirenSwitchC"), Json.Ref("gearC") } });
        key.Add(ToyContentTypes.PhysicsElementInteractableSwitch, new { physicsElements = new[] { Json.Ref("sirenSwitchC"), Json.Ref("hornC"), Json.Ref("gearC") } });
        Swap(key, "keyLampR", "GreenOff", "GreenGlow");
        Click(key, "click");

        // Headlights: tap the lamp.
        var headSwitch = Control(model, "HeadlightSwitch", "headlightSwitch", ToyContentTypes.PhysicsToggle, new Vector3(3.5f, 0.35f, -1.2f), new Vector3(0.9f, 0.9f, 0.9f));
        Swap(headSwitch, "headlightR", "Cream", "YellowGlow");
        Show(headSwitch, "headBeam");
        Click(headSwitch, "click");

        // Gear stick on the ground beside the car, with a lamp for each gear.
        var gearBox = model.Child("GearBox").At(6.1f, -0.9f, -0.6f);
        Box(gearBox, "Base", "DarkGrey", Vector3.Zero, new Vector3(1.4f, 0.5f, 1.2f));
        var lampColours = new[] { "Green", "Yellow", "Red" };
        for (var i = 0; i < 3; i++)
        {
            Ball(gearBox, $"Gear{i + 1}Lamp", $"{lampColours[i]}Off", new Vector3(-0.45f + 0.45f * i, 0.3f, -0.62f), 0.28f);
            Ball(gearBox, $"Gear{i + 1}Lit", $"{lampColours[i]}Glow", new Vector3(-0.45f + 0.45f * i, 0.3f, -0.64f), 0.3f, $"gear{i + 1}Lit").Inactive();
        }
        var gear = Control(gearBox, "Gear", "gear", ToyContentTypes.PhysicsShift, new Vector3(0, 1.1f, 0), new Vector3(0.8f, 1.8f, 0.8f), new
        {
            isInteractable = false,
            shiftPosition = new JsonArray(
                GearPosition(1, speedLines: false),
                GearPosition(2, speedLines: false),
                GearPosition(3, speedLines: true)),
            onEnable = List(Call("shakeC", "Enable")),
            onDisable = List(Call("shakeC", "Disable")),
        });
        Post(gear, "Stick", "Silver", new Vector3(0, -0.2f, 0), 0.16f, 1.3f);
        Ball(gear, "Knob", "Red", new Vector3(0, 0.55f, 0), 0.55f, "gearKnob");
        Hold(gear, "engine");
        Click(gear, "step");
        Press(gear, "gearKnob", new Vector3(0, 0.25f, 0), 0.1f, 0.15f);

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Town", "Sky", "DarkGrey", b => Clouds(b, "White")),
            ("NightPatrol", "Night", "DarkGrey", b => Stars(b, "WhiteGlow")),
            ("Countryside", "Sky", "Grass", b => Dots(b, "Green")));
        return toy;
    }

    private static JsonObject GearPosition(int n, bool speedLines)
    {
        var on = new List<JsonObject> { Call($"gear{n}Lit", "SetActive", true), Call("revA", "Play"), Call("stepA", "Play") };
        var off = new List<JsonObject> { Call($"gear{n}Lit", "SetActive", false) };
        if (speedLines)
        {
            on.Add(Call("speedLines", "SetActive", true));
            off.Add(Call("speedLines", "SetActive", false));
        }
        return new JsonObject { ["OnEnabled"] = List([.. on]), ["OnDisabled"] = List([.. off]) };
    }

    // The car stands tilted towards the camera; a push into its side is this in world space.
    private static Vector3 InWorld(Vector3 local) =>
        Vector3.Transform(local, Quaternion.CreateFromYawPitchRoll(0, Tilt * MathF.PI / 180, 0));
}
