using System.Numerics;
using RayMesh = Raylib_cs.Mesh;

namespace Toybox.Desktop.Rendering;

/// <summary>One engine mesh as raylib holds it, with what it was made from.</summary>
internal sealed class GpuMesh
{
    public RayMesh Mesh;

    /// <summary>True when raylib generated the shape in its own (right-handed) space.</summary>
    public bool InGlSpace;

    /// <summary>Moves a generated shape to the engine's origin (raylib's cylinder stands on y = 0).</summary>
    public Matrix4x4 Offset = Matrix4x4.Identity;

    public int Version;

    public int TopologyVersion;

    /// <summary>Vertices uploaded; a custom mesh without indices that raylib cannot index is expanded.</summary>
    public int VertexCount;

    /// <summary>Normals worked out here for custom meshes that bring none.</summary>
    public Vector3[] Normals = [];

    /// <summary>True for custom meshes: drawn from both sides, as they may be open.</summary>
    public bool TwoSided;
}
