using System.Numerics;

namespace Toybox.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored("center")] private Vector3 center;
    [Authored("radius")] private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            var v = MathF.Max(0f, value);
            if (radius == v) return;
            radius = v;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    // World centre and radius, kept until anything in the world moves or the shape changes.
    private int cachedPose = -1;
    private Vector3 cachedFor;
    private float cachedRadiusFor;
    private Vector3 worldCenter;
    private float worldRadius;

    internal override int ReadShape(out Bounds localBox)
    {
        localBox = default;
        return OwnShape;
    }

    internal override bool WorldBound(out Vector3 center, out float radius)
    {
        center = WorldCenter;
        // A little larger, so rounding never turns away a ray that grazes it.
        radius = WorldRadius * 1.001f + 1e-5f;
        return true;
    }

    internal override bool RaycastShape(Ray ray, out float distance) => Raycast(ray, out distance);

    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        if (!PoseUnchanged(ref cachedPose) || cachedFor != center || cachedRadiusFor != radius)
        {
            worldCenter = WorldCenter;
            worldRadius = WorldRadius;
            cachedFor = center;
            cachedRadiusFor = radius;
        }
        var r = worldRadius;
        var toCenter = worldCenter - ray.Origin;
        var c = toCenter.LengthSquared() - r * r;
        if (c <= 0f) return false; // the ray starts inside
        var b = Vector3.Dot(toCenter, ray.Direction);
        if (b <= 0f) return false; // the sphere is behind the origin
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = b - MathF.Sqrt(discriminant);
        return true;
    }
}
