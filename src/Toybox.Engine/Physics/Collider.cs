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

    // A sphere around the box in world space, kept until this object or one above it moves: a
    // ray that misses it is turned away before any matrix is inverted.
    private int boundPose = -1;
    private Bounds boundFor;
    private Vector3 boundCenter;
    private float boundRadius;

    /// <summary>The matrix from world to this object's space (kept by the transform until it moves); false when a zero scale flattens it.</summary>
    private protected bool TryWorldToLocal(out Matrix4x4 matrix) => Transform.TryWorldToLocal(out matrix);

    /// <summary>Whether <paramref name="ray"/> comes near enough to the local box to be worth the exact test.</summary>
    private protected bool MayHit(Ray ray, Bounds localBox)
    {
        if (!PoseUnchanged(ref boundPose) || boundFor != localBox)
        {
            BoundOf(Transform, localBox, out boundCenter, out boundRadius);
            boundFor = localBox;
        }
        return Near(ray, boundCenter, boundRadius);
    }

    /// <summary>A sphere in world space around a box in <paramref name="t"/>'s space; reads (and so keeps fresh) the world matrix.</summary>
    internal static void BoundOf(Transform t, Bounds localBox, out Vector3 center, out float radius)
    {
        var m = t.LocalToWorldMatrix;
        center = Vector3.Transform(localBox.Center, m);
        var stretch = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        // A little larger than the box, so rounding never turns away a ray that grazes it.
        radius = localBox.Extents.Length() * stretch * 1.001f + 1e-5f;
    }

    /// <summary>Whether the ray may meet the sphere; rays that start inside it always may.</summary>
    internal static bool Near(Ray ray, Vector3 center, float radius)
    {
        if (!float.IsFinite(radius)) return true;
        var toCenter = center - ray.Origin;
        var c = toCenter.LengthSquared() - radius * radius;
        if (c <= 0f) return true; // starts inside the sphere: only the exact test can tell
        var b = Vector3.Dot(toCenter, ray.Direction); // rays keep a unit direction
        return b > 0f && b * b >= c;
    }

    internal const int NoShape = 0;
    internal const int BoxShape = 1;
    internal const int OwnShape = 2;

    /// <summary>
    /// How a ray's quick test passes this shape: by a box in the object's space (given), by a
    /// sphere of its own (<see cref="WorldBound"/>), or not at all (nothing to hit).
    /// </summary>
    internal abstract int ReadShape(out Bounds localBox);

    /// <summary>
    /// For <see cref="OwnShape"/>: a sphere in world space holding the whole shape, made from the
    /// current world matrix (which it reads, so the next move of this object is told).
    /// </summary>
    internal virtual bool WorldBound(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }

    /// <summary>The exact test, for a ray already known to come near the shape.</summary>
    internal abstract bool RaycastShape(Ray ray, out float distance);

    /// <summary>Whether this object's world pose is the one of <paramref name="version"/>; takes the current version.</summary>
    private protected bool PoseUnchanged(ref int version)
    {
        var t = Transform;
        var same = !t.IsWorldStale && t.WorldVersion == version;
        version = t.WorldVersion;
        return same;
    }

    /// <summary>The shape was changed: the pointer looks again.</summary>
    private protected void ShapeChanged() => SceneObject?.World?.Physics.Changed(SceneObject);

    /// <summary>Where the world-space <paramref name="ray"/> first enters the shape; false when it misses.</summary>
    public abstract bool Raycast(Ray ray, out float distance);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
