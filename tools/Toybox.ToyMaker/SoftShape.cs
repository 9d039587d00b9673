using System.Numerics;

namespace Toybox.ToyMaker;

/// <summary>
/// The rounded body of a soft toy: blobs melted together. Its surface is found along rays from
/// <see cref="Centre"/>, so the parts should stand out from there (ears up, feet down), which
/// keeps every ray crossing the skin once and the mesh free of folds.
/// </summary>
public sealed class SoftShape(Vector3 centre, IReadOnlyList<Blob> blobs)
{
    private const float Reach = 3f;

    public Vector3 Centre { get; } = centre;

    public IReadOnlyList<Blob> Blobs { get; } = blobs;

    public float Distance(Vector3 p)
    {
        var d = Blobs[0].Distance(p);
        for (var i = 1; i < Blobs.Count; i++) d = SmoothMin(d, Blobs[i].Distance(p), Blobs[i].Blend);
        return d;
    }

    /// <summary>The outermost surface point along <paramref name="direction"/> from the centre.</summary>
    public Vector3 Surface(Vector3 direction)
    {
        var dir = Vector3.Normalize(direction);
        // Sphere tracing inwards from outside the toy, then halving to pin the crossing.
        var r = Reach;
        for (var step = 0; step < 400; step++)
        {
            var d = Distance(Centre + dir * r);
            if (d < 1e-4f) break;
            r -= MathF.Max(d * 0.9f, 1e-3f);
            if (r <= 0f) return Centre;
        }
        var outside = r + 0.01f;
        while (Distance(Centre + dir * outside) < 0f && outside < Reach) outside += 0.01f;
        var inside = r;
        while (Distance(Centre + dir * inside) > 0f && inside > 0f) inside -= 0.01f;
        for (var i = 0; i < 30; i++)
        {
            var mid = (inside + outside) / 2;
            if (Distance(Centre + dir * mid) > 0f) outside = mid;
            else inside = mid;
        }
        return Centre + dir * ((inside + outside) / 2);
    }

    /// <summary>The outward surface normal near <paramref name="p"/>, from the distance's slope.</summary>
    public Vector3 Normal(Vector3 p)
    {
        const float h = 1e-3f;
        var n = new Vector3(
            Distance(p + new Vector3(h, 0, 0)) - Distance(p - new Vector3(h, 0, 0)),
            Distance(p + new Vector3(0, h, 0)) - Distance(p - new Vector3(0, h, 0)),
            Distance(p + new Vector3(0, 0, h)) - Distance(p - new Vector3(0, 0, h)));
        var length = n.Length();
        return length > 1e-12f && float.IsFinite(length) ? n / length : Vector3.Normalize(p - Centre);
    }

    // Polynomial smooth minimum: equal to min away from the join, rounded within k of it.
    private static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }
}
