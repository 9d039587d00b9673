using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A parrot on its perch that repeats what the child says. Hold the big microphone button and
/// speak: the record lamp blinks, the parrot leans in to listen with a thinking bubble; let go and
/// it says it all back, its beak opening with each loud syllable, head bobbing and a singing
/// bubble up, for as long as the recording plays. Tickle the parrot and it squawks with its beak
/// open and flaps its wings; the cracker in the cup goes into its beak with a crunch; the bell on
/// the perch rings and swings.
/// </summary>
public static class ParrotToy
{
    public static Toy Build()
    {
        var toy = new Toy("Parrot", "Parrot");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-1.2f, -0.3f, 0).Turn(-8, 0, 0);

        // The perch: a wooden stand with a bar across.
        Box(model, "Base", "Wood", new Vector3(0, -3.05f, 0), new Vector3(3.4f, 0.35f, 2.0f));
        Post(model, "Pole", "Wood", new Vector3(0, -1.55f, 0.2f), 0.36f, 2.8f);
        Shape(model, "Bar", Meshes.Cylinder, "Brown", new Vector3(0, -0.1f, 0), new Vector3(0.32f, 4.2f, 0.32f), new Vector3(0, 0, 90));
        foreach (var x in new[] { -2.1f, 2.1f }) Ball(model, "BarEnd", "Wood", new Vector3(x, -0.1f, 0), 0.42f);

        // The parrot, facing the child.
        var parrot = model.Child("Parrot").At(-0.2f, 0, 0);
        foreach (var x in new[] { -0.35f, 0.35f })
            Shape(parrot, "Foot", Meshes.Sphere, "Orange", new Vector3(x, 0.05f, -0.25f), new Vector3(0.4f, 0.25f, 0.5f));
        Shape(parrot, "Tail", Meshes.Box, "Red", new Vector3(0, -0.55f, 0.45f), new Vector3(0.55f, 1.9f, 0.15f), new Vector3(25, 0, 0));
        Shape(parrot, "TailTip", Meshes.Box, "Blue", new Vector3(0, -1.4f, 0.85f), new Vector3(0.45f, 0.5f, 0.12f), new Vector3(25, 0, 0));
        Shape(parrot, "Body", Meshes.Sphere, "Green", new Vector3(0, 1.15f, 0), new Vector3(1.8f, 2.3f, 1.5f));
        Shape(parrot, "Belly", Meshes.Sphere, "Yellow", new Vector3(0, 0.95f, -0.45f), new Vector3(1.2f, 1.6f, 0.7f));
        ToyObject Wing(string name, float side, string id)
        {
            var wing = parrot.Child(name, id).At(side * 0.95f, 1.25f, 0.05f);
            Shape(wing, "Feathers", Meshes.Sphere, "Blue", Vector3.Zero, new Vector3(0.55f, 1.7f, 1.1f), new Vector3(0, 0, side * -12));
            Shape(wing, "Tip", Meshes.Sphere, "Red", new Vector3(side * 0.12f, -0.75f, 0), new Vector3(0.4f, 0.6f, 0.8f));
            wing.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(side * 0.35f, 0.45f, 0), inTime = 0.09f, outTime = 0.14f }, id + "Fx");
            return wing;
        }
        Wing("WingLeft", -1, "wingLeft");
        Wing("WingRight", 1, "wingRight");

        var head = parrot.Child("Head", "head").At(0, 2.75f, 0);
        Ball(head, "Skull", "Green", Vector3.Zero, 1.55f);
        Ball(head, "Crest", "Red", new Vector3(0, 0.85f, 0.1f), 0.55f);
        Ball(head, "CrestBack", "Orange", new Vector3(0.15f, 0.75f, 0.4f), 0.45f);
        foreach (var x in new[] { -0.38f, 0.38f })
        {
            Ball(head, "Cheek", "White", new Vector3(x * 1.1f, 0.05f, -0.45f), 0.62f);
            Ball(head, "Eye", "Black", new Vector3(x, 0.15f, -0.72f), 0.3f);
            Ball(head, "Shine", "White", new Vector3(x - 0.05f, 0.22f, -0.86f), 0.09f);
        }
        Shape(head, "Beak", Meshes.Sphere, "Orange", new Vector3(0, -0.2f, -0.82f), new Vector3(0.5f, 0.45f, 0.55f));
        var jaw = head.Child("Jaw", "jaw").At(0, -0.46f, -0.72f);
        Shape(jaw, "Lower", Meshes.Sphere, "Yellow", Vector3.Zero, new Vector3(0.38f, 0.22f, 0.38f));
        // The cracker it takes from the cup, held in the beak while it munches.
        Box(jaw, "Cracker", "Sand", new Vector3(0.1f, 0.1f, -0.15f), new Vector3(0.45f, 0.12f, 0.3f), "beakCracker").Inactive();

        // Bubbles by its head: dots while it listens, notes while it talks back.
        var thinking = model.Child("ThinkingBubble", "thinking").At(1.9f, 3.2f, -0.4f).Inactive();
        Disc(thinking, "Cloud", "White", Vector3.Zero, 1.5f, 0.1f);
        Ball(thinking, "Puff", "White", new Vector3(-0.75f, -0.7f, 0), 0.35f);
        for (var i = 0; i < 3; i++) Ball(thinking, "Dot", "Purple", new Vector3(-0.4f + 0.4f * i, 0, -0.08f), 0.24f);
        var singing = model.Child("SingingBubble", "singing").At(1.9f, 3.2f, -0.4f).Inactive();
        Disc(singing, "Cloud", "White", Vector3.Zero, 1.5f, 0.1f);
        Ball(singing, "Puff", "White", new Vector3(-0.75f, -0.7f, 0), 0.35f);
        foreach (var (x, y) in new[] { (-0.25f, -0.2f), (0.3f, -0.05f) })
        {
            Ball(singing, "Note", "PinkGlow", new Vector3(x, y, -0.08f), 0.32f);
            Box(singing, "Stem", "PinkGlow", new Vector3(x + 0.14f, y + 0.3f, -0.08f), new Vector3(0.07f, 0.6f, 0.05f));
        }

        // Sounds. The voice is where the recording is played back.
        Speaker(model, "Squawk", "squawk", "parrot_squawk", volume: 0.7f);
        Speaker(model, "Listen", "listen", "parrot_listen", volume: 0.4f);
        var crunch = Speaker(model, "Crunch", "crunch", "parrot_crunch", volume: 0.7f);
        Speaker(model, "BellSound", "bellSound", "train_bell_ding", volume: 0.6f);
        var voice = model.Child("Voice", "voice");
        voice.Add(ToyContentTypes.AudioSource, new { volume = 1f }, "voiceA");
        // Its beak opens and shuts with the loud and quiet of the voice, syllable by syllable.
        voice.Add(ToyContentTypes.LoudnessFollower, new { audioSource = Json.Ref("voiceA") });
        voice.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("jaw"), deltaPosition = new Vector3(0, -0.2f, 0), inTime = 0.05f, outTime = 0.07f });
        // While its voice plays the parrot bobs its head; it stops with the recording.
        voice.Add(ToyContentTypes.SoundStartCallback, new { OnAudioPlay = List(Call("chatterC", "Enable"), Call("singing", "SetActive", true)) });
        voice.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("chatterC", "Disable"), Call("singing", "SetActive", false)) });
        crunch.Add(ToyContentTypes.SoundStartCallback, new { OnAudioPlay = List(Call("beakCracker", "SetActive", true), Call("cupCracker", "SetActive", false)) });
        crunch.Add(ToyContentTypes.SoundEndCallback, new { OnAudioStop = List(Call("beakCracker", "SetActive", false), Call("cupCracker", "SetActive", true)) });

        // The record lamp blinks while the button is held.
        var recordBlink = model.Child("RecordBlink");
        recordBlink.Add(ToyContentTypes.Loop, new { enableTime = 0.35f, disableTime = 0.25f }, "recordBlinkC");
        Swap(recordBlink, "recordLampR", "RedOff", "RedGlow");

        // Talking back: the head bobs.
        var chatter = model.Child("Chatter", "chatter");
        chatter.Add(ToyContentTypes.IEnablableAllChildren, null, "chatterC");
        var headBob = chatter.Child("HeadBob");
        headBob.Add(ToyContentTypes.Loop, new { enableTime = 0.3f, disableTime = 0.3f });
        headBob.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("head"), deltaPosition = new Vector3(0, 0.12f, 0), inTime = 0.25f, outTime = 0.25f });

        // The big microphone button on its box: hold to talk, let go to hear it back.
        var box = model.Child("TalkBox").At(4.0f, -1.95f, -0.2f);
        Box(box, "Box", "Purple", Vector3.Zero, new Vector3(2.9f, 2.0f, 1.8f));
        Box(box, "Lid", "Lilac", new Vector3(0, 1.05f, 0), new Vector3(3.0f, 0.15f, 1.9f));
        Ball(box, "RecordLamp", "RedOff", new Vector3(1.05f, 1.3f, -0.5f), 0.45f, "recordLamp");
        var talk = Control(box, "TalkButton", "talk", ToyContentTypes.PhysicsButton, new Vector3(-0.1f, 0, -0.95f), new Vector3(2.3f, 1.9f, 0.8f), new
        {
            onEnable = List(Call("listenA", "Play"), Call("recordBlinkC", "Enable")),
            onDisable = List(Call("recordBlinkC", "Disable")),
        });
        var cap = talk.Child("Cap", "talkCap");
        Disc(cap, "Rim", "White", new Vector3(0, 0, -0.05f), 1.85f, 0.2f);
        Disc(cap, "Face", "Red", new Vector3(0, 0, -0.12f), 1.6f, 0.2f, "talkFace");
        // A microphone drawn on the button.
        Shape(cap, "MicHead", Meshes.Sphere, "White", new Vector3(0, 0.2f, -0.25f), new Vector3(0.42f, 0.56f, 0.1f));
        Box(cap, "MicStem", "White", new Vector3(0, -0.27f, -0.25f), new Vector3(0.1f, 0.36f, 0.06f));
        Box(cap, "MicFoot", "White", new Vector3(0, -0.46f, -0.25f), new Vector3(0.42f, 0.08f, 0.06f));
        Press(talk, "talkCap", new Vector3(0, 0, 0.18f));
        Swap(talk, "talkFaceR", "Red", "RedGlow");
        Show(talk, "thinking");
        // It leans in to listen.
        talk.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("head"), deltaPosition = new Vector3(0.25f, -0.12f, -0.1f), inTime = 0.2f, outTime = 0.2f });
        // Records while held; let go, it saves the recording and the parrot says it back.
        talk.Add(ToyContentTypes.MicrophoneSwitch, new { audioSource = Json.Ref("voiceA") }, "talkMic");

        // Tickle the parrot: awk!
        var tickle = Control(parrot, "Tickle", "tickle", ToyContentTypes.PhysicsButton, new Vector3(0, 1.6f, -0.2f), new Vector3(2.2f, 4.0f, 1.6f), new
        {
            onEnable = List(Call("squawkA", "Play"), Call("wingLeftFx", "Play"), Call("wingRightFx", "Play")),
        });
        Press(tickle, "jaw", new Vector3(0, -0.22f, 0), 0.05f, 0.2f);

        // The cracker cup at the end of the perch.
        var cup = Control(model, "CrackerCup", "cracker", ToyContentTypes.PhysicsButton, new Vector3(1.75f, -0.55f, -0.1f), new Vector3(1.0f, 0.9f, 1.0f), new
        {
            onEnable = List(Call("crunchA", "Play")),
        });
        Post(cup, "Cup", "Teal", new Vector3(0, -0.05f, 0), 0.8f, 0.55f);
        Post(cup, "CupRim", "Mint", new Vector3(0, 0.22f, 0), 0.86f, 0.08f);
        Box(cup, "Cracker", "Sand", new Vector3(0, 0.35f, -0.1f), new Vector3(0.55f, 0.14f, 0.38f), "cupCracker");

        // The bell hanging from the other end.
        var bell = Control(model, "Bell", "bell", ToyContentTypes.PhysicsButton, new Vector3(-1.8f, -0.75f, 0), new Vector3(0.9f, 1.1f, 0.9f), new
        {
            onEnable = List(Call("bellSoundA", "Play"), Call("bellSwing", "Play")),
        });
        var swing = bell.Child("Swing");
        Box(swing, "Cord", "Black", new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.45f, 0.05f));
        Ball(swing, "Dome", "Yellow", new Vector3(0, -0.05f, 0), 0.7f, "bellDome");
        Post(swing, "Lip", "Yellow", new Vector3(0, -0.3f, 0), 0.86f, 0.14f);
        Ball(swing, "Clapper", "Orange", new Vector3(0, -0.44f, 0), 0.2f);
        swing.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0.18f, 0.05f, 0), inTime = 0.08f, outTime = 0.3f }, "bellSwing");
        Swap(bell, "bellDomeR", "Yellow", "YellowGlow");

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Jungle", "Mint", "Grass", Leaves),
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Beach", "Sky", "Sand", b => Clouds(b, "White")));
        return toy;
    }

    private static void Leaves(ToyObject b)
    {
        foreach (var (x, y, s) in new[] { (-14f, 8f, 1.4f), (-9f, 10f, 1f), (9f, 9.5f, 1.2f), (15f, 7.5f, 1.5f), (-16f, 2f, 1.1f), (16f, 1.5f, 1f) })
        {
            Shape(b, "Leaf", Meshes.Sphere, "Green", new Vector3(x, y, 8.7f), new Vector3(3.2f * s, 1.2f * s, 0.3f), new Vector3(0, 0, 25));
            Shape(b, "Leaf", Meshes.Sphere, "Grass", new Vector3(x + 1.2f * s, y - 0.8f * s, 8.6f), new Vector3(2.6f * s, 1f * s, 0.3f), new Vector3(0, 0, -30));
        }
    }
}
