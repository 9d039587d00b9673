using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A chunky walkie-talkie. Hold Talk to talk: it hisses with static, the talk lamp lights and
/// signal bars blink on the screen; the squelch clicks on press and on release. Call rings the
/// other walkie and flashes the call lamp. Mode turns the screen on, off, then beeps it with a
/// flash. On the screen, Torch lights the lamp on top; Beep sends a roger beep.
/// </summary>
public static class WalkieTalkieToy
{
    public static Toy Build()
    {
        var toy = new Toy("WalkieTalkie", "Walkie-Talkie");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -0.8f, 0).Turn(-10, 0, 0).Size(0.9f);

        Box(model, "Body", "GlossYellow", new Vector3(0, 0, 0), new Vector3(3.4f, 5.4f, 1.7f));
        Box(model, "GripLeft", "DarkGrey", new Vector3(-1.75f, -0.3f, 0), new Vector3(0.22f, 4.2f, 1.5f));
        Box(model, "GripRight", "DarkGrey", new Vector3(1.75f, -0.3f, 0), new Vector3(0.22f, 4.2f, 1.5f));
        Box(model, "Top", "Orange", new Vector3(0, 2.8f, 0), new Vector3(3.2f, 0.3f, 1.5f));
        Post(model, "ChannelKnob", "Black", new Vector3(0.1f, 3.1f, 0.1f), 0.5f, 0.4f);
        Box(model, "Bottom", "Orange", new Vector3(0, -2.75f, 0), new Vector3(3.2f, 0.25f, 1.5f));

        var antenna = model.Child("Antenna").At(-1.0f, 2.95f, 0.2f);
        Post(antenna, "Rod", "Black", new Vector3(0, 1.2f, 0), 0.42f, 2.4f);
        Ball(antenna, "Tip", "Black", new Vector3(0, 2.45f, 0), 0.55f);

        // Speaker slats
        for (var i = 0; i < 5; i++)
            Box(model, "Slat", "DarkGrey", new Vector3(0, 2.05f - i * 0.26f, -0.87f), new Vector3(2.4f, 0.13f, 0.06f));

        // Screen, with signal bars that blink while talking
        Box(model, "Bezel", "DarkGrey", new Vector3(0, 0.05f, -0.86f), new Vector3(2.5f, 1.1f, 0.05f));
        Box(model, "Screen", "TealOff", new Vector3(0, 0.05f, -0.9f), new Vector3(2.3f, 0.9f, 0.05f), "screenPanel");
        screenPing(model);
        var bars = model.Child("SignalBars", "bars").At(0.55f, -0.1f, -0.94f).Inactive();
        for (var i = 0; i < 3; i++)
            Box(bars, "Bar", "WhiteGlow", new Vector3(i * 0.22f, 0.1f * i, 0), new Vector3(0.14f, 0.25f + 0.2f * i, 0.03f));

        // Lamps
        Ball(model, "TalkLamp", "RedOff", new Vector3(1.15f, 2.55f, -0.85f), 0.32f, "talkLamp");
        Ball(model, "CallLamp", "BlueOff", new Vector3(0.7f, 2.55f, -0.85f), 0.32f, "callLamp");
        var callLampPing = model.Child("CallLampPing");
        callLampPing.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("callLampR"), pingToMaterial = Palette.Material("BlueGlow"), pingTime = 0.8f }, "callPing");

        // Torch on top, with its beam
        Box(model, "TorchBody", "DarkGrey", new Vector3(1.0f, 3.15f, 0.1f), new Vector3(0.8f, 0.5f, 0.8f));
        Disc(model, "TorchLens", "WhiteOff", new Vector3(1.0f, 3.3f, -0.32f), 0.55f, 0.1f, "torchLens");
        Ball(model, "TorchHalo", "Beam", new Vector3(1.0f, 3.3f, -0.4f), 1.3f, "beam").Inactive();

        // Sounds
        Speaker(model, "Static", "static", "walkie_static_loop", loop: true, volume: 0.6f);
        Speaker(model, "Squelch", "squelch", "walkie_squelch", volume: 0.7f);
        Speaker(model, "CallTone", "callTone", "walkie_call", volume: 0.7f);
        Speaker(model, "Beep", "beep", "walkie_beep", volume: 0.7f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);

        // Signal bars blink while the talk button is held.
        var blink = model.Child("SignalBlink", "blink");
        blink.Add(ToyContentTypes.Loop, new { enableTime = 0.25f, disableTime = 0.2f }, "blinkC");
        Show(blink, "bars");

        // Talk: the big push-to-talk button.
        var talk = Control(model, "Talk", "talk", ToyContentTypes.PhysicsButton, new Vector3(0, -1.25f, -0.9f), new Vector3(2.5f, 1.0f, 0.6f), new
        {
            onEnable = List(Call("blinkC", "Enable")),
            onDisable = List(Call("blinkC", "Disable")),
        });
        Box(talk, "Cap", "GlossRed", new Vector3(0, 0, -0.08f), new Vector3(2.3f, 0.85f, 0.3f), "talkCap");
        Hold(talk, "static");
        Click(talk, "squelch");
        Press(talk, "talkCap", new Vector3(0, 0, 0.16f));
        // A speech bubble: hold this to talk.
        var talkMark = talk.Child("Symbol", "talkMark");
        Flat(talkMark, "Bubble", "White", new Vector3(0, 0.04f, -0.25f), 0.56f, 0.46f);
        Shape(talkMark, "Tail", Meshes.Cone, "White", new Vector3(-0.16f, -0.2f, -0.25f), new Vector3(0.16f, 0.2f, 0.02f), new Vector3(0, 0, 150));
        for (var i = 0; i < 3; i++)
            Flat(talkMark, "Dot", "Red", new Vector3(-0.13f + 0.13f * i, 0.04f, -0.27f), 0.08f, 0.08f);
        Press(talk, "talkMark", new Vector3(0, 0, 0.16f));
        Swap(talk, "talkLampR", "RedOff", "RedGlow");

        // Call: rings and flashes the call lamp.
        var call = Control(model, "Call", "call", ToyContentTypes.PhysicsButton, new Vector3(-0.8f, -2.15f, -0.9f), new Vector3(0.8f, 0.8f, 0.6f), new
        {
            onEnable = List(Call("callToneA", "Play"), Call("callPing", "DoPing")),
        });
        Disc(call, "Cap", "GlossBlue", new Vector3(0, 0, -0.08f), 0.7f, 0.3f, "callCap");
        Press(call, "callCap", new Vector3(0, 0, 0.16f));
        // A bell: this rings the other walkie.
        var callMark = call.Child("Symbol", "callMark");
        Flat(callMark, "Dome", "White", new Vector3(0, 0.06f, -0.25f), 0.24f, 0.24f);
        Box(callMark, "Skirt", "White", new Vector3(0, -0.02f, -0.25f), new Vector3(0.24f, 0.14f, 0.02f));
        Box(callMark, "Rim", "White", new Vector3(0, -0.1f, -0.25f), new Vector3(0.36f, 0.05f, 0.02f));
        Flat(callMark, "Clapper", "White", new Vector3(0, -0.16f, -0.25f), 0.09f, 0.09f);
        Flat(callMark, "Knob", "White", new Vector3(0, 0.2f, -0.25f), 0.07f, 0.07f);
        Press(call, "callMark", new Vector3(0, 0, 0.16f));

        // Mode: screen on, screen off, then a beep with a flash.
        var mode = Control(model, "Mode", "mode", ToyContentTypes.PhysicsTripple, new Vector3(0.8f, -2.15f, -0.9f), new Vector3(0.8f, 0.8f, 0.6f), new
        {
            onThirdState = List(Call("beepA", "Play"), Call("screenPing", "DoPing")),
        });
        Disc(mode, "Cap", "GlossGreen", new Vector3(0, 0, -0.08f), 0.7f, 0.3f, "modeCap");
        Swap(mode, "screenPanelR", "TealOff", "TealGlow");
        Press(mode, "modeCap", new Vector3(0, 0, 0.16f));
        // A wave: this changes what the screen shows.
        var modeMark = mode.Child("Symbol", "modeMark");
        for (var i = 0; i < 13; i++)
        {
            var x = -0.21f + 0.035f * i;
            Flat(modeMark, "Wave", "White", new Vector3(x, 0.08f * MathF.Sin(x / 0.21f * MathF.PI * 1.5f), -0.25f), 0.07f, 0.07f);
        }
        Press(mode, "modeMark", new Vector3(0, 0, 0.16f));
        Click(mode, "click");

        var screen = Screen(root);
        var torch = ScreenToggle(screen, "Torch", "torch", "Torch", "PillOrange", 1);
        torch.Add(ToyContentTypes.SwitchUIToggle, new { toggle = Json.Ref("torchT") });
        Show(torch, "beam");
        Swap(torch, "torchLensR", "WhiteOff", "YellowGlow");
        Click(torch, "click");

        var beepButton = ScreenButton(screen, "BeepButton", "beepButton", "Beep!", "PillGreen", 2);
        beepButton.Add(ToyContentTypes.SwitchUIButton, new { buttton = Json.Ref("beepButtonB"), enableOnClick = true });
        Click(beepButton, "beep");

        Backdrops(root, screen, 0,
            ("Park", "Sky", "Grass", b => Clouds(b, "White")),
            ("Camp", "Night", "Brown", b => Stars(b, "WhiteGlow")),
            ("Beach", "Sky", "Sand", b => Dots(b, "White")));
        return toy;

        // A flat round mark facing the camera, a symbol on a button cap.
        static void Flat(ToyObject parent, string name, string material, Vector3 at, float width, float height) =>
            Shape(parent, name, Meshes.Cylinder, material, at, new Vector3(width, 0.02f, height), new Vector3(90, 0, 0));

        static void screenPing(ToyObject model) =>
            model.Child("ScreenFlash").Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("screenPanelR"), pingToMaterial = Palette.Material("WhiteGlow"), pingTime = 0.35f }, "screenPing");
    }
}
