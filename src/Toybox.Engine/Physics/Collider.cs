using System.Numerics;

namespace Toybox.Engine.Physics;

/// <summary>
/// A shape on a scene object that rays (pointer picking among them) can hit. Only colliders on
/// active objects that are enabled take part. A ray that starts inside a shape does not hit it, so
/// a camera standing in a large box still reaches the objects beyond.
/// </summary>
public abstract class Collider : Component
{
    internal int registrySlot = -1;

    // The inverse world matrix, kept until this object or one above it moves: a ray at a still
    // collider inverts nothing.
    private int cachedPose = -1;
    private bool invertible;
    private Matrix4x4 worldToLocal;

    /// <summary>The matrix from world to this object's space; false when a zero scale flattens it.</summary>
    private protected bool TryWorldToLocal(out Matrix4x4 matrix)
    {
        if (!PoseUnchanged(ref cachedPose)) invertible = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out worldToLocal);
        matrix = worldToLocal;
        return invertible;
    }

    /// <summary>Whether this object's world pose is the one of <paramref name="version"/>; takes the current version.</summary>
    private protected bool PoseUnchanged(ref int version)
    {
        var t = Transform;
        var same = !t.IsWorldStale && t.WorldVersion == version;
        version = t.WorldVersion;
        return same;
    }

    /// <summary>Where the world-space <paramref name="ray"/> first enters the shape; false when it misses.</summary>
    public abstract bool Raycast(Ray ray, out float distance);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
