using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A retro toy radio. Sliding the power switch on top turns it on: the knob slides, the antenna
/// rises, the lamp lights and the buttons unlock (turning it off locks them again and stops the
/// music). Play plays the station and the speaker pulses; Next tunes to the next station; Mute
/// silences it without stopping. When a tune ends, Play pops out by itself.
/// </summary>
public static class RadioToy
{
    // A flat white triangle facing the camera, a symbol on a button cap.
    private static void Triangle(ToyObject parent, Vector3 at, float size, bool pointsRight) =>
        Shape(parent, "Triangle", Meshes.Cone, "White", at, new Vector3(size, size * 0.9f, 0.02f), new Vector3(0, 0, pointsRight ? -90 : 90));

    public static Toy Build()
    {
        var toy = new Toy("Radio", "Radio", writesSettings: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -0.8f, 0).Turn(-12, 0, 0);

        Box(model, "Body", "GlossOrange", new Vector3(0, 0, 0), new Vector3(7.6f, 4.4f, 2.4f));
        Box(model, "Face", "Cream", new Vector3(0, -0.1f, -1.2f), new Vector3(7.1f, 3.9f, 0.1f));
        Box(model, "FootLeft", "Brown", new Vector3(-2.8f, -2.35f, 0), new Vector3(1.2f, 0.3f, 1.8f));
        Box(model, "FootRight", "Brown", new Vector3(2.8f, -2.35f, 0), new Vector3(1.2f, 0.3f, 1.8f));

        // Handle
        Post(model, "HandlePostLeft", "Brown", new Vector3(-2.4f, 2.6f, 0.4f), 0.32f, 0.9f);
        Post(model, "HandlePostRight", "Brown", new Vector3(0.2f, 2.6f, 0.4f), 0.32f, 0.9f);
        Box(model, "HandleBar", "Brown", new Vector3(-1.1f, 3.1f, 0.4f), new Vector3(3.2f, 0.34f, 0.5f));

        // Speaker
        Disc(model, "Grille", "DarkGrey", new Vector3(-1.85f, -0.2f, -1.3f), 3.0f, 0.16f);
        var cone = model.Child("Cone", "cone").At(-1.85f, -0.2f, -1.38f);
        Disc(cone, "Ring", "Grey", Vector3.Zero, 1.9f, 0.12f);
        Ball(cone, "Dust", "Black", new Vector3(0, 0, -0.06f), 0.5f);

        // Dial window with its needle
        Box(model, "Window", "Night", new Vector3(1.85f, 1.05f, -1.3f), new Vector3(2.9f, 0.95f, 0.1f));
        for (var i = 0; i < 5; i++)
            Box(model, "Mark", "White", new Vector3(0.75f + i * 0.55f, 0.72f, -1.36f), new Vector3(0.06f, 0.2f, 0.02f));
        var needle = Box(model, "Needle", "Red", new Vector3(1.0f, 1.1f, -1.38f), new Vector3(0.09f, 0.75f, 0.04f), "needle");
        needle.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(1.6f, 0, 0), inTime = 0.3f, outTime = 0.45f }, "needleFx");

        // Power lamp
        Ball(model, "PowerLamp", "RedOff", new Vector3(-3.25f, 1.65f, -1.26f), 0.3f);
        Ball(model, "PowerLampLit", "RedGlow", new Vector3(-3.25f, 1.65f, -1.28f), 0.32f, "lampLit").Inactive();

        // Antenna, sunk into the body until the radio is on
        Post(model, "AntennaBase", "Silver", new Vector3(-3.0f, 2.3f, 0.6f), 0.34f, 0.25f);
        var antenna = model.Child("Antenna", "antenna").At(-3.0f, 1.7f, 0.6f);
        Post(antenna, "Rod", "Silver", Vector3.Zero, 0.11f, 1.6f);
        Ball(antenna, "Tip", "Red", new Vector3(0, 0.8f, 0), 0.24f);

        // Sounds
        var tunes = Speaker(model, "Tunes", "tunes", "tune_sunny", volume: 0.9f);
        tunes.Add(ToyContentTypes.NextSoundChanger, new
        {
            targetSource = Json.Ref("tunesA"),
            clips = new[] { Sound("tune_sunny"), Sound("tune_hop"), Sound("tune_waltz") },
        }, "tuner");
        // A tune that ends lets the play button pop out.
        tunes.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("playC", "Disable")) });
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);
        Speaker(model, "SlideSound", "slideSound", "slide_swoosh", volume: 0.8f);
        Speaker(model, "OnSound", "onSound", "radio_on", volume: 0.6f);
        Speaker(model, "TuningSound", "tuning", "radio_tuning", volume: 0.5f);

        // The speaker cone pulses while music plays.
        var pulse = model.Child("SpeakerPulse", "pulse");
        pulse.Add(ToyContentTypes.Loop, new { enableTime = 0.24f, disableTime = 0.26f }, "pulseC");
        pulse.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("cone"), deltaPosition = new Vector3(0, 0, -0.14f), inTime = 0.08f, outTime = 0.18f });

        // Play: a big green button that stays in and glows while the music plays.
        var play = Control(model, "Play", "play", ToyContentTypes.PhysicsToggle, new Vector3(0.75f, -0.45f, -1.3f), new Vector3(1.0f, 1.0f, 0.6f), new
        {
            isInteractable = false,
            onEnable = List(Call("pulseC", "Enable")),
            onDisable = List(Call("pulseC", "Disable")),
        });
        Disc(play, "Cap", "GlossGreen", new Vector3(0, 0, -0.1f), 0.95f, 0.35f, "playCap");
        Hold(play, "tunes");
        Press(play, "playCap", new Vector3(0, 0, 0.2f));
        var playMark = play.Child("Symbol", "playMark");
        Triangle(playMark, new Vector3(0.04f, 0, -0.29f), 0.38f, pointsRight: true);
        Press(play, "playMark", new Vector3(0, 0, 0.2f));
        Swap(play, "playCapR", "GlossGreen", "GreenGlow");
        Click(play, "click");

        // Next station: a push button that moves the needle and plays the next tune.
        var next = Control(model, "Next", "next", ToyContentTypes.PhysicsButton, new Vector3(1.9f, -0.45f, -1.3f), new Vector3(0.85f, 0.85f, 0.6f), new
        {
            isInteractable = false,
            onEnable = List(Call("tuner", "SetNextClip"), Call("playC", "Disable"), Call("playC", "Enable"), Call("needleFx", "Play"), Call("tuningA", "Play")),
        });
        Disc(next, "Cap", "GlossBlue", new Vector3(0, 0, -0.1f), 0.8f, 0.3f, "nextCap");
        Press(next, "nextCap", new Vector3(0, 0, 0.18f));
        var nextMark = next.Child("Symbol", "nextMark");
        Triangle(nextMark, new Vector3(-0.1f, 0, -0.26f), 0.26f, pointsRight: true);
        Triangle(nextMark, new Vector3(0.12f, 0, -0.26f), 0.26f, pointsRight: true);
        Press(next, "nextMark", new Vector3(0, 0, 0.18f));
        Swap(next, "nextCapR", "GlossBlue", "BlueGlow");

        // Mute: silences the music without stopping it; its lamp shows it.
        var mute = Control(model, "Mute", "mute", ToyContentTypes.PhysicsToggle, new Vector3(2.95f, -0.45f, -1.3f), new Vector3(0.85f, 0.85f, 0.6f), new
        {
            isInteractable = false,
        });
        Disc(mute, "Cap", "GlossRed", new Vector3(0, 0, -0.1f), 0.8f, 0.3f, "muteCap");
        mute.Add(ToyContentTypes.MuteSwitch, new { audioSources = new[] { Json.Ref("tunesA") } });
        Press(mute, "muteCap", new Vector3(0, 0, 0.18f));
        // A little loudspeaker: this button hushes the music.
        var muteMark = mute.Child("Symbol", "muteMark");
        Box(muteMark, "Magnet", "White", new Vector3(-0.12f, 0, -0.26f), new Vector3(0.12f, 0.16f, 0.02f));
        Triangle(muteMark, new Vector3(0.04f, 0, -0.26f), 0.3f, pointsRight: false);
        Press(mute, "muteMark", new Vector3(0, 0, 0.18f));
        Swap(mute, "muteCapR", "GlossRed", "RedGlow");
        Click(mute, "click");

        // Power: a slide switch on top, thrown by dragging the knob to the right.
        Box(model, "PowerTrack", "DarkGrey", new Vector3(2.3f, 2.25f, -0.2f), new Vector3(2.2f, 0.14f, 0.55f));
        var power = Control(model, "Power", "power", ToyContentTypes.PhysicsSlideButton, new Vector3(1.65f, 2.45f, -0.2f), new Vector3(0.9f, 0.75f, 0.8f), new
        {
            enableDistance = new Vector2(0.02f, 0),
            onEnable = List(Call("onSoundA", "Play")),
        });
        Box(power, "Knob", "Red", Vector3.Zero, new Vector3(0.7f, 0.4f, 0.5f), "knob");
        Press(power, "knob", new Vector3(1.3f, 0, 0), 0.15f, 0.15f);
        Click(power, "slideSound");
        Show(power, "lampLit");
        power.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("antenna"), deltaPosition = new Vector3(0, 1.7f, 0), inTime = 0.5f, outTime = 0.35f });
        power.Add(ToyContentTypes.EnableInteractableDisableElementSwitch, new { physicsElements = new[] { Json.Ref("playC"), Json.Ref("nextC"), Json.Ref("muteC") } });

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Sunny", "Sky", "Grass", b => Clouds(b, "White")),
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Party", "Lilac", "Wood", b => Dots(b, "Pink")));
        return toy;
    }
}
