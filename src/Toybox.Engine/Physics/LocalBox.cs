using System.Numerics;

namespace Toybox.Engine.Physics;

// Ray against a box given in an object's local space, with the object's full transform.
internal static class LocalBox
{
    public static bool Raycast(Transform transform, Bounds localBox, Ray ray, out float distance)
    {
        distance = 0f;
        // A transform with a zero scale flattens the box to nothing a ray could enter.
        if (!Matrix4x4.Invert(transform.LocalToWorldMatrix, out var worldToLocal)) return false;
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
