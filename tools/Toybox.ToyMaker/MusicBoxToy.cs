using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A music box. Turning the key (tap it) winds it: the lid lifts, the dancer rises and sways, her
/// star sparkles, and the melody plays; when the melody ends the box closes by itself. The three
/// gems each sing a note and flash. The heart lights the fairy lights, turns them off, then
/// sparkles. On the screen, Colour paints the box.
/// </summary>
public static class MusicBoxToy
{
    private const float RimTop = 1.25f;
    private const float LidThickness = 0.35f;
    private const float LidDepth = 3.4f;
    private const float LidRest = RimTop + LidThickness / 2f;
    // The hinge runs along the back of the top rim.
    private const float HingeZ = 1.675f;
    private const float LidOpenAngle = 96f;
    private const float NoteTilt = 35f;

    // Where the open lid's centre lies from the hinge: its back underside edge stays on the hinge.
    private static Vector3 OpenLidCentre
    {
        get
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LidOpenAngle * MathF.PI / 180f);
            return -Vector3.Transform(new Vector3(0, -LidThickness / 2f, LidDepth / 2f), turn);
        }
    }

    public static Toy Build()
    {
        var toy = new Toy("MusicBox", "Music Box");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -1.8f, 0).Turn(-16, 0, 0);

        Box(model, "Box", "Pink", new Vector3(0, 0, 0), new Vector3(5.6f, 2.4f, 3.2f), "boxBody");
        Box(model, "RimTop", "Cream", new Vector3(0, 1.15f, 0), new Vector3(5.75f, 0.2f, 3.35f));
        Box(model, "RimBottom", "Cream", new Vector3(0, -1.15f, 0), new Vector3(5.75f, 0.2f, 3.35f));
        foreach (var x in new[] { -2.5f, 2.5f })
            foreach (var z in new[] { -1.3f, 1.3f })
                Ball(model, "Foot", "Wood", new Vector3(x, -1.35f, z), 0.45f);

        // The lid rests on the top rim; winding the box swings it open on its back hinge, where
        // it stands leaning back behind the dancer.
        var lid = model.Child("Lid", "lid").At(0, LidRest, 0);
        Box(lid, "Board", "Lilac", Vector3.Zero, new Vector3(5.8f, LidThickness, LidDepth));
        Ball(lid, "Pearl", "White", new Vector3(0, 0.3f, 0), 0.5f);
        var openLid = model.Child("OpenLid", "openLid").At(0, RimTop + OpenLidCentre.Y, HingeZ + OpenLidCentre.Z).Turn(LidOpenAngle, 0, 0).Inactive();
        Box(openLid, "Board", "Lilac", Vector3.Zero, new Vector3(5.8f, LidThickness, LidDepth));
        Ball(openLid, "Pearl", "White", new Vector3(0, 0.3f, 0), 0.5f);

        // The dancer waits inside until the lid lifts.
        var dancer = model.Child("Dancer", "dancer").At(0, -0.95f, 0.2f);
        Post(dancer, "Stand", "Silver", new Vector3(0, 0, 0), 0.2f, 1.4f);
        var figure = dancer.Child("Figure", "figure").At(0, 1.0f, 0);
        Shape(figure, "Skirt", Meshes.Cylinder, "PinkGlow", new Vector3(0, 0, 0), new Vector3(1.1f, 0.3f, 1.1f));
        Ball(figure, "Body", "Pink", new Vector3(0, 0.4f, 0), 0.55f);
        Ball(figure, "Head", "Peach", new Vector3(0, 0.95f, 0), 0.5f);
        Box(figure, "Wand", "Silver", new Vector3(0.45f, 0.9f, 0), new Vector3(0.06f, 0.7f, 0.06f));
        Ball(figure, "Star", "Yellow", new Vector3(0.45f, 1.3f, 0), 0.3f, "star");
        figure.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("starR"), pingToMaterial = Palette.Material("YellowGlow"), pingTime = 0.3f }, "starPing");

        // Fairy lights along the front rim: dim bulbs, and lit ones shown over them.
        var lit = model.Child("FairyLightsLit", "fairyLit").Inactive();
        string[] bulbs = ["Yellow", "Pink", "Teal", "Orange", "Purple", "Green"];
        for (var i = 0; i < bulbs.Length; i++)
        {
            var at = new Vector3(-2.3f + 0.92f * i, 0.85f, -1.62f);
            Ball(model, "Bulb", "Cream", at, 0.3f);
            Ball(lit, "BulbLit", bulbs[i] + "Glow", at + new Vector3(0, 0, -0.02f), 0.32f);
        }

        // Sounds
        var melody = Speaker(model, "Melody", "melody", "musicbox_melody", volume: 0.8f);
        // When the melody ends the box closes by itself.
        melody.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("keyC", "Disable")) });
        Speaker(model, "Wind", "wind", "musicbox_wind", volume: 0.8f);
        Speaker(model, "Sparkle", "sparkle", "sparkle", volume: 0.6f);
        Speaker(model, "PopSound", "pop", "pop", volume: 0.6f);

        // The dancer sways while the box plays; her star sparkles each time she turns.
        var dance = model.Child("Dance", "dance");
        dance.Add(ToyContentTypes.Loop, new { delay = 0.5f, enableTime = 0.7f, disableTime = 0.7f, OnEnable = List(Call("starPing", "DoPing")) }, "danceC");
        dance.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("figure"), deltaPosition = new Vector3(0.45f, 0.1f, 0), inTime = 0.6f, outTime = 0.6f });

        // The key on the right side: a toggle that winds the box and lets it run down.
        var key = Control(model, "Key", "key", ToyContentTypes.PhysicsToggle, new Vector3(3.35f, 0, 0), new Vector3(1.2f, 1.4f, 1.0f), new
        {
            onEnable = List(Call("danceC", "Enable")),
            onDisable = List(Call("danceC", "Disable")),
        });
        var handle = key.Child("Handle", "keyHandle");
        Shape(handle, "Shaft", Meshes.Cylinder, "Wood", new Vector3(-0.2f, 0, 0), new Vector3(0.25f, 0.6f, 0.25f), new Vector3(0, 0, 90));
        Ball(handle, "WingTop", "Yellow", new Vector3(0.3f, 0.45f, -0.2f), 0.75f);
        Ball(handle, "WingBottom", "Yellow", new Vector3(0.3f, -0.45f, -0.2f), 0.75f);
        Hold(key, "melody");
        Click(key, "wind");
        Show(key, "lid", invert: true);
        Show(key, "openLid");
        Press(key, "dancer", new Vector3(0, 2.0f, 0), 0.7f, 0.4f);
        Press(key, "keyHandle", new Vector3(-0.15f, 0, 0), 0.1f, 0.2f);

        // Three gems that each sing a note and flash.
        string[] gems = ["Blue", "Green", "Purple"];
        string[] notes = ["note_c", "note_e", "note_g"];
        for (var i = 0; i < gems.Length; i++)
        {
            var id = $"gem{i + 1}";
            Speaker(model, $"Note{i + 1}", $"note{i + 1}", notes[i], volume: 0.8f);
            var gem = Control(model, $"Gem{i + 1}", id, ToyContentTypes.PhysicsButton, new Vector3(-1.9f + 1.25f * i, -0.25f, -1.62f), new Vector3(0.9f, 0.9f, 0.5f), new
            {
                onEnable = List(Call($"note{i + 1}A", "Play"), Call($"{id}Fx", "Play")),
            });
            var stone = Ball(gem, "Stone", gems[i], new Vector3(0, 0, -0.05f), 0.75f, $"{id}Stone");
            stone.Add(ToyContentTypes.MaterialInOut, new { downMaterial = Palette.Material(gems[i] + "Glow"), inTime = 0.25f, outTime = 0.1f }, $"{id}Fx");
            Press(gem, $"{id}Stone", new Vector3(0, 0, 0.12f), 0.05f, 0.1f);
            // A musical note: each gem sings. The camera looks down on the gems, so the note
            // lies on the part of the stone that faces it, not floating before its middle.
            var mark = gem.Child("Symbol", $"{id}Mark").At(0, 0.22f, -0.37f).Turn(NoteTilt, 0, 0);
            Shape(mark, "Head", Meshes.Cylinder, "White", new Vector3(-0.07f, -0.1f, 0), new Vector3(0.22f, 0.02f, 0.17f), new Vector3(90, 0, 0));
            Box(mark, "Stem", "White", new Vector3(0.02f, 0.07f, 0), new Vector3(0.05f, 0.36f, 0.02f));
            Shape(mark, "Flag", Meshes.Box, "White", new Vector3(0.09f, 0.19f, 0), new Vector3(0.16f, 0.055f, 0.02f), new Vector3(0, 0, -40));
            Press(gem, $"{id}Mark", new Vector3(0, 0, 0.12f), 0.05f, 0.1f);
        }

        // The heart: fairy lights on, off, then a sparkle.
        var heart = Control(model, "Heart", "heart", ToyContentTypes.PhysicsTripple, new Vector3(1.95f, -0.25f, -1.62f), new Vector3(0.8f, 0.8f, 0.5f), new
        {
            onThirdState = List(Call("sparkleA", "Play"), Call("heartPing", "DoPing")),
        });
        var heartShape = heart.Child("Shape", "heartShape").Turn(0, 0, -45);
        Box(heartShape, "Square", "Red", Vector3.Zero, new Vector3(0.45f, 0.45f, 0.2f), "heartSquare");
        Disc(heartShape, "LobeA", "Red", new Vector3(-0.22f, 0, 0), 0.45f, 0.2f);
        Disc(heartShape, "LobeB", "Red", new Vector3(0, 0.22f, 0), 0.45f, 0.2f);
        heart.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("heartSquareR"), pingToMaterial = Palette.Material("PinkGlow"), pingTime = 0.5f }, "heartPing");
        Show(heart, "fairyLit");
        Press(heart, "heartShape", new Vector3(0, 0, 0.1f));
        Click(heart, "pop");

        var screen = Screen(root);
        var paint = ScreenButton(screen, "Colour", "colour", "Colour", "PillPink", 1);
        paint.Add(ToyContentTypes.ChangeMaterialButton, new
        {
            button = Json.Ref("colourB"),
            meshRenderer = Json.Ref("boxBodyR"),
            materials = new[] { Palette.Material("Mint"), Palette.Material("Sky"), Palette.Material("Peach"), Palette.Material("Pink") },
        });

        Backdrops(root, screen, 0,
            ("Bedroom", "Peach", "Wood", b => Dots(b, "Cream")),
            ("Bedtime", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Garden", "Sky", "Grass", b => Clouds(b, "White")));
        return toy;
    }
}
