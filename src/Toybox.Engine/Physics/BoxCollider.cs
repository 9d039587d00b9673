using System.Numerics;

namespace Toybox.Engine.Physics;

/// <summary>A box in the object's local space, turned, scaled and moved with its transform.</summary>
public sealed class BoxCollider : Collider
{
    [Authored("center")] private Vector3 center;
    [Authored("size")] private Vector3 size = Vector3.One;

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

    public Vector3 Size
    {
        get => size;
        set
        {
            var v = Vector3.Abs(value);
            if (size == v) return;
            size = v;
            ShapeChanged();
        }
    }

    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        return MayHit(ray, new Bounds(center, size)) && RaycastShape(ray, out distance);
    }

    internal override int ReadShape(out Bounds localBox)
    {
        localBox = new Bounds(center, size);
        return BoxShape;
    }

    internal override bool RaycastShape(Ray ray, out float distance)
    {
        distance = 0f;
        // A transform with a zero scale flattens the box to nothing a ray could enter.
        return TryWorldToLocal(out var worldToLocal) && LocalBox.Raycast(worldToLocal, new Bounds(center, size), ray, out distance);
    }
}
