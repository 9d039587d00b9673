using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A traffic light at a zebra crossing. The lever on the control box runs it: on, the yellow lamp
/// blinks; then red, yellow and green in turn, each with its own chime; on green the little walker
/// crosses the road with a ticking signal; then off. The button on the pole lights "wait".
/// </summary>
public static class TrafficLightToy
{
    public static Toy Build()
    {
        var toy = new Toy("TrafficLight", "Traffic Light");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -1.88f, 0);

        // A road running away from the camera, pavements on both sides, and the crossing over it.
        // The road starts at the near kerb, so none of it runs under the banner strip.
        Box(model, "Road", "DarkGrey", new Vector3(2.75f, -1.47f, 2.575f), new Vector3(4.4f, 0.1f, 8.85f));
        for (var i = 0; i < 6; i++)
            Box(model, "Stripe", "White", new Vector3(1.0f + i * 0.7f, -1.41f, -0.45f), new Vector3(0.4f, 0.04f, 2.5f));
        Box(model, "PavementLeft", "Silver", new Vector3(-2.5f, -1.42f, 0.2f), new Vector3(6.1f, 0.2f, 4.4f));
        // Narrow enough that its near corner stays inside a 16:9 window.
        Box(model, "PavementRight", "Silver", new Vector3(5.9f, -1.42f, 0.2f), new Vector3(1.9f, 0.2f, 4.4f));

        // Pole and housing
        Post(model, "Pole", "DarkGrey", new Vector3(-2.2f, 1.1f, 1.2f), 0.35f, 5.0f);
        Box(model, "Housing", "Black", new Vector3(-2.2f, 4.2f, 1.0f), new Vector3(1.6f, 3.9f, 1.1f));
        string[] colours = ["Red", "Yellow", "Green"];
        for (var i = 0; i < 3; i++)
        {
            var y = 5.35f - 1.15f * i;
            Box(model, $"{colours[i]}Visor", "Black", new Vector3(-2.2f, y + 0.52f, 0.25f), new Vector3(1.15f, 0.08f, 0.5f));
            Disc(model, $"{colours[i]}Lamp", colours[i] + "Off", new Vector3(-2.2f, y, 0.42f), 0.95f, 0.1f, $"{colours[i].ToLowerInvariant()}Lamp");
            Disc(model, $"{colours[i]}Lit", colours[i] + "Glow", new Vector3(-2.2f, y, 0.4f), 0.98f, 0.1f, $"{colours[i].ToLowerInvariant()}Lit").Inactive();
        }

        // Walk sign with a green walker lamp, on the pole
        Box(model, "SignBox", "Black", new Vector3(-2.2f, 1.55f, 0.95f), new Vector3(0.9f, 0.9f, 0.4f));
        Disc(model, "WalkLamp", "GreenOff", new Vector3(-2.2f, 1.55f, 0.74f), 0.6f, 0.05f);
        Disc(model, "WalkLit", "GreenGlow", new Vector3(-2.2f, 1.55f, 0.72f), 0.62f, 0.05f, "walkLit").Inactive();

        // The walker: a little figure that crosses on green and hops as it walks.
        var walker = model.Child("Walker", "walker").At(0.2f, -0.4f, -0.6f);
        var figure = walker.Child("Figure", "walkerFigure");
        Box(figure, "Legs", "Navy", new Vector3(0, -0.45f, 0), new Vector3(0.5f, 0.7f, 0.4f));
        Box(figure, "Coat", "Orange", new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.8f, 0.5f));
        Ball(figure, "Head", "Peach", new Vector3(0, 0.95f, 0), 0.55f);
        Ball(figure, "Cap", "Red", new Vector3(0, 1.15f, 0), 0.45f);
        walker.Add(ToyContentTypes.MoveTweenSwitch, new { deltaPosition = new Vector3(4.4f, 0, 0), inTime = 3.0f, outTime = 1.2f }, "walkerMove");
        var hop = walker.Child("Hop", "hop");
        hop.Add(ToyContentTypes.Loop, new { enableTime = 0.22f, disableTime = 0.22f }, "hopC");
        hop.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("walkerFigure"), deltaPosition = new Vector3(0, 0.18f, 0), inTime = 0.12f, outTime = 0.12f });

        // Sounds
        Speaker(model, "ChimeRed", "chimeRed", "chime_red", volume: 0.7f);
        Speaker(model, "ChimeYellow", "chimeYellow", "chime_yellow", volume: 0.7f);
        Speaker(model, "ChimeGreen", "chimeGreen", "chime_green", volume: 0.7f);
        Speaker(model, "Ticks", "ticks", "crossing_tick_loop", loop: true, volume: 0.6f);
        Speaker(model, "StepSound", "step", "switch_step", volume: 0.7f);
        Speaker(model, "Boop", "boop", "button_boop", volume: 0.7f);

        // Standby: the yellow lamp blinks until a colour is chosen.
        var blink = model.Child("StandbyBlink", "blink");
        blink.Add(ToyContentTypes.Loop, new { enableTime = 0.5f, disableTime = 0.5f }, "blinkC");
        Swap(blink, "yellowLampR", "YellowOff", "YellowGlow");

        // The control box with its lever.
        var box = model.Child("ControlBox").At(-4.4f, -0.45f, 0.2f);
        Box(box, "Case", "Teal", Vector3.Zero, new Vector3(1.6f, 2.0f, 1.2f));
        Box(box, "Slot", "Black", new Vector3(0, 0.1f, -0.61f), new Vector3(0.25f, 1.3f, 0.05f));
        var lever = Control(box, "Lever", "lever", ToyContentTypes.PhysicsShift, new Vector3(0, -0.45f, -0.75f), new Vector3(1.4f, 1.9f, 0.6f), new
        {
            shiftPosition = new JsonArray(
                Colour("red", "chimeRedA", stopsBlink: true),
                Colour("yellow", "chimeYellowA"),
                Colour("green", "chimeGreenA", crossing: true)),
            onEnable = List(Call("blinkC", "Enable")),
            onDisable = List(Call("blinkC", "Disable")),
        });
        var knob = lever.Child("Knob", "leverKnob");
        Box(knob, "Arm", "Silver", new Vector3(0, 0, -0.1f), new Vector3(0.16f, 0.16f, 0.4f));
        Ball(knob, "Grip", "Red", new Vector3(0, 0, -0.35f), 0.55f);
        Press(lever, "leverKnob", new Vector3(0, 1.0f, 0), 0.15f, 0.2f);
        Click(lever, "step");

        // The pedestrian button on the pole.
        var push = Control(model, "WaitButton", "wait", ToyContentTypes.PhysicsButton, new Vector3(-1.65f, 0.4f, 0.9f), new Vector3(0.8f, 0.9f, 0.6f));
        Box(push, "Box", "Yellow", new Vector3(0, 0, 0.1f), new Vector3(0.7f, 0.85f, 0.4f));
        Disc(push, "Cap", "GlossBlack", new Vector3(0, -0.15f, -0.13f), 0.35f, 0.12f, "waitCap");
        Box(push, "Lamp", "WhiteOff", new Vector3(0, 0.22f, -0.11f), new Vector3(0.5f, 0.18f, 0.04f), "waitLamp");
        Press(push, "waitCap", new Vector3(0, 0, 0.08f), 0.05f, 0.1f);
        Swap(push, "waitLampR", "WhiteOff", "WhiteGlow");
        Click(push, "boop");

        // A street lamp on the far kerb: tap its head to light the crossing.
        Post(model, "LampPost", "Grey", new Vector3(6.2f, 1.0f, 1.7f), 0.25f, 5.0f);
        Box(model, "LampArm", "Grey", new Vector3(5.7f, 3.45f, 1.7f), new Vector3(1.1f, 0.15f, 0.2f));
        var pool = model.Child("LightPool", "lightPool").Inactive();
        Shape(pool, "Pool", Meshes.Cylinder, "Beam", new Vector3(5.2f, -1.35f, -0.2f), new Vector3(3.0f, 0.02f, 3.0f));
        var streetLamp = Control(model, "StreetLamp", "streetLamp", ToyContentTypes.PhysicsToggle, new Vector3(5.2f, 3.3f, 1.7f), new Vector3(1.0f, 0.9f, 1.0f));
        Ball(streetLamp, "Bulb", "WhiteOff", new Vector3(0, -0.1f, 0), 0.7f, "streetBulb");
        Shape(streetLamp, "Hood", Meshes.Cylinder, "Grey", new Vector3(0, 0.2f, 0), new Vector3(1.0f, 0.25f, 1.0f));
        Swap(streetLamp, "streetBulbR", "WhiteOff", "YellowGlow");
        Show(streetLamp, "lightPool");
        Click(streetLamp, "boop");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Town", "Sky", "Grass", b => Clouds(b, "White")),
            ("Evening", "Night", "Grass", b => Stars(b, "WhiteGlow")),
            ("Sunset", "Peach", "Sand", b => Dots(b, "Orange")));
        return toy;
    }

    private static JsonObject Colour(string lamp, string chime, bool stopsBlink = false, bool crossing = false)
    {
        var on = new List<JsonObject> { Call($"{lamp}Lit", "SetActive", true), Call(chime, "Play"), Call("stepA", "Play") };
        var off = new List<JsonObject> { Call($"{lamp}Lit", "SetActive", false) };
        if (stopsBlink) on.Insert(0, Call("blinkC", "Disable"));
        if (crossing)
        {
            on.AddRange([Call("walkLit", "SetActive", true), Call("walkerMove", "ToOn"), Call("hopC", "Enable"), Call("ticksA", "Play")]);
            off.AddRange([Call("walkLit", "SetActive", false), Call("walkerMove", "ToOff"), Call("hopC", "Disable"), Call("ticksA", "Stop")]);
        }
        return new JsonObject { ["OnEnabled"] = List([.. on]), ["OnDisabled"] = List([.. off]) };
    }
}
