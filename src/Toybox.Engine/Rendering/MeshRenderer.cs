using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at the object's transform. <see cref="SharedMaterial"/> is the
/// asset, shared with every renderer that uses it; <see cref="Material"/> is this renderer's own
/// copy, made on first read, so effects change one surface without touching the asset. The drawer
/// reads <see cref="CurrentMaterial"/>, which never makes a copy.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Authored("mesh")] private Mesh? mesh;
    [Authored("material")] private Material? sharedMaterial;
    private Material? ownMaterial;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            SceneObject?.CheckThread();
            mesh = value;
            // A mesh collider here hits the new mesh's box.
            if (SceneObject is { World: { } w, rayColliders: > 0 } o) w.Physics.Changed(o);
        }
    }

    /// <summary>The material asset. Setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            SceneObject?.CheckThread();
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read a copy of the shared one (or a plain white one
    /// when there is none). Setting it makes the given material this renderer's own, as it is;
    /// setting null goes back to drawing the shared material.
    /// </summary>
    [AllowNull]
    public Material Material
    {
        get
        {
            if (ownMaterial is null)
            {
                SceneObject?.CheckThread();
                ownMaterial = sharedMaterial?.Clone() ?? new Material { Name = "Default (Instance)" };
            }
            return ownMaterial;
        }
        set
        {
            SceneObject?.CheckThread();
            ownMaterial = value;
        }
    }

    /// <summary>Whether this renderer has its own material (read or set through <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => ownMaterial is not null;

    /// <summary>What is drawn: the own material when there is one, else the shared one.</summary>
    public Material? CurrentMaterial => ownMaterial ?? sharedMaterial;

    /// <summary>Drawn this frame: active, enabled and with a mesh.</summary>
    public bool IsVisible => IsActiveAndEnabled && mesh is not null;

    /// <summary>The box around the mesh in world space; an empty box at the object when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            if (mesh is null) return new Bounds(m.Translation, Vector3.Zero);
            var local = mesh.Bounds;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    (corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                p = Vector3.Transform(p, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
