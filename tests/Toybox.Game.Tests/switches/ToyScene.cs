using System.Numerics;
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
        Camera = World.AddMainCamera(new Vector3(0f, 0f, -10f));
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
