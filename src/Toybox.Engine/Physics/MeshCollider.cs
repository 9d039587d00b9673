using Toybox.Engine.Rendering;

namespace Toybox.Engine.Physics;

/// <summary>
/// The box around the mesh drawn by the object's <see cref="MeshRenderer"/>, with the object's full
/// transform. It follows the mesh as it changes; without a renderer or mesh nothing is hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        return mesh != null && MayHit(ray, mesh.Bounds) && TryWorldToLocal(out var worldToLocal) && LocalBox.Raycast(worldToLocal, mesh.Bounds, ray, out distance);
    }

    internal override int ReadShape(out Bounds localBox)
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        localBox = mesh?.Bounds ?? default;
        return mesh is null ? NoShape : BoxShape;
    }

    internal override bool RaycastShape(Ray ray, out float distance)
    {
        distance = 0f;
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        return mesh != null && TryWorldToLocal(out var worldToLocal) && LocalBox.Raycast(worldToLocal, mesh.Bounds, ray, out distance);
    }
}
