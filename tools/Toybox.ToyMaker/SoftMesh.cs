using System.Globalization;
using System.Numerics;
using System.Text;

namespace Toybox.ToyMaker;

/// <summary>
/// A soft toy's closed mesh: a cube of <see cref="Divisions"/> cells a side, blown up onto the
/// toy's shape. Positions (and their normals) are shared where faces meet; texture coordinates
/// are per face, so the one seam is in the texture only and the surface stays whole.
/// </summary>
public sealed class SoftMesh
{
    private SoftMesh(int divisions, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] positionCorners, int[] uvCorners)
    {
        Divisions = divisions;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        PositionCorners = positionCorners;
        UvCorners = uvCorners;
    }

    public int Divisions { get; }

    /// <summary>One per point of the surface.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Outward, one per position.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One per grid corner of each face; as many as the vertices a loader makes of the file.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three position indices per triangle, wound so the cross product of its edges points out.</summary>
    public int[] PositionCorners { get; }

    /// <summary>The texture coordinate index of each corner of <see cref="PositionCorners"/>.</summary>
    public int[] UvCorners { get; }

    public int TriangleCount => PositionCorners.Length / 3;

    /// <summary>The distinct corners (position with texture coordinate), which is what is drawn.</summary>
    public int VertexCount => Uvs.Length;

    public static SoftMesh Build(SoftShape shape, int divisions, SkinLayout layout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisions, 2);
        var n = divisions;
        var index = new Dictionary<(int, int, int), int>();
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var grid = new int[CubeFace.All.Length, n + 1, n + 1];
        for (var f = 0; f < CubeFace.All.Length; f++)
        {
            var face = CubeFace.All[f];
            for (var j = 0; j <= n; j++)
                for (var i = 0; i <= n; i++)
                {
                    var key = face.Lattice(i, j, n);
                    if (!index.TryGetValue(key, out var p))
                    {
                        p = positions.Count;
                        index.Add(key, p);
                        positions.Add(Vector3.Zero);
                    }
                    grid[f, i, j] = p;
                    uvs.Add(layout.Uv(face, (double)i / n, (double)j / n));
                }
        }
        var directions = new Vector3[positions.Count];
        foreach (var (key, p) in index) directions[p] = CubeFace.Direction(key, n);
        var points = new Vector3[positions.Count];
        var normals = new Vector3[positions.Count];
        Parallel.For(0, points.Length, p =>
        {
            points[p] = shape.Surface(directions[p]);
            normals[p] = shape.Normal(points[p]);
        });

        var positionCorners = new List<int>();
        var uvCorners = new List<int>();
        for (var f = 0; f < CubeFace.All.Length; f++)
        {
            var uvBase = f * (n + 1) * (n + 1);
            int Uv(int i, int j) => uvBase + j * (n + 1) + i;
            for (var j = 0; j < n; j++)
                for (var i = 0; i < n; i++)
                {
                    int a = grid[f, i, j], b = grid[f, i + 1, j], c = grid[f, i + 1, j + 1], d = grid[f, i, j + 1];
                    int ua = Uv(i, j), ub = Uv(i + 1, j), uc = Uv(i + 1, j + 1), ud = Uv(i, j + 1);
                    // Split each quad along its shorter diagonal, so stretched cells stay smooth.
                    if (Vector3.DistanceSquared(points[a], points[c]) <= Vector3.DistanceSquared(points[b], points[d]))
                    {
                        Add(a, b, c, ua, ub, uc);
                        Add(a, c, d, ua, uc, ud);
                    }
                    else
                    {
                        Add(a, b, d, ua, ub, ud);
                        Add(b, c, d, ub, uc, ud);
                    }
                }
        }
        return new SoftMesh(n, points, normals, uvs.ToArray(), positionCorners.ToArray(), uvCorners.ToArray());

        void Add(int a, int b, int c, int ua, int ub, int uc)
        {
            positionCorners.Add(a);
            positionCorners.Add(b);
            positionCorners.Add(c);
            uvCorners.Add(ua);
            uvCorners.Add(ub);
            uvCorners.Add(uc);
        }
    }

    /// <summary>The box around the mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Wavefront text: positions, texture coordinates, normals and triangles of position/uv/normal corners.</summary>
    public string ToObj(string title)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# ").Append(title).Append(", made by Toybox.ToyMaker\n");
        sb.Append(CultureInfo.InvariantCulture, $"# {Positions.Length} positions, {VertexCount} vertices, {TriangleCount} triangles\n");
        sb.Append("o ").Append(title).Append('\n');
        foreach (var p in Positions) sb.Append("v ").Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(' ').Append(F(p.Z)).Append('\n');
        foreach (var t in Uvs) sb.Append("vt ").Append(F(t.X)).Append(' ').Append(F(t.Y)).Append('\n');
        foreach (var v in Normals) sb.Append("vn ").Append(F(v.X)).Append(' ').Append(F(v.Y)).Append(' ').Append(F(v.Z)).Append('\n');
        for (var i = 0; i < PositionCorners.Length; i += 3)
        {
            sb.Append('f');
            for (var k = 0; k < 3; k++)
            {
                var p = PositionCorners[i + k] + 1;
                sb.Append(' ').Append(p.ToString(c)).Append('/').Append((UvCorners[i + k] + 1).ToString(c)).Append('/').Append(p.ToString(c));
            }
            sb.Append('\n');
        }
        return sb.ToString();

        string F(float value) => value.ToString("0.#####", c);
    }
}
