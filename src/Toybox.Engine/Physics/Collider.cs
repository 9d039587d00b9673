namespace Toybox.Engine.Physics;

/// <summary>
/// A shape on a scene object that rays (pointer picking among them) can hit. Only colliders on
/// active objects that are enabled take part. A ray that starts inside a shape does not hit it, so
/// a camera standing in a large box still reaches the objects beyond.
/// </summary>
public abstract class Collider : Component
{
    internal int registrySlot = -1;

    /// <summary>Where the world-space <paramref name="ray"/> first enters the shape; false when it misses.</summary>
    public abstract bool Raycast(Ray ray, out float distance);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
