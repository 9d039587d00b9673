using System.Numerics;
using System.Runtime.InteropServices;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Content;

/// <summary>What an .obj file has given so far, and the mesh made from it at the end.</summary>
internal sealed class ObjReadState
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>Each distinct corner (position, uv, normal; -1 when absent) in the order first seen.</summary>
    public List<(int V, int Vt, int Vn)> Keys { get; } = new();

    public Dictionary<(int V, int Vt, int Vn), int> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public Mesh Build()
    {
        var count = Keys.Count;
        var positions = new Vector3[count];
        var anyUv = false;
        var allNormals = true;
        for (var i = 0; i < count; i++)
        {
            var key = Keys[i];
            positions[i] = Positions[key.V];
            anyUv |= key.Vt >= 0;
            allNormals &= key.Vn >= 0;
        }

        var uvs = anyUv ? new Vector2[count] : [];
        if (anyUv)
            for (var i = 0; i < count; i++)
                uvs[i] = Keys[i].Vt >= 0 ? Uvs[Keys[i].Vt] : Vector2.Zero;

        var normals = new Vector3[count];
        if (allNormals)
        {
            for (var i = 0; i < count; i++)
            {
                var n = Normals[Keys[i].Vn];
                var length = n.Length();
                normals[i] = length > 1e-12f ? n / length : Vector3.UnitY;
            }
        }
        else
        {
            SmoothNormals(normals);
        }
        return Mesh.Custom(positions, normals, uvs, Indices.ToArray());
    }

    // On the file's own positions, so the copies of a position split by a uv seam get one normal.
    private void SmoothNormals(Vector3[] into)
    {
        var welded = new int[Indices.Count];
        for (var i = 0; i < welded.Length; i++) welded[i] = Keys[Indices[i]].V;
        var perPosition = new Vector3[Positions.Count];
        Mesh.ComputeNormals(CollectionsMarshal.AsSpan(Positions), welded, perPosition);
        for (var i = 0; i < Keys.Count; i++) into[i] = perPosition[Keys[i].V];
    }
}
