using System.Numerics;
using System.Text.Json.Nodes;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A plasma ball on its stand. Lightning crackles from the glowing core to the glass and wanders
/// about; a finger on the glass pulls every arc to it, with a zap and a crackle for as long as it
/// stays. The power button switches it off, the arcs shrinking back into the core one piece at a
/// time, and on again, the arcs coming back whole. The storm knob adds three more arcs, and the
/// red button zaps: a snap, and the core and the glass flash.
/// </summary>
public static class PlasmaBallToy
{
    // The glass, in the model's space.
    private static readonly Vector3 Centre = new(0, 3.9f, 0);
    private const float Radius = 2.3f;
    private const float SegmentLength = 0.2f;

    // Where each arc reaches the glass at rest (directions from the centre); the last three are the storm's.
    private static readonly Vector3[] Directions =
    [
        new(-1f, 0.6f, -0.3f), new(0.9f, 0.8f, -0.4f), new(0.1f, 1f, -0.2f),
        new(-0.8f, -0.4f, -0.6f), new(0.9f, -0.3f, -0.5f), new(0.3f, 0.3f, -1f),
        new(-0.4f, 0.9f, -0.7f), new(1f, 0.2f, 0.1f), new(-1f, -0.1f, 0.2f),
    ];

    private const int PlainArcs = 6;

    public static Toy Build()
    {
        var toy = new Toy("PlasmaBall", "Plasma Ball", unlockedInBuild: false);
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(0, -3.1f, 0).Turn(-6, 0, 0);

        // The stand: a round black foot, a silver collar and the electrode up to the core.
        Post(model, "Foot", "Black", new Vector3(0, 0.45f, 0), 3.4f, 0.9f);
        Post(model, "Step", "DarkGrey", new Vector3(0, 1.05f, 0), 2.6f, 0.35f);
        Post(model, "Collar", "Silver", new Vector3(0, 1.55f, 0), 1.7f, 0.7f);
        Post(model, "Electrode", "DarkGrey", new Vector3(0, 2.8f, 0), 0.28f, 2.4f);
        var core = Ball(model, "Core", "PurpleGlow", Centre, 0.9f, "core");
        Ball(core, "Spark", "WhiteGlow", new Vector3(0, 0, -0.1f), 0.55f, "spark");

        // Sounds
        // The hum starts with the toy: the ball is on when it comes out.
        model.Child("Hum", "hum").Add(ToyContentTypes.AudioSource, new { clip = Sound("plasma_hum_loop"), loop = true, volume = 0.45f, playOnStart = true }, "humA");
        Speaker(model, "Crackle", "crackle", "plasma_crackle_loop", loop: true, volume: 0.6f);
        Speaker(model, "Zap", "zap", "plasma_zap", volume: 0.7f);
        Speaker(model, "PowerUp", "powerUp", "plasma_power_up", volume: 0.6f);
        Speaker(model, "PowerDown", "powerDown", "plasma_power_down", volume: 0.6f);
        Speaker(model, "Boost", "boostSound", "plasma_boost", volume: 0.6f);
        Speaker(model, "ClickSound", "click", "button_click", volume: 0.7f);

        // Where the arcs reach the glass: tips the finger pulls, and rest points that wander.
        var glass = model.Child("Glass", "glass").At(Centre.X, Centre.Y, Centre.Z);
        glass.Add(ToyContentTypes.SphereCollider, new { radius = Radius }, "glassCollider");
        Shape(glass, "Bulb", Meshes.Sphere, "SmokedGlass", Vector3.Zero, new Vector3(Radius * 2), id: "bulb");
        var tips = model.Child("Tips");
        var rests = model.Child("Rests");
        var tipRefs = new List<JsonObject>();
        var restRefs = new List<JsonObject>();
        for (var i = 0; i < Directions.Length; i++)
        {
            var at = Centre + Vector3.Normalize(Directions[i]) * Radius;
            tips.Child($"Tip{i}", $"tip{i}").At(at.X, at.Y, at.Z);
            var rest = rests.Child($"Rest{i}", $"rest{i}").At(at.X, at.Y, at.Z);
            // Each wanders its own way, so the arcs drift like a real ball's.
            var sway = new Vector3(MathF.Sin(i * 2.1f), MathF.Cos(i * 1.7f), MathF.Sin(i * 0.9f + 1f)) * 1.4f;
            var wander = rests.Child($"Wander{i}");
            wander.Add(ToyContentTypes.Loop, new { delay = 0.15f * i, enableTime = 0.9f + 0.23f * i, disableTime = 0.8f + 0.17f * i });
            wander.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref($"rest{i}"), deltaPosition = sway, inTime = 0.85f + 0.2f * i, outTime = 0.75f + 0.15f * i });
            tipRefs.Add(Json.Ref($"tip{i}"));
            restRefs.Add(Json.Ref($"rest{i}"));
        }
        glass.Add(ToyContentTypes.FingerFollowController, new
        {
            ball = Json.Ref("glassCollider"),
            followers = new JsonArray(tipRefs.Select(x => (JsonNode)x).ToArray()),
            restPoints = new JsonArray(restRefs.Select(x => (JsonNode)x).ToArray()),
            onTouch = List(Call("zapA", "Play"), Call("crackleA", "Play")),
            onRelease = List(Call("crackleA", "Stop")),
        }, "glassFollow");

        // The arcs: from the core (their end, where they retract to) out to a tip on the glass.
        var arcs = model.Child("Arcs");
        var storm = arcs.Child("Storm", "storm").Inactive();
        for (var i = 0; i < Directions.Length; i++)
            Arc(i < PlainArcs ? arcs : storm, i);

        // The glow of the whole scene while the ball is on; only the brightest things (the arcs,
        // the core, the stars) pass its threshold, and the rooms are dark to let them shine.
        root.Child("Glow", "glow").Add(ToyContentTypes.CameraGlowController, new
        {
            bloomSettings = new { BlurAmount = 0.8f, BloomColor = Rgba.Parse("#E8C8FF"), BloomAmount = 2.4f, BloomThreshold = 0.7f },
        });

        // Power: off pulls every arc back into the core; on brings them back whole.
        var retract = Enumerable.Range(0, Directions.Length).Select(i => Call($"arc{i}", "Retract"));
        var restore = Enumerable.Range(0, Directions.Length).Select(i => Call($"arc{i}", "Restore"));
        var power = Control(model, "Power", "power", ToyContentTypes.PhysicsToggle, new Vector3(-1.1f, 0.5f, -1.7f), new Vector3(0.8f, 0.7f, 0.5f), new
        {
            onEnable = List([.. retract, Call("humA", "Stop"), Call("crackleA", "Stop"), Call("powerDownA", "Play"), Call("glassFollow", "SetTouchable", false), Call("stormKnobC", "SetInteractable", false)]),
            onDisable = List([.. restore, Call("humA", "Play"), Call("powerUpA", "Play"), Call("glassFollow", "SetTouchable", true), Call("stormKnobC", "SetInteractable", true)]),
        });
        Disc(power, "Cap", "GlossBlack", new Vector3(0, 0, 0.05f), 0.7f, 0.2f, "powerCap");
        Disc(power, "Lamp", "GreenGlow", new Vector3(0, 0, -0.06f), 0.4f, 0.08f, "powerLamp");
        Press(power, "powerLamp", new Vector3(0, 0, 0.06f));
        Swap(power, "powerLampR", "GreenGlow", "RedOff");
        Swap(power, "coreR", "PurpleGlow", "Lilac");
        Show(power, "spark", invert: true);
        Show(power, "glow", invert: true);
        Click(power, "click");

        // The storm knob: three more arcs.
        var knob = Control(model, "StormKnob", "stormKnob", ToyContentTypes.PhysicsToggle, new Vector3(1.1f, 0.5f, -1.7f), new Vector3(0.8f, 0.7f, 0.5f), new
        {
            onEnable = List(Call("boostSoundA", "Play")),
        });
        Disc(knob, "Dial", "Silver", new Vector3(0, 0, 0.05f), 0.7f, 0.2f, "knobDial");
        Box(knob, "Pointer", "Purple", new Vector3(0, 0.12f, -0.06f), new Vector3(0.1f, 0.3f, 0.06f), "knobPointer");
        Press(knob, "knobPointer", new Vector3(0.14f, -0.12f, 0), 0.1f, 0.1f);
        Swap(knob, "knobDialR", "Silver", "PinkGlow");
        Show(knob, "storm");
        Click(knob, "click");

        // The zap button: a snap, and the core and the glass flash.
        model.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("coreR"), pingToMaterial = Palette.Material("PinkGlow"), pingTime = 0.3f }, "coreFlash");
        model.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref("bulbR"), pingToMaterial = Palette.Material("Glass"), pingTime = 0.15f }, "glassFlash");
        var zap = Control(model, "ZapButton", "zapButton", ToyContentTypes.PhysicsButton, new Vector3(0, 0.45f, -1.8f), new Vector3(0.7f, 0.6f, 0.5f), new
        {
            onEnable = List(Call("zapA", "Play"), Call("coreFlash", "DoPing"), Call("glassFlash", "DoPing")),
        });
        Disc(zap, "Ring", "Silver", new Vector3(0, 0, 0.05f), 0.6f, 0.1f);
        Disc(zap, "Cap", "GlossRed", new Vector3(0, 0, -0.04f), 0.45f, 0.2f, "zapCap");
        Press(zap, "zapCap", new Vector3(0, 0, 0.1f));

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Night", "Night", "Navy", b => Stars(b, "WhiteGlow")),
            ("Lab", "DarkGrey", "Black", b => Dots(b, "Grey")),
            ("Bedroom", "Navy", "Brown", b => Dots(b, "Purple")));
        return toy;
    }

    private static void Arc(ToyObject parent, int i)
    {
        var arc = parent.Child($"Arc{i}", $"arcObject{i}");
        arc.Add(ToyContentTypes.LineRenderer, new
        {
            startWidth = 0.11f,
            endWidth = 0.05f,
            startColor = Rgba.Parse("#FFF4FF"),
            endColor = Rgba.Parse(i % 3 == 0 ? "#FF7AD9" : i % 3 == 1 ? "#B58CFF" : "#8FB8FF"),
            material = Palette.Material("WhiteGlow"),
        }, $"arcLine{i}");
        arc.Add(ToyContentTypes.LightningArc, new
        {
            m_LineRenderer = Json.Ref($"arcLine{i}"),
            m_DistancePerSegment = SegmentLength,
            m_StartPoint = Json.Ref($"tip{i}"),
            m_EndPoint = Json.Ref("core"),
            m_DecaySpeed = 4f,
        }, $"arc{i}");
    }
}
