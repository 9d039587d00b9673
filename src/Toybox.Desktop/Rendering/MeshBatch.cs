using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Material = Toybox.Engine.Rendering.Material;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Parts that share a material and stay put under the same moving object (or the same root),
/// drawn as one mesh in that object's space.
/// </summary>
internal sealed class MeshBatch
{
    public MeshBatch(SceneObject frame, Material material)
    {
        Frame = frame;
        Material = material;
    }

    /// <summary>The object whose world matrix the merged mesh is drawn with.</summary>
    public SceneObject Frame { get; }

    public Material Material { get; }

    /// <summary>The parts found for this batch in the current frame, in scene order.</summary>
    public List<MeshRenderer> Members { get; } = new();

    /// <summary>The parts the merged mesh was last built from, with their meshes and poses in <see cref="Frame"/>'s space.</summary>
    public List<MeshRenderer> Built { get; } = new();

    public List<Mesh> BuiltMeshes { get; } = new();

    public List<Matrix4x4> BuiltPoses { get; } = new();

    /// <summary>The box around the built parts, in <see cref="Frame"/>'s space.</summary>
    public Bounds LocalBounds { get; set; }

    /// <summary>The frame's world matrix this frame.</summary>
    public Matrix4x4 World { get; set; }

    /// <summary>Set when the members changed and the merged mesh must be made again.</summary>
    public bool NeedsUpload { get; set; }

    /// <summary>Times the merged mesh was rebuilt.</summary>
    public int Builds { get; set; }

    public long LastUsed { get; set; }

    /// <summary>The drawer's merged mesh, freed with the batch.</summary>
    public IDisposable? Gpu { get; set; }
}
