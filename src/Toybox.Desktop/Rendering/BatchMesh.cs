using System.Numerics;
using Raylib_cs;
using MeshKind = Toybox.Engine.Rendering.MeshKind;
using RayMesh = Raylib_cs.Mesh;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The merged mesh of a batch: every part's generated shape moved into the batch frame's space
/// (engine axes), cut into pieces that 16-bit indices reach. Only the GPU keeps the vertices.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    // Shared across batches: filled while one is built, never while drawing.
    private static Vector3[] positions = new Vector3[1024];
    private static Vector3[] normals = new Vector3[1024];
    private static Vector2[] uvs = new Vector2[1024];
    private static ushort[] indices = new ushort[2048];

    private readonly List<RayMesh> pieces = new();

    public int PieceCount => pieces.Count;

    public RayMesh Piece(int i) => pieces[i];

    /// <summary>Makes the merged mesh again from what the batch was built from; false when a part's shape is not at hand.</summary>
    public bool Rebuild(MeshBatch batch, MeshCache meshes)
    {
        Free();
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = 0; i < batch.BuiltMeshes.Count; i++)
        {
            var mesh = batch.BuiltMeshes[i];
            if (mesh.Kind == MeshKind.Custom || meshes.Get(mesh) is not { } gpu) return Fail();
            var shape = gpu.Mesh;
            var temporary = shape.Vertices is null;
            // The cache may keep no CPU copy of a shape; make one for as long as it is read.
            if (temporary) shape = MeshCache.GenerateShape(mesh, out _);
            var count = shape.VertexCount;
            var triangles = shape.Indices is null ? count : shape.TriangleCount * 3;
            if (vertexCount + count > MaxVertices)
            {
                Upload(vertexCount, indexCount);
                vertexCount = indexCount = 0;
            }
            Grow(vertexCount + count, indexCount + triangles);
            var m = gpu.Offset * GlSpace.FlipZ * batch.BuiltPoses[i];
            if (!Matrix4x4.Invert(m, out var inverse)) inverse = Matrix4x4.Identity;
            var normal = Matrix4x4.Transpose(inverse);
            var v = (Vector3*)shape.Vertices;
            var n = (Vector3*)shape.Normals;
            var t = (Vector2*)shape.TexCoords;
            for (var k = 0; k < count; k++)
            {
                positions[vertexCount + k] = Vector3.Transform(v[k], m);
                normals[vertexCount + k] = n is null ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(n[k], normal));
                uvs[vertexCount + k] = t is null ? Vector2.Zero : t[k];
            }
            for (var k = 0; k < triangles; k++)
                indices[indexCount + k] = (ushort)(vertexCount + (shape.Indices is null ? k : shape.Indices[k]));
            if (temporary) Raylib.UnloadMesh(shape);
            vertexCount += count;
            indexCount += triangles;
        }
        if (vertexCount > 0) Upload(vertexCount, indexCount);
        return true;

        bool Fail()
        {
            Free();
            return false;
        }
    }

    public void Dispose() => Free();

    private void Free()
    {
        for (var i = 0; i < pieces.Count; i++) Raylib.UnloadMesh(pieces[i]);
        pieces.Clear();
    }

    private static void Grow(int vertices, int triangleIndices)
    {
        if (positions.Length < vertices)
        {
            var size = Math.Max(vertices, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uvs, size);
        }
        if (indices.Length < triangleIndices) Array.Resize(ref indices, Math.Max(triangleIndices, indices.Length * 2));
    }

    private void Upload(int vertexCount, int indexCount)
    {
        var m = new RayMesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        positions.AsSpan(0, vertexCount).CopyTo(new Span<Vector3>(m.Vertices, vertexCount));
        normals.AsSpan(0, vertexCount).CopyTo(new Span<Vector3>(m.Normals, vertexCount));
        uvs.AsSpan(0, vertexCount).CopyTo(new Span<Vector2>(m.TexCoords, vertexCount));
        indices.AsSpan(0, indexCount).CopyTo(new Span<ushort>(m.Indices, indexCount));
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the vertices now; drawing needs only the indices' presence on this side.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        pieces.Add(m);
    }
}
