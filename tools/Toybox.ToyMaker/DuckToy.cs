using System.Numerics;
using static Toybox.ToyMaker.Calls;
using static Toybox.ToyMaker.Kit;

namespace Toybox.ToyMaker;

/// <summary>
/// A rubber bath duck in a paddling pool. Squeezing its body squeaks and squashes it flat (and it
/// squeaks again as it springs back). Tapping its head makes it quack, opening its beak and
/// blushing. The wind-up key on its back sets it paddling up and down the pool, bobbing, with a
/// wake behind it, until tapped again. Bubbles on the water pop when tapped and float up again.
/// </summary>
public static class DuckToy
{
    public static Toy Build()
    {
        var toy = new Toy("Duck", "Duck");
        var root = toy.Root;
        root.At(0, 1.5f, 3);
        var model = root.Child("Model").At(-0.4f, -1.6f, 1.8f).Turn(-20, 0, 0).Size(1.2f);

        // The pool: a blue tub under the water and a round tube of alternating colours around it.
        Post(model, "Tub", "Blue", new Vector3(0, -0.55f, 0), 7.1f, 0.9f);
        Post(model, "Water", "Sky", new Vector3(0, -0.05f, 0), 6.9f, 0.1f);
        const int tube = 44;
        for (var i = 0; i < tube; i++)
        {
            var a = 2 * MathF.PI * i / tube;
            Ball(model, "Tube", i / 4 % 2 == 0 ? "Pink" : "White", new Vector3(3.6f * MathF.Cos(a), 0.08f, 3.6f * MathF.Sin(a)), 0.7f);
        }

        // Sounds
        Speaker(model, "Squeak", "squeak", "duck_squeak", volume: 0.6f);
        Speaker(model, "QuackSound", "quack", "duck_quack", volume: 0.8f);
        Speaker(model, "Paddling", "paddling", "duck_paddle_loop", loop: true, volume: 0.5f);
        Speaker(model, "Wind", "wind", "musicbox_wind", volume: 0.7f);
        Speaker(model, "PopSound", "pop", "pop", volume: 0.6f);

        // The duck swims as a whole; inside it a part bobs, and inside that the body, head and key.
        var duck = model.Child("Duck", "duck").At(0.9f, 0, 0.1f);
        Shape(duck, "Wake", Meshes.Cylinder, "Glass", new Vector3(0.3f, 0.03f, 0), new Vector3(3.3f, 0.02f, 2.2f), id: "wake").Inactive();
        var bob = duck.Child("Bob", "bob");

        // Squeeze: the body swaps for a squashed one, the head and key come down onto it.
        var squeeze = Control(bob, "Body", "body", ToyContentTypes.PhysicsButton, new Vector3(0, 0.35f, 0), new Vector3(2.6f, 1.3f, 1.8f));
        BodyShape(squeeze.Child("Round", "round"));
        BodyShape(squeeze.Child("Squashed", "squashed").At(0, -0.26f, 0).Size(1.2f, 0.62f, 1.14f).Inactive());
        Show(squeeze, "squashed");
        Show(squeeze, "round", invert: true);
        squeeze.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("head"), deltaPosition = new Vector3(0, -0.5f, 0), inTime = 0.05f, outTime = 0.16f });
        squeeze.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("windKey"), deltaPosition = new Vector3(0, -0.5f, 0), inTime = 0.05f, outTime = 0.16f });
        Click(squeeze, "squeak");

        // Head: a tap quacks, the beak opens while held and the cheeks blush.
        var head = Control(bob, "Head", "head", ToyContentTypes.PhysicsButton, new Vector3(-1.0f, 1.45f, 0), new Vector3(1.3f, 1.2f, 1.3f), new
        {
            onEnable = List(Call("quackA", "Play"), Call("cheekNearPing", "DoPing"), Call("cheekFarPing", "DoPing")),
        });
        Ball(head, "Skull", "RubberYellow", Vector3.Zero, 1.3f);
        Shape(head, "Beak", Meshes.Sphere, "RubberOrange", new Vector3(-0.72f, -0.06f, 0), new Vector3(0.85f, 0.26f, 0.6f));
        Shape(head, "BeakLower", Meshes.Sphere, "RubberOrange", new Vector3(-0.66f, -0.2f, 0), new Vector3(0.7f, 0.2f, 0.5f), id: "beakLower");
        foreach (var (side, z) in new[] { ("Near", -1f), ("Far", 1f) })
        {
            Ball(head, $"Eye{side}", "Black", new Vector3(-0.32f, 0.2f, 0.5f * z), 0.24f);
            Ball(head, $"Glint{side}", "White", new Vector3(-0.38f, 0.26f, 0.6f * z), 0.08f);
            Ball(head, $"Cheek{side}", "Peach", new Vector3(-0.2f, -0.15f, 0.5f * z), 0.32f, $"cheek{side}");
            head.Add(ToyContentTypes.PingMaterial, new { meshRenderer = Json.Ref($"cheek{side}R"), pingToMaterial = Palette.Material("PinkGlow"), pingTime = 0.6f }, $"cheek{side}Ping");
        }
        head.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("beakLower"), deltaPosition = new Vector3(0, -0.16f, 0), inTime = 0.05f, outTime = 0.15f });

        // The wind-up key on its back: on, the duck paddles about the pool until turned off.
        var key = Control(bob, "WindKey", "windKey", ToyContentTypes.PhysicsToggle, new Vector3(0.55f, 1.42f, 0), new Vector3(1.0f, 0.8f, 0.6f), new
        {
            onEnable = List(Call("windA", "Play"), Call("swimmingC", "Enable")),
            onDisable = List(Call("swimmingC", "Disable")),
        });
        Post(key, "Shaft", "Silver", new Vector3(0, -0.22f, 0), 0.14f, 0.4f);
        var handle = key.Child("Handle", "keyHandle").At(0, 0.08f, 0);
        Shape(handle, "WingLeft", Meshes.Sphere, "Red", new Vector3(-0.22f, 0, 0), new Vector3(0.46f, 0.36f, 0.14f), id: "keyLeft");
        Shape(handle, "WingRight", Meshes.Sphere, "Red", new Vector3(0.22f, 0, 0), new Vector3(0.46f, 0.36f, 0.14f), id: "keyRight");
        Swap(key, "keyLeftR", "Red", "RedGlow");
        Swap(key, "keyRightR", "Red", "RedGlow");
        Press(key, "keyHandle", new Vector3(0, -0.1f, 0), 0.1f, 0.15f);
        Hold(key, "paddling");

        // Swimming: up and down the pool, bobbing, with a wake that comes and goes.
        var swimming = model.Child("Swimming", "swimming");
        swimming.Add(ToyContentTypes.IEnablableAllChildren, null, "swimmingC");
        var paddle = swimming.Child("Paddle");
        paddle.Add(ToyContentTypes.Loop, new { enableTime = 2.2f, disableTime = 2.2f });
        paddle.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("duck"), deltaPosition = new Vector3(-2.0f, 0, -0.5f), inTime = 2.0f, outTime = 2.0f });
        var bobbing = swimming.Child("Bobbing");
        bobbing.Add(ToyContentTypes.Loop, new { enableTime = 0.35f, disableTime = 0.35f });
        bobbing.Add(ToyContentTypes.LocalMoveTweenSwitch, new { target = Json.Ref("bob"), deltaPosition = new Vector3(0, 0.14f, 0), inTime = 0.3f, outTime = 0.3f });
        var wake = swimming.Child("WakeBlink");
        wake.Add(ToyContentTypes.Loop, new { delay = 0.15f, enableTime = 0.3f, disableTime = 0.3f });
        Show(wake, "wake");

        // Bubbles on the near side of the pool, where the duck never swims in front of them: a tap
        // pops one (it ducks under with a splash) and it floats up again.
        var bubbles = model.Child("Bubbles");
        (Vector3 At, float Size)[] spots = [(new(-2.5f, 0, -1.3f), 0.7f), (new(-1.1f, 0, -2.5f), 0.6f), (new(0.9f, 0, -2.6f), 0.8f), (new(2.4f, 0, -1.6f), 0.65f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var (at, size) = spots[i];
            var id = $"bubble{i + 1}";
            var bubble = Control(bubbles, $"Bubble{i + 1}", id, ToyContentTypes.PhysicsButton, at + new Vector3(0, size * 0.35f, 0), new Vector3(size, size, size), new
            {
                onEnable = List(Call("popA", "Play"), Call($"{id}Pop", "Play"), Call($"{id}Splash", "Play")),
            });
            var splash = Shape(bubble, "Splash", Meshes.Cylinder, "Sky", new Vector3(0, 0.02f - size * 0.35f, 0), new Vector3(size * 1.5f, 0.02f, size * 1.5f));
            splash.Add(ToyContentTypes.MaterialInOut, new { downMaterial = Palette.Material("WhiteGlow"), inTime = 0.5f, outTime = 0.1f }, $"{id}Splash");
            var foam = bubble.Child("Foam", $"{id}Foam");
            Ball(foam, "Ball", "Glass", Vector3.Zero, size);
            Ball(foam, "Shine", "White", new Vector3(-size * 0.2f, size * 0.2f, -size * 0.42f), size * 0.2f);
            Ball(foam, "Little", "Glass", new Vector3(size * 0.55f, -size * 0.2f, -size * 0.1f), size * 0.4f);
            foam.Add(ToyContentTypes.LocalMoveTweenInOut, new { deltaPosition = new Vector3(0, -size * 1.4f, 0), inTime = 0.06f, outTime = 2.5f }, $"{id}Pop");
        }

        var screen = Screen(root);
        Backdrops(root, screen, 0,
            ("Bathroom", "Mint", "White", b => Dots(b, "White")),
            ("Pond", "Sky", "Grass", b => Clouds(b, "White")),
            ("Bedtime", "Night", "Navy", b => Stars(b, "WhiteGlow")));
        return toy;
    }

    // The body, its tail and wings: built twice, round and squashed.
    private static void BodyShape(ToyObject o)
    {
        Shape(o, "Belly", Meshes.Sphere, "RubberYellow", Vector3.Zero, new Vector3(2.6f, 1.4f, 1.8f));
        Shape(o, "Tail", Meshes.Sphere, "RubberYellow", new Vector3(1.2f, 0.42f, 0), new Vector3(0.8f, 0.6f, 0.7f), new Vector3(0, 0, 35));
        Shape(o, "WingNear", Meshes.Sphere, "RubberOrange", new Vector3(0.25f, 0.12f, -0.82f), new Vector3(1.2f, 0.62f, 0.3f), new Vector3(0, 0, -12));
        Shape(o, "WingFar", Meshes.Sphere, "RubberOrange", new Vector3(0.25f, 0.12f, 0.82f), new Vector3(1.2f, 0.62f, 0.3f), new Vector3(0, 0, -12));
    }
}
