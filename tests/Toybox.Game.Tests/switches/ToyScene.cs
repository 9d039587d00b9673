using System.Numerics;
using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Hosting;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Switches;

/// <summary>
/// A small headless toy scene: a main camera ten units back looking along +Z, a "Toy" root for
/// the parts, a driver that plays it and one log that every probe writes to, so orders across
/// switches, events and controls can be read in one list.
/// </summary>
public sealed class ToyScene
{
    public ToyScene(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FixedDelta = frameDelta });
        Driver = new TestDriver(Host);
        var cam = World.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent<Camera>();
        Camera.IsMain = true;
        Toy = World.CreateObject("Toy");
    }

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public World World => Host.World;

    public Camera Camera { get; }

    public SceneObject Toy { get; }

    public List<string> Log { get; } = new();

    /// <summary>
    /// An object under the toy whose components are all added, and their authored fields set,
    /// before it becomes active, as when a template is copied.
    /// </summary>
    public SceneObject Build(string name, Action<SceneObject> setup, SceneObject? parent = null, Vector3? position = null)
    {
        var o = World.CreateObject(name, parent ?? Toy);
        o.SetActive(false);
        if (position is { } p) o.Transform.LocalPosition = p;
        setup(o);
        o.SetActive(true);
        return o;
    }

    /// <summary>A pickable part: a unit box collider at <paramref name="position"/>.</summary>
    public SceneObject Part(string name, Vector3 position, Action<SceneObject> setup, SceneObject? parent = null) =>
        Build(name, o =>
        {
            o.AddComponent<BoxCollider>();
            setup(o);
        }, parent, position);

    public RecordingSwitch Probe(SceneObject o, string label)
    {
        var s = o.AddComponent<RecordingSwitch>();
        s.Label = label;
        s.Log = Log;
        return s;
    }

    public AudioSource Source(SceneObject o, float seconds = 1f, bool loop = false)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip(o.Name, new float[(int)(seconds * 100)], 1, 100);
        source.Loop = loop;
        return source;
    }

    public void Step(int frames = 1) => Driver.Step(frames);
}

/// <summary>An <see cref="ISwitch"/> that writes each call to the scene's log, and what the hook says.</summary>
public sealed class RecordingSwitch : Component, ISwitch
{
    public string Label { get; set; } = "";

    public List<string> Log { get; set; } = new();

    /// <summary>Text added to each entry, read at the moment of the call (e.g. a control's state).</summary>
    public Func<string>? Note { get; set; }

    public Action? OnCall { get; set; }

    public void ToOn() => Write("ToOn");

    public void ToOff() => Write("ToOff");

    public void ToValue(bool value) => Write($"ToValue({value})");

    private void Write(string call)
    {
        Log.Add(Note is null ? $"{Label}.{call}" : $"{Label}.{call} {Note()}");
        OnCall?.Invoke();
    }
}

/// <summary>A target for authored calls: each public method writes its name to the log.</summary>
public sealed class CallTarget : Component
{
    public List<string> Log { get; set; } = new();

    public void Record(string text) => Log.Add(text);
}

public static class Authored
{
    /// <summary>Sets an authored field the way content does; fails when the type has no such authored field.</summary>
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var f = AuthoredFields.For(target.GetType()).FirstOrDefault(x => x.Name == field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'");
        f.SetValue(target, value);
        return target;
    }

    public static object? Get(this object target, string field)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
            if (t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly) is { } f)
                return f.GetValue(target);
        throw new ArgumentException($"{target.GetType().Name} has no field '{field}'");
    }
}
