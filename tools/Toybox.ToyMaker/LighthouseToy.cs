using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A red and white lighthouse on a rock in the sea. Tap its lamp room and the light goes round:
/// the lamp flashes with a glassy ping, its beam sweeping out to one side and then the other, and
/// the real torch of the device blinks with it, until tapped again. The foghorn booms; the little
/// boat toots and sails in past the rock, bobbing on the waves, and back out at the next tap;
/// the gull on the rock cries and hops.
/// </summary>
public static class LighthouseToy
{
    // One lit phase and one dark phase of the lamp, in seconds; the torch blinks with the same rhythm.
    public const float Flash = 0.5f;

    public static Toy Build()
    {
        var toy = new Toy("Lighthouse", "Lighthouse");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-0.8f, -0.45f, 0).Turn(-6, 0, 0).Size(0.85f);

        // The rock, with waves around it; the room's floor is the sea.
        foreach (var (x, z) in new[] { (-4.4f, -2.4f), (-2.6f, -3.0f), (1.4f, -3.0f), (3.2f, -2.5f), (4.4f, -3.1f) })
            Shape(model, "Wave", Meshes.Sphere, "Sky", new Vector3(x, -2.8f, z), new Vector3(2.2f, 0.35f, 0.7f));
        Shape(model, "Rock", Meshes.Sphere, "Grey", new Vector3(-1.2f, -2.55f, 0.3f), new Vector3(5.2f, 1.7f, 3.6f));
        Shape(model, "Stone", Meshes.Sphere, "DarkGrey", new Vector3(-3.6f, -2.7f, -0.6f), new Vector3(1.9f, 1.1f, 1.7f));
        Shape(model, "Pebble", Meshes.Sphere, "Grey", new Vector3(1.4f, -2.75f, -0.8f), new Vector3(1.2f, 0.8f, 1.0f));

        // The tower: stripes narrowing upward, a door, little windows.
        const float towerX = -1.2f;
        for (var i = 0; i < 5; i++)
            Post(model, "Stripe", i % 2 == 0 ? "Red" : "White", new Vector3(towerX, -1.6f + i * 0.9f, 0), 2.1f - i * 0.15f, 0.9f);
        Box(model, "Door", "Brown", new Vector3(towerX, -1.55f, -1.02f), new Vector3(0.6f, 0.85f, 0.08f));
        Ball(model, "Knob", "Yellow", new Vector3(towerX + 0.18f, -1.55f, -1.08f), 0.1f);
        Box(model, "WindowLow", "Sky", new Vector3(towerX, 0.2f, -0.93f), new Vector3(0.35f, 0.45f, 0.06f), "windowLow");
        Box(model, "WindowHigh", "Sky", new Vector3(towerX, 1.1f, -0.87f), new Vector3(0.35f, 0.45f, 0.06f), "windowHigh");

        // Balcony, lamp room and roof
        Post(model, "Balcony", "DarkGrey", new Vector3(towerX, 2.35f, 0), 2.0f, 0.16f);
        for (var i = 0; i < 7; i++)
            Post(model, "Rail", "DarkGrey", new Vector3(towerX - 0.9f + i * 0.3f, 2.6f, -0.8f), 0.06f, 0.4f);
        Box(model, "RailTop", "DarkGrey", new Vector3(towerX, 2.82f, -0.8f), new Vector3(1.9f, 0.06f, 0.06f));
        Post(model, "LampRoom", "Glass", new Vector3(towerX, 3.0f, 0), 1.25f, 1.0f);
        Ball(model, "Lamp", "YellowOff", new Vector3(towerX, 3.0f, 0), 0.75f, "lamp");
        Post(model, "RoofRim", "Red", new Vector3(towerX, 3.55f, 0), 1.5f, 0.15f);
        Shape(model, "Roof", Meshes.Sphere, "Red", new Vector3(towerX, 3.7f, 0), new Vector3(1.35f, 0.9f, 1.35f));
        Ball(model, "RoofKnob", "Yellow", new Vector3(towerX, 4.2f, 0), 0.28f);

        // The light: a halo while lit, and a beam that turns from one side to the other.
        var halo = model.Child("Halo", "halo").At(towerX, 3.0f, 0).Inactive();
        Ball(halo, "Glow", "BeamGlow", Vector3.Zero, 1.9f);
        Ball(halo, "Bulb", "YellowGlow", new Vector3(0, 0, -0.7f), 0.55f);
        foreach (var (name, id, side) in new[] { ("BeamRight", "beamRight", 1f), ("BeamLeft", "beamLeft", -1f) })
        {
            var beam = model.Child(name, id).At(towerX, 3.0f, 0).Inactive();
            // Widening as it goes out.
            for (var k = 0; k < 4; k++)
                Shape(beam, "Ray", Meshes.Cylinder, "BeamGlow", new Vector3(side * (1.35f + k * 1.3f), 0, 0), new Vector3(0.45f + 0.3f * k, 1.3f, 0.45f + 0.3f * k), new Vector3(0, 0, 90));
        }

        // Sounds
        Speaker(model, "Ping", "ping", "lighthouse_ping", volume: 0.5f);
        Speaker(model, "FoghornSound", "foghornSound", "foghorn", volume: 0.8f);
        Speaker(model, "Toot", "toot", "boat_toot", volume: 0.7f);
        Speaker(model, "GullSound", "gullSound", "gull_cry", volume: 0.6f);
        Speaker(model, "ToggleOn", "toggleOn", "toggle_on", volume: 0.6f);
        Speaker(model, "ToggleOff", "toggleOff", "toggle_off", volume: 0.6f);

        // The light going round: every flash lights the lamp, its halo and the windows with a ping;
        // the beam shines right on one flash and left on the next.
        var turning = model.Child("Turning", "turning");
        turning.Add(ToyContentTypes.IEnablableAllChildren, null, "turningC");
        var flash = turning.Child("Flash");
        flash.Add(ToyContentTypes.Loop, new { enableTime = Flash, disableTime = Flash });
        Swap(flash, "lampR", "YellowOff", "YellowGlow");
        Swap(flash, "windowHighR", "Sky", "YellowGlow");
        Show(flash, "halo");
        Hold(flash, "ping");
        var right = turning.Child("SweepRight");
        right.Add(ToyContentTypes.Loop, new { enableTime = Flash, disableTime = 3 * Flash });
        Show(right, "beamRight");
        var left = turning.Child("SweepLeft");
        left.Add(ToyContentTypes.Loop, new { delay = 2 * Flash, enableTime = Flash, disableTime = 3 * Flash });
        Show(left, "beamLeft");

        // Tap the lamp room: the light on, and off.
        var light = Control(model, "Light", "light", ToyContentTypes.PhysicsToggle, new Vector3(towerX, 3.1f, 0), new Vector3(1.9f, 1.7f, 1.6f), new
        {
            onEnable = List(Call("turningC", "Enable"), Call("toggleOnA", "Play")),
            onDisable = List(Call("turningC", "Disable"), Call("toggleOffA", "Play")),
        });
        Swap(light, "windowLowR", "Sky", "YellowGlow");
        // The device's own torch flashes with the lamp.
        light.Add(ToyContentTypes.FlashLightSwitch, new { frequency = Flash }, "torch");

        // The foghorn on the balcony's side.
        var horn = Control(model, "Foghorn", "foghorn", ToyContentTypes.PhysicsButton, new Vector3(towerX + 1.7f, 1.7f, -0.2f), new Vector3(1.6f, 1.3f, 1.2f), new
        {
            onEnable = List(Call("foghornSoundA", "Play"), Call("hornPuff", "Play")),
        });
        Box(horn, "Bracket", "DarkGrey", new Vector3(-0.6f, 0, 0.15f), new Vector3(0.45f, 0.25f, 0.25f));
        var bell = horn.Child("Bell", "hornBell");
        Shape(bell, "Pipe", Meshes.Cylinder, "Yellow", new Vector3(-0.05f, 0, 0), new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0, 90));
        Shape(bell, "Mouth", Meshes.Cylinder, "Yellow", new Vector3(0.42f, 0, 0), new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0, 90), "hornMouth");
        bell.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0.08f, 0.04f, 0), inTime = 0.05f, outTime = 0.4f }, "hornPuff");
        Swap(horn, "hornMouthR", "Yellow", "OrangeGlow");

        // The little boat: toot, and it sails in past the rock, and out again.
        var boatLane = model.Child("BoatLane").At(3.9f, -2.35f, -2.2f);
        var boat = Control(boatLane, "Boat", "boat", ToyContentTypes.PhysicsToggle, Vector3.Zero, new Vector3(2.2f, 1.6f, 1.0f), new
        {
            onEnable = List(Call("bobbingC", "Enable")),
            onDisable = List(Call("bobbingC", "Disable")),
        });
        var hull = boat.Child("Hull", "hull");
        Box(hull, "Deck", "Orange", new Vector3(0, -0.2f, 0), new Vector3(1.9f, 0.45f, 0.8f));
        Box(hull, "Keel", "Red", new Vector3(0, -0.45f, 0), new Vector3(1.5f, 0.2f, 0.7f));
        Post(hull, "Mast", "Brown", new Vector3(0, 0.5f, 0), 0.08f, 1.2f);
        Shape(hull, "Sail", Meshes.Box, "White", new Vector3(0.28f, 0.55f, 0), new Vector3(0.5f, 0.9f, 0.04f), new Vector3(0, 0, -8));
        Ball(hull, "Flag", "Yellow", new Vector3(0, 1.15f, 0), 0.18f);
        boat.Add(ToyContentTypes.LocalMoveTweenSwitch, new { deltaPosition = new Vector3(-3.0f, 0, 0), inTime = 2.5f, outTime = 2.5f });
        boat.Add(ToyContentTypes.SoundSwitchCUP, new { audioSource = Json.Ref("tootA") });
        var bob = boatLane.Child("Bobbing", "bobbing");
        bob.Add(ToyContentTypes.Loop, new { enableTime = 0.45f, disableTime = 0.45f }, "bobbingC");
        bob.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("hull"), deltaPosition = new Vector3(0, 0.12f, 0), inTime = 0.4f, outTime = 0.4f });

        // The gull on the rock.
        var gull = Control(model, "Gull", "gull", ToyContentTypes.PhysicsButton, new Vector3(0.6f, -1.45f, -0.9f), new Vector3(1.0f, 1.0f, 0.8f), new
        {
            onEnable = List(Call("gullSoundA", "Play"), Call("gullHop", "Play")),
        });
        var bird = gull.Child("Bird");
        Shape(bird, "Body", Meshes.Sphere, "White", Vector3.Zero, new Vector3(0.75f, 0.5f, 0.45f));
        Ball(bird, "Head", "White", new Vector3(0.3f, 0.3f, 0), 0.36f);
        Shape(bird, "Beak", Meshes.Sphere, "Yellow", new Vector3(0.52f, 0.28f, 0), new Vector3(0.2f, 0.08f, 0.08f));
        Ball(bird, "Eye", "Black", new Vector3(0.36f, 0.36f, -0.16f), 0.07f);
        Shape(bird, "Wing", Meshes.Sphere, "Grey", new Vector3(-0.1f, 0.05f, -0.18f), new Vector3(0.55f, 0.28f, 0.12f));
        foreach (var x in new[] { -0.1f, 0.1f }) Box(bird, "Leg", "Orange", new Vector3(x, -0.32f, 0), new Vector3(0.05f, 0.22f, 0.05f));
        bird.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, 0.45f, 0), inTime = 0.12f, outTime = 0.2f }, "gullHop");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Day", "Sky", "Blue", b => Clouds(b, "White")),
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Sunset", "Peach", "Blue", b => Clouds(b, "Pink")));
        return toy;
    }
}
