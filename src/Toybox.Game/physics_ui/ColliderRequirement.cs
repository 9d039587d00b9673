using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace _Main.Scripts.PhisycsUI;

/// <summary>
/// Clicks reach a control only through a collider on its object or below it. A control kind that
/// needs one gets a box around its mesh (or a unit box) when its content left it out.
/// </summary>
internal static class ColliderRequirement
{
    public static void Ensure(SceneObject owner)
    {
        if (owner.GetComponentInChildren<Collider>(includeInactive: true) != null) return;
        var box = owner.AddComponent<BoxCollider>();
        if (owner.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var bounds = mesh.Bounds;
            box.Center = bounds.Center;
            box.Size = bounds.Size;
        }
    }
}
