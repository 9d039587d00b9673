using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>Shape data for a mesh renderer. Bounds are in the mesh's local space.</summary>
public sealed class Mesh : Asset
{
    private Mesh(MeshKind kind, Bounds bounds)
    {
        Kind = kind;
        Bounds = bounds;
    }

    public MeshKind Kind { get; }

    public Bounds Bounds { get; private set; }

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => new(MeshKind.Box, new Bounds(Vector3.Zero, size));
}
