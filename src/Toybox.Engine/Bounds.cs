/*
 * Keeps a box as centre and full size and works out its corners whenever they are asked for, to
 * answer point and ray tests.
 */
using System.Numerics;

namespace Toybox.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Slab test; <paramref name="distance"/> is along the ray, 0 when the origin is inside.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        // Stays 0 on a miss; on a hit it counts in lengths of ray.Direction.
        distance = 0f;
        float tMin = 0f, tMax = float.PositiveInfinity;
        var min = Min;
        var max = Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            // A ray parallel to these two planes never crosses them, so only its origin decides;
            // dividing by d would give infinities or NaN.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            // With a negative direction the max plane is met first; swapping keeps t1 the entry.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The latest entry lies past the earliest exit, so the slabs share no stretch. Because
            // tMin starts at 0, a box wholly behind the origin fails here too.
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
