using System.Numerics;
using _Main.Scripts.IEnablable;
using _Main.Scripts.ISwitch;
using _Main.Scripts.PhisycsUI;
using BenchmarkDotNet.Attributes;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Bench;

/// <summary>
/// A toy like the radio toys at their busiest: 50 in-scene controls of every kind with their
/// switches (material, sound, a moving cap; one main toggle driving a group), 20 loops blinking
/// and moving parts, and a finger pressing, dragging and releasing the controls in turn.
/// </summary>
[MemoryDiagnoser]
public class ToyControlBenchmarks
{
    private World toy = null!;

    [GlobalSetup]
    public void Setup()
    {
        toy = Toy();
        BenchScenes.WarmUp(toy);
    }

    [Benchmark(Description = "frame: toy with 50 controls and 20 running loops")]
    public void ToyFrame() => toy.Step(1f / 60f);

    public static World Toy()
    {
        var world = new World();
        world.Screen.Resize(1280, 720);
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -14f);
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;

        var box = Mesh.Box(0.8f);
        var plain = new Material { Name = "Plain" };
        var lit = new Material { Name = "Lit", Color = new Color(1f, 0.8f, 0.2f, 1f) };
        var beep = new AudioClip("beep", new float[2205], 1, 22050);

        var root = world.CreateObject("Toy");
        root.SetActive(false);
        var controls = new List<PhysicsElement>();
        for (var i = 0; i < 50; i++)
        {
            var o = world.CreateObject("Control" + i, root);
            o.Transform.LocalPosition = new Vector3(i % 10 * 1.2f - 5.4f, i / 10 * 1.2f - 2.4f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            o.AddComponent<MeshRenderer>().Mesh = box;
            o.GetComponent<MeshRenderer>()!.SharedMaterial = plain;
            var cap = world.CreateObject("Cap", o);
            controls.Add((PhysicsElement)o.AddComponent(ControlKind(i)));
            if (controls[^1] is PhysicsSlideButton slide) Set(slide, "enableDistance", new Vector2(0.005f, 0f));
            if (controls[^1] is PhysicsShift shift)
                Set(shift, "shiftPosition", new List<PhysicsShift.ShiftPosition> { new(), new(), new() });
            Set(o.AddComponent<MaterialSwitch>(), "downMaterial", lit);
            o.AddComponent<AudioSource>().Clip = beep;
            o.AddComponent<SoundSwitch>();
            var move = o.AddComponent<LocalMoveTweenSwitch>();
            Set(move, "target", cap.Transform);
            Set(move, "deltaPosition", new Vector3(0f, 0f, 0.2f));
        }
        // The first control is a main toggle for the next nine.
        Set(controls[0].SceneObject.AddComponent<MultiplePhysicsElementsSwitch>(), "physicsElements", controls.GetRange(1, 9));

        var loops = world.CreateObject("Loops", root);
        var all = loops.AddComponent<IEnablableAllChildren>();
        for (var i = 0; i < 20; i++)
        {
            var o = world.CreateObject("Loop" + i, loops);
            o.Transform.LocalPosition = new Vector3(i * 0.5f - 5f, 4f, 0f);
            o.AddComponent<MeshRenderer>().Mesh = box;
            var light = world.CreateObject("Light", o);
            var loop = o.AddComponent<Loop>();
            // Periods of 24, 30, 48 and 60 frames: the whole toy repeats with the finger's pass.
            Set(loop, "delay", i * 0.05f);
            Set(loop, "enableTime", LoopTimes[i % 4].on);
            Set(loop, "disableTime", LoopTimes[i % 4].off);
            Set(o.AddComponent<MaterialSwitch>(), "downMaterial", lit);
            Set(o.AddComponent<SceneObjectSwitch>(), "objectToSwitch", light);
            var move = o.AddComponent<MoveTweenSwitch>();
            Set(move, "deltaPosition", new Vector3(0f, 0.3f, 0f));
            Set(move, "inTime", 0.1f);
            Set(move, "outTime", 0.1f);
        }
        root.SetActive(true);
        all.Enable();

        var points = new Vector2[controls.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var p = camera.WorldToScreenPoint(controls[i].Transform.Position);
            points[i] = new Vector2(p.X, p.Y);
        }
        world.CreateObject("Finger").AddComponent<ToyFinger>().Aim(points);
        // Two passes of the finger over every control (right, then left) reach the toy's peak
        // of tweens and sounds, so the pools have grown before anything is measured.
        for (var i = 0; i < 2 * 24 * controls.Count; i++) world.Step(1f / 60f);
        return world;
    }

    private static readonly (float on, float off)[] LoopTimes = [(0.2f, 0.2f), (0.2f, 0.3f), (0.3f, 0.5f), (0.5f, 0.5f)];

    private static Type ControlKind(int i) => (i % 5) switch
    {
        0 => typeof(PhysicsToggle),
        1 => typeof(PhysicsButton),
        2 => typeof(PhysicsTripple),
        3 => typeof(PhysicsShift),
        _ => typeof(PhysicsSlideButton),
    };

    // Authored fields are what content sets; the bench sets them the same way.
    private static void Set(object target, string field, object? value) =>
        AuthoredFields.For(target.GetType()).First(f => f.Name == field).SetValue(target, value);
}
