using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.PhisycsUI;
using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>
/// How the frame's cost grows with what is running: 1, 4, 16 and 64 running copies of the
/// largest toy with a finger playing one of them, screen elements under a moving pointer, and
/// moving 3D colliders under the hover ray. Each count is timed in repeats; the figures are the
/// min, median and max microseconds per frame, and linear growth means 64 costs at most 4.4
/// times 16.
/// </summary>
public static class GrowthBench
{
    private static readonly int[] Counts = [1, 4, 16, 64];
    private const double MostFor64Over16 = 4.4;

    /// <returns>The scenes whose cost grew faster than linearly.</returns>
    /// <param name="toyName">A toy of the radio collection to copy in place of the largest.</param>
    public static List<string> Report(int frames, int repeats, string? toyName = null)
    {
        var failed = new List<string>();
        var content = Content();
        var (name, toy) = LargestToy(content, toyName);
        Measure(toyName is null ? $"running copies of the largest toy ({name})" : $"running copies of {name}", n => ToyCopies(content, toy, n), frames, repeats, failed);
        Measure("screen panels of 12 elements under a moving pointer", n => UiPanels(n), frames, repeats, failed);
        Measure("moving groups of 13 colliders under the hover ray", n => ColliderGroups(n), frames, repeats, failed);
        return failed;
    }

    /// <summary>
    /// Only the copies of one toy at one count, for a profiler to watch: <paramref name="frames"/>
    /// frames after the warm-up.
    /// </summary>
    public static void RunCopies(string toyName, int count, int frames)
    {
        var content = Content();
        var (_, toy) = LargestToy(content, toyName);
        var (frame, _) = ToyCopies(content, toy, count);
        for (var i = 0; i < 300; i++) frame();
        var start = ThreadClock.NowMicroseconds();
        for (var i = 0; i < frames; i++) frame();
        Console.WriteLine($"growth: {count} copies of {toyName}: {(ThreadClock.NowMicroseconds() - start) / frames:N1} us/frame");
    }

    private static void Measure(string name, Func<int, (Action frame, World world)> scene, int frames, int repeats, List<string> failed)
    {
        // Every count is built and warmed up before any is timed, and the repeats take the counts
        // in turn, so a drift of the machine or of the compiled code falls on all of them alike.
        var scenes = new (Action frame, World world)[Counts.Length];
        for (var k = 0; k < Counts.Length; k++)
        {
            scenes[k] = scene(Counts[k]);
            for (var i = 0; i < 300; i++) scenes[k].frame();
        }
        for (var k = 0; k < Counts.Length; k++)
            for (var i = 0; i < frames / 4; i++) scenes[k].frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[Counts.Length][];
        for (var k = 0; k < Counts.Length; k++) times[k] = new double[repeats];
        for (var r = 0; r < repeats; r++)
        {
            for (var k = 0; k < Counts.Length; k++)
            {
                var frame = scenes[k].frame;
                var start = ThreadClock.NowMicroseconds();
                for (var i = 0; i < frames; i++) frame();
                times[k][r] = (ThreadClock.NowMicroseconds() - start) / frames;
            }
        }
        var medians = new Dictionary<int, double>();
        var mins = new Dictionary<int, double>();
        for (var k = 0; k < Counts.Length; k++)
        {
            var n = Counts[k];
            var t = times[k];
            var world = scenes[k].world;
            Array.Sort(t);
            medians[n] = t[repeats / 2];
            mins[n] = t[0];
            Console.WriteLine($"growth: {name}, {n,2}: min {t[0],8:N1} median {t[repeats / 2],8:N1} max {t[^1],8:N1} us/frame{(ThreadClock.IsCpuTime ? " of thread CPU time" : "")}"
                + $" ({world.Routines.RunningCount} routines, {world.Tweens.ActiveCount} tweens, {world.Physics.ColliderCount} colliders)");
        }
        // The least time of the repeats is the one least disturbed by the rest of the machine.
        var ratio = mins[64] / mins[16];
        var verdict = ratio <= MostFor64Over16 ? "linear" : "GROWS FASTER THAN LINEAR";
        Console.WriteLine($"growth: {name}: 64 / 16 = {ratio:N2} by min, {medians[64] / medians[16]:N2} by median (16 / 4 = {mins[16] / mins[4]:N2} by min) {verdict}");
        if (ratio > MostFor64Over16) failed.Add(name);
    }

    private static ResourceStore Content()
    {
        ContentTypes.Register(typeof(PhysicsButton).Assembly);
        var store = new ResourceStore(GameHost.FindContentFolder());
        return store;
    }

    // The toy of the radio game's collection with the most objects, or the one named.
    private static (string name, SceneObject template) LargestToy(ResourceStore content, string? named)
    {
        var collection = content.Load<ItemsCollection>("Settings/Radio/ItemsCollection") ?? throw new InvalidOperationException("no toy collection");
        (string, SceneObject)? largest = null;
        var most = 0;
        foreach (var item in collection.ItemsSettings)
        {
            if (item.GamePrefab.GetPrefab() is not { } template) continue;
            if (named != null && item.ItemName != named) continue;
            var size = CountObjects(template);
            if (size <= most) continue;
            most = size;
            largest = (item.ItemName, template);
        }
        return largest ?? throw new InvalidOperationException(named is null ? "the collection has no toy" : $"the collection has no toy named '{named}'");
    }

    private static int CountObjects(SceneObject o)
    {
        var n = 1;
        foreach (var child in o.Children) n += CountObjects(child);
        return n;
    }

    // Copies side by side, each switched on by a tap on every control it has, seen from straight
    // in front; then a finger plays the first while the others run on. Only the first may carry
    // the camera along (one view cannot follow every copy).
    private static (Action, World) ToyCopies(ResourceStore content, SceneObject template, int count)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Strict = true });
        var driver = new TestDriver(host);
        var world = host.World;
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        var copies = new SceneObject[count];
        var followers = new List<CameraFollow>();
        for (var i = 0; i < count; i++)
        {
            copies[i] = world.Instantiate(template);
            copies[i].Transform.Position += new Vector3(i * 8f, 0f, 0f);
            if (i == 0) continue;
            copies[i].GetComponentsInChildren(followers, includeInactive: true);
            foreach (var follower in followers) follower.Enabled = false;
        }
        host.Step();
        for (var i = 0; i < count; i++)
        {
            foreach (var control in ToyGarbage.Controls(copies[i]))
            {
                if (!control.ActiveInHierarchy || control.GetComponent<Collider>() is null) continue;
                cameraObject.Transform.Position = control.Transform.Position + new Vector3(0f, 0f, -3f);
                var at = driver.ScreenPointOf(control);
                driver.PointerDownAt(at);
                driver.PointerUpAt(at);
            }
        }
        cameraObject.Transform.Position = copies[0].Transform.Position + new Vector3(0f, 1.5f, -6f);
        var finger = new ControlFinger(driver, ToyGarbage.Controls(copies[0]).ToArray());
        return (finger.Frame, world);
    }

    private static (Action, World) UiPanels(int count)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Strict = true });
        var world = host.World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        for (var i = 0; i < count; i++)
        {
            var panel = Rect(world, "Panel" + i, canvas, new Vector2(i % 8 * 150f + 20f, i / 8 * 80f + 20f), new Vector2(140f, 70f));
            panel.AddComponent<UiImage>();
            for (var b = 0; b < 4; b++)
            {
                var button = Rect(world, "Button" + b, panel, new Vector2(b * 34f + 2f, 4f), new Vector2(30f, 30f));
                button.AddComponent<UiImage>();
                button.AddComponent<UiButton>();
                Rect(world, "Label", button, new Vector2(2f, 2f), new Vector2(26f, 12f)).AddComponent<UiText>().Text = "B" + b;
            }
            var toggle = Rect(world, "Toggle", panel, new Vector2(4f, 40f), new Vector2(60f, 24f));
            toggle.AddComponent<UiImage>();
            toggle.AddComponent<UiToggle>();
            Rect(world, "Title", panel, new Vector2(70f, 40f), new Vector2(60f, 24f)).AddComponent<UiText>().Text = "Panel";
        }
        var frame = 0;
        return (() =>
        {
            var t = frame++ * 0.02f;
            world.Input.PointerMove(new Vector2(640f + 600f * MathF.Sin(t), 360f + 340f * MathF.Sin(t * 1.7f)));
            host.Step();
        }, world);
    }

    private static SceneObject Rect(World world, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        rect.SizeDelta = size;
        return o;
    }

    // Each group: a swaying root with four arms of two boxes and a sphere, and a mesh part.
    private static (Action, World) ColliderGroups(int count)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Strict = true });
        var world = host.World;
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -30f);
        cameraObject.AddComponent<Camera>().IsMain = true;
        var box = Mesh.Box(1f);
        for (var i = 0; i < count; i++)
        {
            var group = world.CreateObject("Group" + i);
            group.Transform.Position = new Vector3(i % 8 * 3f - 10.5f, i / 8 * 3f - 10.5f, 0f);
            world.Tweens.MoveLocalTo(group.Transform, group.Transform.Position + new Vector3(0f, 0.5f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            for (var a = 0; a < 4; a++)
            {
                var arm = world.CreateObject("Arm" + a, group);
                arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, a * 90f);
                for (var b = 0; b < 2; b++)
                {
                    var part = world.CreateObject("Box" + b, arm);
                    part.Transform.LocalPosition = new Vector3(0.5f + b * 0.4f, 0f, 0f);
                    part.Transform.LocalScale = new Vector3(0.3f);
                    part.AddComponent<BoxCollider>();
                }
                var tip = world.CreateObject("Tip", arm);
                tip.Transform.LocalPosition = new Vector3(1.3f, 0f, 0f);
                tip.AddComponent<SphereCollider>().Radius = 0.2f;
            }
            var body = world.CreateObject("Body", group);
            body.AddComponent<MeshRenderer>().Mesh = box;
            body.AddComponent<MeshCollider>();
        }
        var frame = 0;
        return (() =>
        {
            var t = frame++ * 0.02f;
            world.Input.PointerMove(new Vector2(640f + 600f * MathF.Sin(t), 360f + 340f * MathF.Sin(t * 1.7f)));
            host.Step();
        }, world);
    }
}
