using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Logging;
using EngineMesh = Toybox.Engine.Rendering.Mesh;
using MeshAttributes = Toybox.Engine.Rendering.MeshAttributes;
using MeshChange = Toybox.Engine.Rendering.MeshChange;
using MeshKind = Toybox.Engine.Rendering.MeshKind;
using RayMesh = Raylib_cs.Mesh;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Raylib meshes made once per engine mesh. Built-in shapes are generated; custom meshes are
/// uploaded as dynamic buffers and written in place while their vertex count stays the same, only
/// the vertices and attributes that changed when the mesh can tell.
/// Main thread only.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // Raylib draws indexed only when a mesh has CPU-side indices; the device holds the real ones, so
    // meshes whose data the engine keeps point at this stand-in instead of a copy.
    private static readonly ushort* IndexStandIn = (ushort*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(sizeof(ushort));

    private readonly AgedCache<EngineMesh, GpuMesh> meshes;
    private readonly Log? log;

    /// <param name="keepUnused">Frames a mesh may go undrawn before it is freed (its object is gone).</param>
    public MeshCache(long keepUnused, Log? log = null)
    {
        meshes = new AgedCache<EngineMesh, GpuMesh>(keepUnused, Free);
        this.log = log;
    }

    public int Count => meshes.Count;

    /// <summary>Call once a frame, before the meshes are drawn.</summary>
    public void NextFrame() => meshes.NextFrame();

    /// <summary>Bytes of vertex data kept on the CPU beside the device's buffers (for figures).</summary>
    public long CpuBytes
    {
        get
        {
            long total = 0;
            foreach (var gpu in meshes.Values)
            {
                var m = gpu.Mesh;
                if (m.Vertices is not null) total += m.VertexCount * 12L;
                if (m.Normals is not null) total += m.VertexCount * 12L;
                if (m.TexCoords is not null) total += m.VertexCount * 8L;
                if (m.Indices is not null && m.Indices != IndexStandIn) total += m.TriangleCount * 6L;
                total += gpu.Normals.Length * 12L;
            }
            return total;
        }
    }

    /// <summary>The uploaded form of <paramref name="mesh"/>, current with its vertices; null for an empty mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (meshes.TryGet(mesh, out var gpu))
        {
            if (mesh.Kind == MeshKind.Custom && gpu.Version != mesh.Version) Refresh(mesh, gpu);
            return gpu.VertexCount > 0 ? gpu : null;
        }
        gpu = mesh.Kind == MeshKind.Custom ? UploadCustom(mesh, new GpuMesh()) : Generate(mesh);
        meshes.Add(mesh, gpu);
        return gpu.VertexCount > 0 ? gpu : null;
    }

    public void Dispose() => meshes.Dispose();

    private static void Free(GpuMesh gpu)
    {
        if (gpu.VertexCount > 0) Unload(gpu.Mesh);
    }

    private static void Unload(RayMesh mesh)
    {
        if (mesh.Indices == IndexStandIn) mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
    }

    // Once uploaded, the engine's arrays are the one CPU copy: raylib's go.
    private static void DropCpuCopies(ref RayMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        if (m.Indices is not null)
        {
            Raylib.MemFree(m.Indices);
            m.Indices = IndexStandIn;
        }
    }

    private static GpuMesh Generate(EngineMesh mesh)
    {
        var gpu = new GpuMesh { InGlSpace = true, Version = mesh.Version, TopologyVersion = mesh.TopologyVersion };
        gpu.Mesh = GenerateShape(mesh, out gpu.Offset);
        gpu.VertexCount = gpu.Mesh.VertexCount;
        return gpu;
    }

    /// <summary>Raylib's uploaded form of a built-in shape, in its own space, and what moves it to the engine's origin.</summary>
    internal static RayMesh GenerateShape(EngineMesh mesh, out Matrix4x4 offset)
    {
        offset = Matrix4x4.Identity;
        var segments = Math.Max(mesh.Segments, 3);
        switch (mesh.Kind)
        {
            case MeshKind.Box:
                return Raylib.GenMeshCube(mesh.Size.X, mesh.Size.Y, mesh.Size.Z);
            case MeshKind.Sphere:
                return Raylib.GenMeshSphere(mesh.Radius, Math.Max(segments / 2, 2), segments);
            case MeshKind.Cylinder:
                offset = Matrix4x4.CreateTranslation(0f, -mesh.Height * 0.5f, 0f);
                return Raylib.GenMeshCylinder(mesh.Radius, mesh.Height, segments);
            default:
                return Raylib.GenMeshPlane(mesh.Size.X, mesh.Size.Z, 1, 1);
        }
    }

    private void Refresh(EngineMesh mesh, GpuMesh gpu)
    {
        if (gpu.TopologyVersion != mesh.TopologyVersion || gpu.VertexCount != ExpectedVertices(mesh) || gpu.VertexCount == 0)
        {
            if (gpu.VertexCount > 0) Unload(gpu.Mesh);
            gpu.Mesh = default;
            UploadCustom(mesh, gpu);
            return;
        }
        var known = mesh.TryGetChangeSince(gpu.Version, out var change);
        gpu.Version = mesh.Version;
        if (Expanded(mesh))
        {
            // Rare path (too many vertices for 16-bit indices): rewrite the expanded copy.
            FillExpanded(mesh, gpu);
            Raylib.UpdateMeshBuffer(gpu.Mesh, 0, new ReadOnlySpan<float>(gpu.Mesh.Vertices, gpu.VertexCount * 3), 0);
            Raylib.UpdateMeshBuffer(gpu.Mesh, 1, new ReadOnlySpan<float>(gpu.Mesh.TexCoords, gpu.VertexCount * 2), 0);
            Raylib.UpdateMeshBuffer(gpu.Mesh, 2, new ReadOnlySpan<float>(gpu.Mesh.Normals, gpu.VertexCount * 3), 0);
            return;
        }
        if (!known) change = new MeshChange(0, mesh.VertexCount, MeshAttributes.All);
        if (change.Count == 0) return;
        var attributes = change.Attributes;
        // Normals worked out here follow the positions, and reach past the moved range.
        var ownNormals = !mesh.HasNormals && (attributes & MeshAttributes.Positions) != 0;
        if ((attributes & MeshAttributes.Positions) != 0)
            Upload(gpu.Mesh.Vertices, 0, mesh.Positions, change.First, change.Count);
        if (ownNormals)
            Upload(gpu.Mesh.Normals, 2, NormalsOf(mesh, gpu), 0, mesh.VertexCount);
        else if ((attributes & MeshAttributes.Normals) != 0)
            Upload(gpu.Mesh.Normals, 2, mesh.Normals, change.First, change.Count);
        if ((attributes & MeshAttributes.Uvs) != 0 && mesh.HasUvs)
            Upload(gpu.Mesh.TexCoords, 1, mesh.Uvs, change.First, change.Count);

        void Upload<T>(float* cpuCopy, int buffer, ReadOnlySpan<T> data, int first, int count) where T : unmanaged
        {
            var part = data.Slice(first, count);
            // Expanded meshes keep raylib's copy (it is the only one of that shape); keep it true.
            if (cpuCopy is not null) part.CopyTo(new Span<T>((T*)cpuCopy + first, count));
            fixed (T* p = part)
                Raylib.UpdateMeshBuffer(gpu.Mesh, buffer, p, count * sizeof(T), first * sizeof(T));
        }
    }

    private GpuMesh UploadCustom(EngineMesh mesh, GpuMesh gpu)
    {
        gpu.TwoSided = true;
        gpu.Version = mesh.Version;
        gpu.TopologyVersion = mesh.TopologyVersion;
        var count = ExpectedVertices(mesh);
        gpu.VertexCount = count;
        if (count == 0 || mesh.TriangleCount == 0)
        {
            gpu.VertexCount = 0;
            return gpu;
        }
        var m = new RayMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        gpu.Mesh = m;
        if (Expanded(mesh))
        {
            log?.Warning($"mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than 16-bit indices reach; it is drawn unindexed");
            FillExpanded(mesh, gpu);
        }
        else
        {
            mesh.Positions.CopyTo(new Span<Vector3>(m.Vertices, count));
            NormalsOf(mesh, gpu).CopyTo(new Span<Vector3>(m.Normals, count));
            var uv = new Span<Vector2>(m.TexCoords, count);
            if (mesh.HasUvs) mesh.Uvs.CopyTo(uv);
            else uv.Clear();
            if (mesh.IndexCount > 0)
            {
                m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.IndexCount * sizeof(ushort)));
                var indices = mesh.Indices;
                for (var i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
            }
        }
        Raylib.UploadMesh(ref m, true);
        if (!Expanded(mesh))
        {
            DropCpuCopies(ref m);
            // Worked-out normals are made again when the mesh changes.
            gpu.Normals = [];
        }
        gpu.Mesh = m;
        return gpu;
    }

    private static int ExpectedVertices(EngineMesh mesh) => Expanded(mesh) ? mesh.IndexCount : mesh.VertexCount;

    private static bool Expanded(EngineMesh mesh) => mesh.IndexCount > 0 && mesh.VertexCount > ushort.MaxValue;

    private static void FillExpanded(EngineMesh mesh, GpuMesh gpu)
    {
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        var v = new Span<Vector3>(gpu.Mesh.Vertices, gpu.VertexCount);
        var n = new Span<Vector3>(gpu.Mesh.Normals, gpu.VertexCount);
        var t = new Span<Vector2>(gpu.Mesh.TexCoords, gpu.VertexCount);
        var normals = mesh.Normals;
        for (var i = 0; i < indices.Length; i++)
        {
            var k = indices[i];
            v[i] = positions[k];
            t[i] = uvs.IsEmpty ? Vector2.Zero : uvs[k];
            n[i] = normals.IsEmpty ? Vector3.Zero : normals[k];
        }
        if (normals.IsEmpty) FaceNormals(v, n);
    }

    // The mesh's own normals, or ones worked out from its triangles into a buffer kept per mesh.
    private static ReadOnlySpan<Vector3> NormalsOf(EngineMesh mesh, GpuMesh gpu)
    {
        if (mesh.HasNormals) return mesh.Normals;
        if (gpu.Normals.Length < mesh.VertexCount) gpu.Normals = new Vector3[mesh.VertexCount];
        var n = gpu.Normals.AsSpan(0, mesh.VertexCount);
        EngineMesh.ComputeNormals(mesh.Positions, mesh.Indices, n);
        return n;
    }

    private static void FaceNormals(ReadOnlySpan<Vector3> v, Span<Vector3> n)
    {
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var face = Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]);
            var length = face.Length();
            var unit = length > 1e-12f ? face / length : Vector3.UnitY;
            n[i] = n[i + 1] = n[i + 2] = unit;
        }
    }

}
