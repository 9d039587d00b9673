using System.Numerics;

namespace Toybox.Engine.Physics;

// Ray against a box given in an object's local space, through the inverse of its world matrix.
internal static class LocalBox
{
    public static bool Raycast(in Matrix4x4 worldToLocal, Bounds localBox, Ray ray, out float distance)
    {
        distance = 0f;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var stretch = direction.Length();
        if (!(stretch > 0f) || float.IsInfinity(stretch)) return false;
        if (localBox.Contains(origin)) return false;
        if (!localBox.IntersectRay(new Ray(origin, direction), out var localDistance)) return false;
        // One world unit along the ray is 'stretch' local units.
        distance = localDistance / stretch;
        return true;
    }
}
