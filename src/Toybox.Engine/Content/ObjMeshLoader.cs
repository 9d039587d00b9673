using System.Globalization;
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Content;

/// <summary>
/// Custom meshes from Wavefront .obj text: <c>v</c>, <c>vt</c>, <c>vn</c> and <c>f</c> (corners
/// <c>v</c>, <c>v/vt</c>, <c>v//vn</c>, <c>v/vt/vn</c>; negative indices count back from the last
/// one read). Polygons are split into fans. Each distinct corner (position, uv, normal) becomes one
/// vertex, shared by index. Comments, objects, groups, smoothing groups and materials are skipped.
/// <para>
/// Coordinates are used as written, as the mesh's local space. Texture coordinates are kept as
/// written too: the drawer reads a picture with v = 0 at its top row and v = 1 at its bottom row,
/// so a texel at (u, v) of the picture, counted from its top-left corner, lands on the vertex with
/// that uv. A file without any normals gets smooth ones from its faces, worked out on the file's
/// positions so uv seams share them.
/// </para>
/// </summary>
public sealed class ObjMeshLoader : IResourceLoader
{
    /// <summary>More vertices than this is not a toy model; it is refused rather than read.</summary>
    public const int MaxVertices = 1_000_000;

    /// <summary>Triangles allowed after fans are split.</summary>
    public const int MaxTriangles = 2 * MaxVertices;

    public Type ResultType => typeof(Mesh);

    public object? Load(ResourceLoadContext context)
    {
        using var reader = new StreamReader(context.FilePath);
        var mesh = Read(reader, out var line, out var problem);
        if (mesh is null) context.Report("", problem, line);
        else mesh.Name = context.Name;
        return mesh;
    }

    /// <summary>
    /// The mesh in <paramref name="reader"/>, or null with the line (0 for the file as a whole) and
    /// what is wrong there. Reading stops at the first problem.
    /// </summary>
    public static Mesh? Read(TextReader reader, out int line, out string problem)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var state = new ObjReadState();
        line = 0;
        problem = "";
        string? text;
        while ((text = reader.ReadLine()) != null)
        {
            line++;
            if (!ReadLine(state, text.AsSpan(), out problem)) return null;
        }
        if (state.Indices.Count == 0)
        {
            line = 0;
            problem = "has no faces";
            return null;
        }
        return state.Build();
    }

    private static bool ReadLine(ObjReadState state, ReadOnlySpan<char> text, out string problem)
    {
        problem = "";
        var hash = text.IndexOf('#');
        if (hash >= 0) text = text[..hash];
        var rest = text;
        if (!NextToken(ref rest, out var keyword)) return true;
        switch (keyword)
        {
            case "v":
                if (state.Positions.Count >= MaxVertices) return TooLarge(out problem, "positions");
                if (!ReadNumbers(ref rest, 3, "'v' needs x y z", out var p, out problem)) return false;
                state.Positions.Add(new Vector3(p.X, p.Y, p.Z));
                return true;
            case "vt":
                if (state.Uvs.Count >= MaxVertices) return TooLarge(out problem, "texture coordinates");
                if (!ReadNumbers(ref rest, 2, "'vt' needs u v", out var t, out problem)) return false;
                state.Uvs.Add(new Vector2(t.X, t.Y));
                return true;
            case "vn":
                if (state.Normals.Count >= MaxVertices) return TooLarge(out problem, "normals");
                if (!ReadNumbers(ref rest, 3, "'vn' needs x y z", out var n, out problem)) return false;
                state.Normals.Add(new Vector3(n.X, n.Y, n.Z));
                return true;
            case "f":
                return ReadFace(state, rest, out problem);
            case "o" or "g" or "s" or "usemtl" or "mtllib":
                return true;
            default:
                problem = $"'{Printable(keyword)}' is not a statement a mesh file can have here (v, vt, vn, f)";
                return false;
        }
    }

    private static bool ReadFace(ObjReadState state, ReadOnlySpan<char> rest, out string problem)
    {
        problem = "";
        var corners = 0;
        int first = -1, previous = -1;
        while (NextToken(ref rest, out var corner))
        {
            if (!ReadCorner(state, corner, out var key, out problem)) return false;
            if (!state.Vertices.TryGetValue(key, out var vertex))
            {
                if (state.Keys.Count >= MaxVertices) return TooLarge(out problem, "vertices");
                vertex = state.Keys.Count;
                state.Keys.Add(key);
                state.Vertices.Add(key, vertex);
            }
            corners++;
            if (corners == 1) first = vertex;
            else if (corners >= 3)
            {
                if (state.Indices.Count >= 3 * MaxTriangles) return TooLarge(out problem, "triangles");
                state.Indices.Add(first);
                state.Indices.Add(previous);
                state.Indices.Add(vertex);
            }
            previous = vertex;
        }
        if (corners < 3)
        {
            problem = $"a face needs at least 3 corners, this one has {corners}";
            return false;
        }
        return true;
    }

    private static bool ReadCorner(ObjReadState state, ReadOnlySpan<char> corner, out (int V, int Vt, int Vn) key, out string problem)
    {
        key = (-1, -1, -1);
        var slash = corner.IndexOf('/');
        var vPart = slash < 0 ? corner : corner[..slash];
        ReadOnlySpan<char> vtPart = default, vnPart = default;
        if (slash >= 0)
        {
            var after = corner[(slash + 1)..];
            var second = after.IndexOf('/');
            vtPart = second < 0 ? after : after[..second];
            if (second >= 0)
            {
                vnPart = after[(second + 1)..];
                if (vnPart.IsEmpty || vnPart.Contains('/'))
                {
                    problem = $"face corner '{Printable(corner)}' is not v, v/vt, v//vn or v/vt/vn";
                    return false;
                }
            }
            else if (vtPart.IsEmpty)
            {
                problem = $"face corner '{Printable(corner)}' is not v, v/vt, v//vn or v/vt/vn";
                return false;
            }
        }
        if (!ResolveIndex(vPart, state.Positions.Count, "position", corner, out var v, out problem)) return false;
        var vt = -1;
        if (!vtPart.IsEmpty && !ResolveIndex(vtPart, state.Uvs.Count, "texture coordinate", corner, out vt, out problem)) return false;
        var vn = -1;
        if (!vnPart.IsEmpty && !ResolveIndex(vnPart, state.Normals.Count, "normal", corner, out vn, out problem)) return false;
        key = (v, vt, vn);
        return true;
    }

    private static bool ResolveIndex(ReadOnlySpan<char> text, int count, string what, ReadOnlySpan<char> corner, out int index, out string problem)
    {
        index = -1;
        problem = "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var written))
        {
            problem = $"face corner '{Printable(corner)}' has '{Printable(text)}', which is not a whole number";
            return false;
        }
        if (written == 0)
        {
            problem = $"face corner '{Printable(corner)}' has {what} index 0; indices start at 1, or count back from -1";
            return false;
        }
        // Negative indices count back from the last one read so far.
        var resolved = written > 0 ? (long)written - 1 : count + (long)written;
        if (resolved < 0 || resolved >= count)
        {
            problem = $"face corner '{Printable(corner)}' has {what} index {written}, but there {(count == 1 ? "is" : "are")} {count} {what}{(count == 1 ? "" : "s")} so far";
            return false;
        }
        index = (int)resolved;
        return true;
    }

    private static bool ReadNumbers(ref ReadOnlySpan<char> rest, int needed, string usage, out Vector3 values, out string problem)
    {
        values = default;
        problem = "";
        var found = 0;
        // Extra numbers (a w, or a colour some tools append to positions) are allowed and skipped.
        while (NextToken(ref rest, out var token))
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"'{Printable(token)}' is not a number";
                return false;
            }
            if (!float.IsFinite(value))
            {
                problem = $"'{Printable(token)}' is not a finite number";
                return false;
            }
            if (found < needed) values[found] = value;
            found++;
        }
        if (found < needed)
        {
            problem = $"{usage}, found {found} number{(found == 1 ? "" : "s")}";
            return false;
        }
        return true;
    }

    private static bool TooLarge(out string problem, string what)
    {
        problem = $"too large: more than {MaxVertices} {what}";
        if (what == "triangles") problem = $"too large: more than {MaxTriangles} triangles";
        return false;
    }

    private static bool NextToken(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> token)
    {
        var start = 0;
        while (start < rest.Length && char.IsWhiteSpace(rest[start])) start++;
        var end = start;
        while (end < rest.Length && !char.IsWhiteSpace(rest[end])) end++;
        token = rest[start..end];
        rest = rest[end..];
        return !token.IsEmpty;
    }

    // Error lines quote file text: keep them on one line and of a readable length.
    private static string Printable(ReadOnlySpan<char> text)
    {
        const int Longest = 40;
        var cut = text.Length > Longest ? text[..Longest] : text;
        Span<char> copy = stackalloc char[cut.Length];
        for (var i = 0; i < cut.Length; i++) copy[i] = char.IsControl(cut[i]) ? '?' : cut[i];
        return text.Length > Longest ? new string(copy) + "..." : new string(copy);
    }
}
