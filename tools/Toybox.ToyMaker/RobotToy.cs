using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A friendly robot. The big chest button turns it on (eyes light up, the antenna blinks, it says
/// hello), off (it powers down), and then makes it dance (arms wave, it chatters, its mouth flashes).
/// Holding an arm button raises that arm with a whirr. On the screen, Faces shows its pictures in
/// turn with a song, and Paint gives it a new colour.
/// </summary>
public static class RobotToy
{
    public static Toy Build()
    {
        var toy = new Toy("Robot", "Robot", writesSettings: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -0.2f, 0).Turn(-8, 0, 0);

        // Legs and body
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            Box(model, "Leg", "Grey", new Vector3(x, -2.3f, 0), new Vector3(0.8f, 1.4f, 0.9f));
            Box(model, "Foot", "DarkGrey", new Vector3(x, -3.05f, -0.2f), new Vector3(1.0f, 0.35f, 1.4f));
        }
        Box(model, "Body", "Blue", new Vector3(0, -0.25f, 0), new Vector3(3.4f, 2.9f, 1.8f), "body");
        Box(model, "Panel", "Silver", new Vector3(0, -0.3f, -0.92f), new Vector3(2.7f, 2.1f, 0.08f));
        Box(model, "Neck", "Grey", new Vector3(0, 1.35f, 0), new Vector3(0.9f, 0.45f, 0.8f));

        // Head
        var head = model.Child("Head").At(0, 2.4f, 0);
        Box(head, "Skull", "Silver", Vector3.Zero, new Vector3(2.5f, 1.8f, 1.6f));
        Disc(head, "EyeLeft", "TealOff", new Vector3(-0.55f, 0.2f, -0.82f), 0.6f, 0.08f, "eyeLeft");
        Disc(head, "EyeRight", "TealOff", new Vector3(0.55f, 0.2f, -0.82f), 0.6f, 0.08f, "eyeRight");
        Box(head, "Mouth", "DarkGrey", new Vector3(0, -0.45f, -0.82f), new Vector3(1.1f, 0.2f, 0.06f), "mouth");
        head.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("mouthR"), pingToMaterial = Palette.Material("TealGlow"), pingTime = 1.0f }, "mouthPing");
        Shape(head, "EarLeft", Meshes.Cylinder, "Red", new Vector3(-1.35f, 0, 0), new Vector3(0.5f, 0.25f, 0.5f), new Vector3(0, 0, 90));
        Shape(head, "EarRight", Meshes.Cylinder, "Red", new Vector3(1.35f, 0, 0), new Vector3(0.5f, 0.25f, 0.5f), new Vector3(0, 0, 90));
        Post(head, "AntennaRod", "Grey", new Vector3(0, 1.2f, 0), 0.1f, 0.7f);
        Ball(head, "AntennaBulb", "RedOff", new Vector3(0, 1.65f, 0), 0.4f, "bulb");

        // Arms hang from the shoulders and slide up when raised.
        ToyObject Arm(string name, float x, string id)
        {
            var arm = model.Child(name, id).At(x, 0.6f, 0);
            Box(arm, "Upper", "Orange", new Vector3(0, -0.85f, 0), new Vector3(0.7f, 2.0f, 0.75f));
            Ball(arm, "Hand", "Grey", new Vector3(0, -2.0f, 0), 0.7f);
            arm.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, 0.9f, 0), inTime = 0.25f, outTime = 0.35f }, id + "Fx");
            return arm;
        }
        Arm("ArmLeft", -2.15f, "armLeft");
        Arm("ArmRight", 2.15f, "armRight");

        // Sounds
        Speaker(model, "Hello", "hello", "robot_happy", volume: 0.7f);
        Speaker(model, "PowerDown", "powerDown", "robot_power_down", volume: 0.7f);
        Speaker(model, "Talk", "talk", "robot_talk", volume: 0.7f);
        Speaker(model, "ServoLeft", "servoLeft", "robot_servo_loop", loop: true, volume: 0.45f);
        Speaker(model, "ServoRight", "servoRight", "robot_servo_loop", loop: true, volume: 0.45f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);
        Speaker(model, "Song", "song", "robot_song_loop", loop: true, volume: 0.6f);

        // The antenna blinks while the robot is on.
        var blink = model.Child("AntennaBlink", "blink");
        blink.Add(ToyContentTypes.Loop, new { enableTime = 0.4f, disableTime = 0.4f }, "blinkC");
        Swap(blink, "bulbR", "RedOff", "RedGlow");

        // The big chest button: on, off, dance.
        var power = Control(model, "Power", "power", ToyContentTypes.PhysicsTripple, new Vector3(0, 0.15f, -0.97f), new Vector3(1.1f, 1.1f, 0.6f), new
        {
            onEnable = List(Call("blinkC", "Enable"), Call("helloA", "Play")),
            onDisable = List(Call("blinkC", "Disable"), Call("powerDownA", "Play")),
            onThirdState = List(Call("armLeftFx", "Play"), Call("armRightFx", "Play"), Call("talkA", "Play"), Call("mouthPing", "DoPing")),
        });
        // A dark bezel round each chest button, so it reads as a cap that can be pushed in.
        Disc(model, "PowerBezel", "Black", new Vector3(0, 0.15f, -0.97f), 1.25f, 0.08f);
        Disc(power, "Cap", "GlossRed", new Vector3(0, 0, -0.05f), 1.0f, 0.3f, "powerCap");
        Swap(power, "eyeLeftR", "TealOff", "TealGlow");
        Swap(power, "eyeRightR", "TealOff", "TealGlow");
        Swap(power, "powerCapR", "GlossRed", "GreenGlow");
        Press(power, "powerCap", new Vector3(0, 0, 0.15f));
        Click(power, "click");

        // Arm buttons: hold to raise that arm.
        foreach (var (side, x, colour) in new[] { ("Left", -0.75f, "Yellow"), ("Right", 0.75f, "Green") })
        {
            var id = $"arm{side}Button";
            var button = Control(model, $"Arm{side}Button", id, ToyContentTypes.PhysicsButton, new Vector3(x, -0.9f, -0.97f), new Vector3(0.7f, 0.7f, 0.5f));
            Box(model, $"Arm{side}Bezel", "Black", new Vector3(x, -0.9f, -0.98f), new Vector3(0.78f, 0.78f, 0.06f));
            var cap = button.Child("Cap", id + "Cap").At(0, 0, -0.05f);
            Box(cap, "Face", colour, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.25f), id + "Face");
            // An arrow pointing up: this button lifts its arm.
            Shape(cap, "ArrowHead", Meshes.Cone, "White", new Vector3(0, 0.1f, -0.14f), new Vector3(0.34f, 0.22f, 0.02f));
            Box(cap, "ArrowStem", "White", new Vector3(0, -0.1f, -0.14f), new Vector3(0.11f, 0.2f, 0.02f));
            button.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref($"arm{side}"), deltaPosition = new Vector3(0, 0.9f, 0), inTime = 0.3f, outTime = 0.3f });
            Hold(button, $"servo{side}");
            Press(button, id + "Cap", new Vector3(0, 0, 0.12f));
        }

        var screen = Screen(root);
        // The robot's pictures, in a frame at the left of the screen.
        var frame = screen.Child("FacePanel", "facePanel");
        frame.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(0, 0), anchorMax = new Vector2(0, 0), pivot = new Vector2(0, 0), anchoredPosition = new Vector2(40, 230), sizeDelta = new Vector2(300, 300) });
        frame.Add(ToyContentTypes.UiImage, new { picture = Json.Asset($"{RobotFaces.Folder}/{RobotFaces.Names[0]}"), raycastTarget = false }, "faceImage");
        var faces = ScreenButton(screen, "Faces", "faces", "Faces", "PillBlue", 1);
        faces.Add(ToyContentTypes.SlideAnimation, new
        {
            button = Json.Ref("facesB"),
            image = Json.Ref("faceImage"),
            audio = Json.Ref("songA"),
            waitTime = 0.8f,
            sprites = RobotFaces.Names.Select(n => Json.Asset($"{RobotFaces.Folder}/{n}")).ToArray(),
        });
        var paint = ScreenButton(screen, "Paint", "paint", "Paint", "PillOrange", 2);
        paint.Add(ToyContentTypes.ChangeMaterialButton, new
        {
            button = Json.Ref("paintB"),
            meshRenderer = Json.Ref("bodyR"),
            materials = new[] { Palette.Material("Green"), Palette.Material("Purple"), Palette.Material("Red"), Palette.Material("Blue") },
        });

        Backdrops(root, screen, 0,
            ("Workshop", "Silver", "DarkGrey", b => Dots(b, "Teal")),
            ("Space", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Playground", "Sky", "Grass", b => Clouds(b, "White")));
        return toy;
    }
}
