using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A little karaoke stage. Hold the microphone and sing: its ring glows red and notes float up;
/// let go and the boom box sings it back, bouncing with its lights dancing as long as the song
/// plays. The play button on the boom box starts a disco beat with its speakers thumping. The star
/// button turns on the disco: the mirror ball twinkles, coloured spots chase round the stage, the
/// footlights run and the real torch of the device flashes to the beat. The clap button makes the
/// crowd cheer and rains confetti. On the screen, Spotlight shines a light on the singer's place.
/// </summary>
public static class KaraokeToy
{
    // Each lit and each dark phase of the torch while the disco runs: half a beat at 120 a minute.
    public const float DiscoFlash = 0.25f;

    private static readonly string[] SpotColours = ["PinkGlow", "BlueGlow", "YellowGlow", "GreenGlow"];

    public static Toy Build()
    {
        var toy = new Toy("Karaoke", "Karaoke");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-0.6f, -0.35f, 0).Turn(-8, 0, 0);

        // The stage with its curtains and footlights
        Box(model, "Stage", "Purple", new Vector3(0, -2.75f, 0.6f), new Vector3(11.5f, 0.8f, 4.2f));
        Box(model, "StageEdge", "Lilac", new Vector3(0, -2.3f, -1.5f), new Vector3(11.6f, 0.12f, 0.12f));
        Box(model, "Backdrop", "Navy", new Vector3(0, 0.6f, 2.6f), new Vector3(11.5f, 6.2f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 3; i++)
                Post(model, "Curtain", "Red", new Vector3(side * (5.4f - i * 0.45f), 0.55f, 2.2f - i * 0.05f), 0.55f, 6.0f);
        Box(model, "Valance", "Red", new Vector3(0, 3.5f, 2.1f), new Vector3(11.8f, 0.7f, 0.4f));
        for (var i = 0; i < 11; i++)
            Ball(model, $"Footlight{i}", "YellowOff", new Vector3(-5 + i, -2.3f, -1.6f), 0.3f, $"foot{i}");

        // Coloured spots on the backdrop while the disco runs
        for (var i = 0; i < SpotColours.Length; i++)
            Disc(model, $"Spot{i}", SpotColours[i], new Vector3(-3.6f + i * 2.4f, 1.0f + (i % 2) * 1.2f, 2.45f), 1.5f, 0.05f, $"spot{i}").Inactive();

        // The mirror ball, hanging from the top
        var ball = model.Child("MirrorBall").At(1.2f, 2.5f, 0.8f);
        Box(ball, "String", "Silver", new Vector3(0, 0.8f, 0), new Vector3(0.04f, 1.0f, 0.04f));
        Ball(ball, "Ball", "Silver", Vector3.Zero, 1.2f, "mirrorBall");
        var glintsA = ball.Child("GlintsA", "glintsA").Inactive();
        var glintsB = ball.Child("GlintsB", "glintsB").Inactive();
        foreach (var (x, y, set) in new[] { (-0.25f, 0.25f, glintsA), (0.2f, -0.15f, glintsA), (0.05f, 0.35f, glintsB), (-0.3f, -0.2f, glintsB), (0.32f, 0.15f, glintsB) })
            Box(set, "Glint", "WhiteGlow", new Vector3(x, y, -0.55f), new Vector3(0.16f, 0.16f, 0.05f));

        // The microphone on its stand, in the middle of the stage
        var stand = model.Child("MicStand").At(0, 0, -0.6f);
        Post(stand, "Foot", "DarkGrey", new Vector3(0, -2.25f, 0), 1.2f, 0.12f);
        Post(stand, "Pole", "Silver", new Vector3(0, -1.05f, 0), 0.12f, 2.4f);
        var spotlight = stand.Child("Spotlight", "spotlight").Inactive();
        // A lamp under the top bar and a soft cone of light from it onto the singer's place: layered
        // see-through cones read as a beam fading at its edge, where one solid tube looked like glass.
        Post(spotlight, "Lamp", "DarkGrey", new Vector3(0, 3.55f, 0.3f), 0.7f, 0.5f);
        Post(spotlight, "LampFace", "YellowGlow", new Vector3(0, 3.28f, 0.3f), 0.55f, 0.04f);
        for (var i = 0; i < 3; i++)
        {
            var w = 2.7f * (1f - 0.28f * i);
            Shape(spotlight, "Cone", Meshes.Cone, "BeamSoft", new Vector3(0, 0.5f, 0.3f), new Vector3(w, 5.6f, w));
        }
        Post(spotlight, "Pool", "YellowGlow", new Vector3(0, -2.33f, 0.2f), 2.6f, 0.04f);
        var mic = Control(stand, "Mic", "mic", ToyContentTypes.PhysicsButton, new Vector3(0, 0.8f, 0), new Vector3(1.9f, 2.3f, 1.4f), new
        {
            onEnable = List(Call("micTapA", "Play")),
        });
        var head = mic.Child("Head", "micHead");
        Post(head, "Handle", "Black", new Vector3(0, -0.6f, 0), 0.45f, 1.0f);
        Post(head, "Ring", "RedOff", new Vector3(0, -0.3f, 0), 0.52f, 0.18f, "micRing");
        Ball(head, "Grille", "Silver", new Vector3(0, 0.35f, 0), 1.25f);
        Post(head, "Band", "DarkGrey", new Vector3(0, 0.3f, 0), 1.27f, 0.12f);
        Press(mic, "micHead", new Vector3(0, -0.12f, -0.1f));
        Swap(mic, "micRingR", "RedOff", "RedGlow");
        Show(mic, "singNotes");
        // Records while held; let go, the boom box sings it back.
        mic.Add(ToyContentTypes.MicrophoneSwitch, new { audioSource = Json.Ref("voiceA") }, "micRecorder");
        var notes = stand.Child("SingNotes", "singNotes").At(-1.4f, 1.0f, 0).Inactive();
        foreach (var (x, y, colour) in new[] { (0f, 0f, "PinkGlow"), (0.6f, 0.5f, "YellowGlow"), (-0.2f, 0.9f, "TealGlow") })
        {
            Ball(notes, "Note", colour, new Vector3(x, y, 0), 0.3f);
            Box(notes, "Stem", colour, new Vector3(x + 0.13f, y + 0.28f, 0), new Vector3(0.06f, 0.55f, 0.05f));
        }
        notes.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, 0.4f, 0), inTime = 0.6f, outTime = 0.6f });

        // The boom box: it plays the beat and sings the recording back.
        var boombox = model.Child("BoomBox", "boomBox").At(-3.5f, -1.3f, -0.6f);
        Box(boombox, "Case", "Teal", Vector3.Zero, new Vector3(3.3f, 1.9f, 1.1f));
        Box(boombox, "HandleBar", "Black", new Vector3(0, 1.35f, 0.1f), new Vector3(2.2f, 0.15f, 0.2f));
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Box(boombox, "HandlePost", "Black", new Vector3(x, 1.1f, 0.1f), new Vector3(0.15f, 0.4f, 0.2f));
            Disc(boombox, "SpeakerRim", "DarkGrey", new Vector3(x, -0.1f, -0.56f), 1.25f, 0.06f);
        }
        var cones = boombox.Child("Cones", "cones");
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Disc(cones, "Cone", "Black", new Vector3(x, -0.1f, -0.6f), 1.05f, 0.06f);
            Disc(cones, "Dust", "Grey", new Vector3(x, -0.1f, -0.64f), 0.4f, 0.06f);
        }
        Box(boombox, "Tape", "Sky", new Vector3(0, 0.15f, -0.57f), new Vector3(0.55f, 0.45f, 0.05f));
        for (var i = 0; i < 3; i++)
            Box(boombox, $"Light{i}", "GreenOff", new Vector3(-0.2f + 0.2f * i, -0.45f, -0.58f), new Vector3(0.14f, 0.22f, 0.04f), $"vu{i}");
        var voice = boombox.Child("Voice", "voice");
        voice.Add(ToyContentTypes.AudioSource, new { volume = 1f }, "voiceA");
        voice.Add(ToyContentTypes.SoundStartCallback, new { OnAudioPlay = List(Call("singBackC", "Enable")) });
        voice.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("singBackC", "Disable")) });

        var play = Control(boombox, "Play", "play", ToyContentTypes.PhysicsToggle, new Vector3(0, 1.05f, -0.2f), new Vector3(1.3f, 0.8f, 1.0f), new
        {
            onEnable = List(Call("thumpC", "Enable")),
            onDisable = List(Call("thumpC", "Disable")),
        });
        Box(play, "Cap", "GlossGreen", Vector3.Zero, new Vector3(1.0f, 0.3f, 0.6f), "playCap");
        Press(play, "playCap", new Vector3(0, -0.1f, 0));
        Swap(play, "playCapR", "GlossGreen", "GreenGlow");
        Hold(play, "beat");
        Click(play, "click");

        // The star button: disco!
        var discoBox = model.Child("DiscoBox").At(3.8f, -1.6f, -0.8f);
        Box(discoBox, "Box", "Pink", Vector3.Zero, new Vector3(2.3f, 1.4f, 1.5f));
        var disco = Control(discoBox, "Disco", "disco", ToyContentTypes.PhysicsToggle, new Vector3(0, 0.9f, -0.1f), new Vector3(2.1f, 0.9f, 1.5f), new
        {
            onEnable = List(Call("discoLightsC", "Enable"), Call("discoOnA", "Play")),
            onDisable = List(Call("discoLightsC", "Disable"), Call("clickA", "Play")),
        });
        var star = disco.Child("Star", "discoStar");
        Post(star, "Cap", "GlossYellow", Vector3.Zero, 1.6f, 0.3f, "discoCap");
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            Ball(star, "Point", "Orange", new Vector3(MathF.Sin(a) * 0.45f, 0.17f, -MathF.Cos(a) * 0.45f), 0.26f);
        }
        Press(disco, "discoStar", new Vector3(0, -0.1f, 0));
        Swap(disco, "discoCapR", "GlossYellow", "YellowGlow");
        // The device's own torch flashes to the beat.
        disco.Add(ToyContentTypes.FlashLightSwitch, new { frequency = DiscoFlash }, "torch");

        // Clap: the crowd cheers and confetti rains for as long as the applause lasts.
        var clap = Control(discoBox, "Clap", "clap", ToyContentTypes.PhysicsButton, new Vector3(0, -0.1f, -0.8f), new Vector3(1.4f, 1.2f, 0.4f), new
        {
            onEnable = List(Call("applauseA", "Play")),
        });
        Disc(clap, "Cap", "GlossOrange", new Vector3(0, 0, -0.05f), 1.1f, 0.15f, "clapCap");
        foreach (var x in new[] { -0.13f, 0.13f })
            Shape(clap, "Hand", Meshes.Sphere, "Cream", new Vector3(x * 1.3f, 0, -0.15f), new Vector3(0.28f, 0.55f, 0.06f), new Vector3(0, 0, x < 0 ? -18 : 18));
        Press(clap, "clapCap", new Vector3(0, 0, 0.1f));
        var confetti = model.Child("Confetti", "confetti").At(0, 3.2f, -1.2f).Inactive();
        string[] confettiColours = ["Pink", "Yellow", "Teal", "Orange", "Purple", "Green"];
        for (var i = 0; i < 18; i++)
        {
            var x = -5f + (i * 37 % 19) * 0.55f;
            var y = (i * 13 % 7) * 0.35f;
            Shape(confetti, "Piece", Meshes.Box, confettiColours[i % confettiColours.Length], new Vector3(x, y, 0), new Vector3(0.22f, 0.12f, 0.03f), new Vector3(0, 0, i * 40 % 180));
        }
        confetti.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, -4.2f, 0), inTime = 2.3f, outTime = 0f }, "confettiFall");

        // Sounds
        Speaker(model, "Beat", "beat", "karaoke_beat_loop", loop: true, volume: 0.55f);
        var applause = Speaker(model, "Applause", "applause", "applause", volume: 0.7f);
        applause.Add(ToyContentTypes.SoundStartCallback, new { OnAudioPlay = List(Call("confetti", "SetActive", true), Call("confettiFall", "Play")) });
        applause.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("confetti", "SetActive", false)) });
        Speaker(model, "DiscoOn", "discoOn", "disco_on", volume: 0.6f);
        Speaker(model, "MicTap", "micTap", "mic_tap", volume: 0.4f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);

        // The speakers thump to the beat.
        var thump = model.Child("Thump", "thump");
        thump.Add(ToyContentTypes.Loop, new { enableTime = 0.12f, disableTime = 0.38f }, "thumpC");
        thump.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("cones"), deltaPosition = new Vector3(0, 0, -0.12f), inTime = 0.05f, outTime = 0.25f });

        // The boom box's lights run and it bounces while it sings the recording back.
        var singBack = model.Child("SingBack", "singBack");
        singBack.Add(ToyContentTypes.IEnablableAllChildren, null, "singBackC");
        var bounce = singBack.Child("Bounce");
        bounce.Add(ToyContentTypes.Loop, new { enableTime = 0.18f, disableTime = 0.18f });
        bounce.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("boomBox"), deltaPosition = new Vector3(0, 0.12f, 0), inTime = 0.15f, outTime = 0.15f });
        for (var i = 0; i < 3; i++)
        {
            var vu = singBack.Child($"Meter{i}");
            vu.Add(ToyContentTypes.Loop, new { delay = i * 0.1f, enableTime = 0.2f, disableTime = 0.1f });
            Swap(vu, $"vu{i}R", "GreenOff", i == 2 ? "RedGlow" : "GreenGlow");
        }

        // The disco: spots chase, the ball twinkles, the footlights run.
        var discoGroup = model.Child("DiscoLights", "discoLights");
        discoGroup.Add(ToyContentTypes.IEnablableAllChildren, null, "discoLightsC");
        for (var i = 0; i < SpotColours.Length; i++)
        {
            var spot = discoGroup.Child($"Chase{i}");
            spot.Add(ToyContentTypes.Loop, new { delay = i * DiscoFlash, enableTime = DiscoFlash, disableTime = DiscoFlash * (SpotColours.Length - 1) });
            Show(spot, $"spot{i}");
        }
        var twinkle = discoGroup.Child("Twinkle");
        twinkle.Add(ToyContentTypes.Loop, new { enableTime = DiscoFlash, disableTime = DiscoFlash });
        Show(twinkle, "glintsA");
        Show(twinkle, "glintsB", invert: true);
        for (var phase = 0; phase < 2; phase++)
        {
            var run = discoGroup.Child($"Footlights{phase}");
            run.Add(ToyContentTypes.Loop, new { delay = phase * DiscoFlash, enableTime = DiscoFlash, disableTime = DiscoFlash });
            for (var i = phase; i < 11; i += 2) Swap(run, $"foot{i}R", "YellowOff", "YellowGlow");
        }

        var screen = Screen(root);
        var spotToggle = ScreenToggle(screen, "SpotlightToggle", "spotlightToggle", "Spotlight", "PillOrange", 1);
        spotToggle.Add(ToyContentTypes.SwitchUIToggle, new { toggle = Json.Ref("spotlightToggleT") });
        Show(spotToggle, "spotlight");
        Click(spotToggle, "click");

        Backdrops(root, screen, 0,
            ("Hall", "Lilac", "Wood", b => Dots(b, "Pink")),
            ("Starry", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Garden", "Sky", "Grass", b => Clouds(b, "White")));
        return toy;
    }
}
