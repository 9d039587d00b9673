using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Squeezer;

/// <summary>
/// A mesh's shape as one closed skin: copies of a vertex at the same position (split by a uv or
/// normal seam) are welded into one surface point, which moves as one so seams never open. Holds
/// the points' neighbours and triangles as compact index runs, built once, and a tree to find
/// where a ray meets the surface at rest.
/// </summary>
public sealed class SqueezeSurface
{
    private readonly TriangleTree tree;

    private SqueezeSurface(Mesh mesh)
    {
        var positions = mesh.Positions;
        VertexCount = positions.Length;

        // Weld by exact position: seams come from one position written once, so the copies are equal.
        WeldOf = new int[VertexCount];
        var byPosition = new Dictionary<Vector3, int>(VertexCount);
        var rest = new List<Vector3>(VertexCount);
        for (var v = 0; v < VertexCount; v++)
        {
            var p = positions[v] + Vector3.Zero; // -0 and 0 weld together
            if (!byPosition.TryGetValue(p, out var w))
            {
                w = rest.Count;
                byPosition.Add(p, w);
                rest.Add(p);
            }
            WeldOf[v] = w;
        }
        Rest = rest.ToArray();
        PointCount = Rest.Length;
        (MemberStart, Members) = Group(WeldOf, PointCount);

        // Triangles over points; ones folded flat by the welding are left out.
        var indices = mesh.Indices;
        var corners = indices.Length > 0 ? indices.Length : VertexCount - VertexCount % 3;
        var triangles = new List<int>(corners);
        for (var c = 0; c + 2 < corners; c += 3)
        {
            var a = WeldOf[indices.Length > 0 ? indices[c] : c];
            var b = WeldOf[indices.Length > 0 ? indices[c + 1] : c + 1];
            var d = WeldOf[indices.Length > 0 ? indices[c + 2] : c + 2];
            if (a == b || b == d || a == d) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(d);
        }
        Triangles = triangles.ToArray();
        var cornerOwner = new int[Triangles.Length];
        for (var k = 0; k < Triangles.Length; k++) cornerOwner[k] = Triangles[k];
        (TriangleStart, TrianglesOf) = Group(cornerOwner, PointCount);
        for (var k = 0; k < TrianglesOf.Length; k++) TrianglesOf[k] /= 3; // corner number -> triangle number

        NeighbourStart = new int[PointCount + 1];
        Neighbours = BuildNeighbours(Triangles, PointCount, NeighbourStart);

        // Face normals follow the winding, which tools do not agree on: each point faces the side
        // the mesh's own normals face, or else away from the middle of the mesh.
        RestNormals = new Vector3[PointCount];
        Facing = new float[PointCount];
        Array.Fill(Facing, 1f);
        Span<Vector3> none = new Vector3[PointCount];
        var normals = mesh.Normals;
        var middle = mesh.Bounds.Center;
        var outward = 0f;
        for (var w = 0; w < PointCount; w++)
        {
            var n = FaceNormal(w, none, 1f, Vector3.UnitY);
            var along = 0f;
            if (normals.IsEmpty) outward += Vector3.Dot(n, Rest[w] - middle);
            else
                for (var m = MemberStart[w]; m < MemberStart[w + 1]; m++) along += Vector3.Dot(n, normals[Members[m]]);
            if (along < 0f) Facing[w] = -1f;
            RestNormals[w] = n;
        }
        if (outward < 0f) Array.Fill(Facing, -1f);
        for (var w = 0; w < PointCount; w++) RestNormals[w] = FaceNormal(w, none, Facing[w], Facing[w] * RestNormals[w]);
        var bounds = mesh.Bounds;
        Size = bounds.Size.Length();
        tree = new TriangleTree(Rest, Triangles);
        Grid = new PointGrid(Rest);
    }

    /// <summary>Vertices of the mesh it was made from.</summary>
    public int VertexCount { get; }

    /// <summary>Surface points after welding.</summary>
    public int PointCount { get; }

    /// <summary>The surface point of each mesh vertex.</summary>
    public int[] WeldOf { get; }

    /// <summary>The mesh vertices of point w are Members[MemberStart[w] .. MemberStart[w + 1]).</summary>
    public int[] MemberStart { get; }

    public int[] Members { get; }

    /// <summary>The points sharing an edge with point w are Neighbours[NeighbourStart[w] .. NeighbourStart[w + 1]).</summary>
    public int[] NeighbourStart { get; }

    public int[] Neighbours { get; }

    /// <summary>Three points per triangle, in the mesh's winding.</summary>
    public int[] Triangles { get; }

    /// <summary>The triangles around point w are TrianglesOf[TriangleStart[w] .. TriangleStart[w + 1]).</summary>
    public int[] TriangleStart { get; }

    public int[] TrianglesOf { get; }

    /// <summary>Point positions at rest.</summary>
    public Vector3[] Rest { get; }

    /// <summary>Point normals at rest from the faces, facing out.</summary>
    public Vector3[] RestNormals { get; }

    /// <summary>The points at rest sorted into cells, to find the ones near a press.</summary>
    public PointGrid Grid { get; }

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>+1 where the winding's face normals point the way the surface faces, -1 where they point in.</summary>
    public float[] Facing { get; }

    /// <summary>The diagonal of the mesh's box: no dent is deeper than the whole toy.</summary>
    public float Size { get; }

    /// <summary>The surface of a custom mesh with at least one triangle, or null.</summary>
    public static SqueezeSurface? Of(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Kind != MeshKind.Custom || mesh.TriangleCount == 0) return null;
        return new SqueezeSurface(mesh);
    }

    /// <summary>
    /// Twice the area-weighted normal of point w over its triangles, with every point moved by its
    /// <paramref name="offsets"/> entry, in the winding's direction (times <see cref="Facing"/> faces out).
    /// </summary>
    public Vector3 FaceNormalSum(int w, ReadOnlySpan<Vector3> offsets)
    {
        var sum = Vector3.Zero;
        for (var k = TriangleStart[w]; k < TriangleStart[w + 1]; k++) sum += FaceCross(TrianglesOf[k], offsets);
        return sum;
    }

    /// <summary>Twice the area-weighted normal of triangle t in the winding's direction, every point moved by its offset.</summary>
    public Vector3 FaceCross(int t, ReadOnlySpan<Vector3> offsets)
    {
        t *= 3;
        int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
        var pa = Rest[a] + offsets[a];
        return Vector3.Cross(Rest[b] + offsets[b] - pa, Rest[c] + offsets[c] - pa);
    }

    /// <summary><see cref="FaceNormal"/> from a sum of <see cref="FaceCross"/> over point w's triangles, in their order.</summary>
    public static Vector3 NormalOf(Vector3 sum, float facing, Vector3 fallback)
    {
        var length = sum.Length();
        return length > 0f && float.IsFinite(length) ? sum * (facing / length) : fallback;
    }

    /// <summary>
    /// The unit normal of point w facing out, with every point moved by its <paramref name="offsets"/>
    /// entry; <paramref name="fallback"/> where its triangles have no area. Worked out the same way at
    /// rest, so an undeformed point gives <see cref="RestNormals"/> exactly.
    /// </summary>
    public Vector3 FaceNormal(int w, ReadOnlySpan<Vector3> offsets, float facing, Vector3 fallback)
    {
        return NormalOf(FaceNormalSum(w, offsets), facing, fallback);
    }

    /// <summary>
    /// Where a ray in the mesh's local space meets the surface at rest: the point and the smooth
    /// normal there, turned to face the ray's origin.
    /// </summary>
    public bool Raycast(Ray ray, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        if (!tree.Raycast(ray, out var triangle, out var distance, out var u, out var v)) return false;
        point = ray.GetPoint(distance);
        var t = 3 * triangle;
        int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
        var smooth = RestNormals[a] * (1f - u - v) + RestNormals[b] * u + RestNormals[c] * v;
        if (smooth.LengthSquared() < 1e-12f) smooth = Vector3.Cross(Rest[b] - Rest[a], Rest[c] - Rest[a]);
        normal = smooth.LengthSquared() > 0f ? Vector3.Normalize(smooth) : -ray.Direction;
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        return true;
    }

    // Items 0..n-1 grouped by owner: start[owner] .. start[owner + 1] in the returned list.
    private static (int[] Start, int[] Items) Group(int[] ownerOf, int owners)
    {
        var start = new int[owners + 1];
        foreach (var o in ownerOf) start[o + 1]++;
        for (var i = 0; i < owners; i++) start[i + 1] += start[i];
        var items = new int[ownerOf.Length];
        var fill = (int[])start.Clone();
        for (var i = 0; i < ownerOf.Length; i++) items[fill[ownerOf[i]]++] = i;
        return (start, items);
    }

    private static int[] BuildNeighbours(int[] triangles, int points, int[] start)
    {
        // Both directions of every edge as one sortable number, then sorted and deduplicated.
        var edges = new long[triangles.Length * 2];
        var e = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                long a = triangles[t + k], b = triangles[t + (k + 1) % 3];
                edges[e++] = (a << 32) | b;
                edges[e++] = (b << 32) | a;
            }
        }
        Array.Sort(edges);
        var list = new List<int>(edges.Length / 2);
        var previous = -1L;
        foreach (var edge in edges)
        {
            if (edge == previous) continue;
            previous = edge;
            var from = (int)(edge >> 32);
            start[from + 1]++;
            list.Add((int)(edge & 0xffffffff));
        }
        for (var i = 0; i < points; i++) start[i + 1] += start[i];
        return list.ToArray();
    }
}
