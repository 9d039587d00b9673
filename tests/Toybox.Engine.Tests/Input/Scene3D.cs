using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Input;

/// <summary>A world with a main camera at z = -10 looking along +Z, and helpers to place pickable objects.</summary>
internal sealed class Scene3D
{
    public Scene3D()
    {
        World = TestWorld.Create();
        Camera = World.AddMainCamera(new Vector3(0f, 0f, -10f));
    }

    public World World { get; }

    public Camera Camera { get; }

    public List<string> Log { get; } = new();

    public PointerLog Box(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return Listen(o, name);
    }

    public PointerLog Listen(SceneObject o, string label)
    {
        var log = o.AddComponent<PointerLog>();
        log.Log = Log;
        log.Label = label;
        return log;
    }

    /// <summary>The pixel a world point is drawn at.</summary>
    public Vector2 PixelOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 PixelOf(SceneObject o) => PixelOf(o.Transform.Position);

    public Vector2 Empty => new(5f, 5f);
}
