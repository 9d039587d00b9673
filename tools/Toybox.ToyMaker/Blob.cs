using System.Numerics;

namespace Toybox.ToyMaker;

/// <summary>
/// One rounded part of a soft toy: an ellipsoid, optionally turned (degrees, applied Z, X, then Y),
/// melted into the parts before it over <see cref="Blend"/> units so the joins stay soft.
/// </summary>
public sealed record Blob(Vector3 Centre, Vector3 Radii, float Blend = 0.2f, Vector3 Turn = default)
{
    private readonly Quaternion undo = Quaternion.Inverse(Rotation(Turn));

    public static Quaternion Rotation(Vector3 degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        // Z first, then X, then Y, as the engine turns objects.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
    }

    /// <summary>An approximate signed distance (negative inside) that never overstates how far the surface is by much.</summary>
    public float Distance(Vector3 p)
    {
        var q = Vector3.Transform(p - Centre, undo);
        var k0 = (q / Radii).Length();
        var k1 = (q / (Radii * Radii)).Length();
        if (k1 < 1e-9f) return -MathF.Min(Radii.X, MathF.Min(Radii.Y, Radii.Z));
        return k0 * (k0 - 1f) / k1;
    }
}
