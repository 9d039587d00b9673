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

    // The inverse world matrix, kept until anything in the world moves: every ray of a frame
    // (hover, press, release) shares one inversion per collider.
    private long cachedPose = -1;
    private bool invertible;
    private Matrix4x4 worldToLocal;

    /// <summary>The matrix from world to this object's space; false when a zero scale flattens it.</summary>
    private protected bool TryWorldToLocal(out Matrix4x4 matrix)
    {
        var world = SceneObject.World;
        if (world == null || cachedPose != world.PoseVersion)
        {
            invertible = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out worldToLocal);
            cachedPose = world?.PoseVersion ?? -1;
        }
        matrix = worldToLocal;
        return invertible;
    }

    /// <summary>Whether nothing in the world moved since <paramref name="version"/>; takes the current version.</summary>
    private protected bool PoseUnchanged(ref long version)
    {
        var now = SceneObject.World?.PoseVersion ?? -1;
        var same = now >= 0 && now == version;
        version = now;
        return same;
    }

    /// <summary>Where the world-space <paramref name="ray"/> first enters the shape; false when it misses.</summary>
    public abstract bool Raycast(Ray ray, out float distance);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
