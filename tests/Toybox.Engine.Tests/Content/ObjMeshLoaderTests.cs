/*
 * Checks how OBJ text becomes a Mesh, and which message a malformed text gives. Most tests pass a
 * string to the private Read helper, which calls ObjMeshLoader.Read directly and fails with the
 * loader's own line and problem if no mesh comes back. The others go through a ContentFolder on
 * disk, to show that the store, template fields and the folder validator report and share meshes
 * in the same way. Line numbers in expected errors count from 1 in the text given, so adding a
 * line to a sample shifts them.
 */
using System.Numerics;
using Toybox.Engine.Content;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Content;

public class ObjMeshLoaderTests
{
    // A unit square in XY facing +Z as one quad, with uvs and normals.
    private const string Quad = """
        # a quad
        mtllib toy.mtl
        o Quad
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 1
        vt 1 1
        vt 1 0
        vt 0 0
        vn 0 0 2
        g front
        usemtl skin
        s 1
        f 1/1/1 2/2/1 3/3/1 4/4/1
        """;

    [Fact]
    public void A_polygon_becomes_a_fan_of_triangles_over_shared_vertices()
    {
        // Quad also holds mtllib, o, g, usemtl and s lines, so this shows that they are accepted
        // and add nothing to the geometry.
        var mesh = Read(Quad);

        Assert.Equal(MeshKind.Custom, mesh.Kind);
        Assert.Equal(4, mesh.VertexCount);
        // The fan keeps the first corner and steps along the rest: corners 0 1 2 3 give triangles
        // 0,1,2 and 0,2,3. Four vertices for six indices proves that the shared corners were not
        // duplicated.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Indices.ToArray());
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitY }, mesh.Positions.ToArray());
        // Uvs exactly as written; normals made unit length.
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) }, mesh.Uvs.ToArray());
        // The text has 'vn 0 0 2', so a length of 1 here comes from the loader.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
        // The arguments are centre and full size: x and y run from 0 to 1, giving centre 0.5 and
        // size 1, while the flat z gives 0 for both.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f)), mesh.Bounds);
    }

    /// <summary>
    /// Spellings of one triangle that must give identical meshes. In '3//-1' the empty middle part
    /// means no uv, and -1 picks the latest normal, here the only one. Numbers after the first
    /// three of a 'v' line are ignored.
    /// </summary>
    public static TheoryData<string, string> SameTriangle => new()
    {
        { "positions only", "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3" },
        { "negative indices", "v 0 0 0\nv 1 0 0\nv 0 1 0\nf -3 -2 -1" },
        { "v//vn", "v 0 0 0\nv 1 0 0\nv 0 1 0\nvn 0 0 1\nf 1//1 2//1 3//-1" },
        { "extra numbers, tabs, crlf, trailing comment", "v 0 0 0 1\r\nv\t1 0 0 0.5 0.5 0.5\r\nv 0 1 0\r\nf 1 2 3 # done\r\n" },
        { "exponents and signs", "v 0e0 -0 +0\nv 1E0 0 0\nv 0 10e-1 0\nf 1 2 3" },
    };

    [Theory]
    [MemberData(nameof(SameTriangle))]
    public void Every_corner_form_reads_the_same_triangle(string label, string text)
    {
        // The label only tells the cases apart in the test output, so it is discarded here.
        _ = label;
        var mesh = Read(text);

        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, mesh.Positions.ToArray());
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Indices.ToArray());
        Assert.False(mesh.HasUvs);
        // Only the 'v//vn' case writes a normal. For the others it is computed from the winding:
        // (1,0,0) cross (0,1,0) is +Z.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public void Negative_indices_count_back_from_what_has_been_read_so_far()
    {
        // The first face sees three positions, so -3 -2 -1 are 0 1 2. The second sees four, so -4
        // -1 -3 are 0 3 1. Resolving indices only at the end of the text would shift the first
        // face to 1 2 3.
        var mesh = Read("v 0 0 0\nv 1 0 0\nv 0 1 0\nf -3 -2 -1\nv 0 0 1\nf -4 -1 -3");

        Assert.Equal(new[] { 0, 1, 2, 0, 3, 1 }, mesh.Indices.ToArray());
        Assert.Equal(new Vector3(0, 0, 1), mesh.Positions[3]);
    }

    [Fact]
    public void A_uv_seam_splits_the_vertex_but_keeps_one_smooth_normal()
    {
        // Two faces meeting at a ridge along the edge 1-2; the second names other uvs for that edge.
        var mesh = Read("""
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 1 0 -1
            vt 0 0
            vt 1 0
            vt 1 1
            vt 0.5 0.5
            f 1/1 2/2 3/3
            f 2/4 4/1 3/4
            """);

        // Vertices are shared by position and uv together, so the six distinct corners 1/1, 2/2,
        // 3/3, 2/4, 4/1 and 3/4 give six vertices, in that order.
        Assert.Equal(6, mesh.VertexCount); // corners 2 and 3 appear with two uvs each
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < mesh.VertexCount; i++)
            for (var j = i + 1; j < mesh.VertexCount; j++)
                if (positions[i] == positions[j])
                    Assert.Equal(normals[i], normals[j]);
        // The ridge's normal lies between the two faces' normals (+Z and +X).
        var ridge = normals[1];
        // Both triangles have area 0.5, so they weigh the same and the normal is about (0.71, 0,
        // 0.71). Keeping just one face's normal would leave X or Z at 0.
        Assert.True(ridge.X > 0.5f && ridge.Z > 0.5f, $"ridge normal {ridge}");
        // Vertex 3 is corner 2/4, the second copy of position 2, and so carries the fourth uv.
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Uvs[3]);
    }

    [Fact]
    public void Corners_without_a_uv_in_a_file_with_uvs_get_zero()
    {
        var mesh = Read("v 0 0 0\nv 1 0 0\nv 0 1 0\nvt 0.25 0.75\nf 1/1 2 3");

        Assert.Equal(new[] { new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.Zero }, mesh.Uvs.ToArray());
    }

    private const string Tri = "v 0 0 0\nv 1 0 0\nv 0 1 0\n";

    /// <summary>
    /// Pairs of file text and expected message. A message starts with its line number when one line
    /// is at fault, and with 'has' when the file as a whole is. Among the number cases, 1e39 is
    /// well formed but beyond the range of float, so it counts as not finite, and 99999999999 does
    /// not fit an int, so it counts as not a whole number.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "v 0 0 x\nf 1 1 1", "1: 'x' is not a number" },
        { "v 0 0", "1: 'v' needs x y z, found 2 numbers" },
        { "vt 0.5", "1: 'vt' needs u v, found 1 number" },
        { "vn 1 0", "1: 'vn' needs x y z, found 2 numbers" },
        { "v 0 nan 0", "1: 'nan' is not a finite number" },
        { "v 0 0 1e39", "1: '1e39' is not a finite number" },
        { "v -Infinity 0 0", "1: '-Infinity' is not a finite number" },
        { "v 0,5 0 0", "1: '0,5' is not a number" },
        { Tri + "f 1 2", "4: a face needs at least 3 corners, this one has 2" },
        { Tri + "f", "4: a face needs at least 3 corners, this one has 0" },
        { Tri + "f 1 2 4", "4: face corner '4' has position index 4, but there are 3 positions so far" },
        { Tri + "f 1 2 -4", "4: face corner '-4' has position index -4, but there are 3 positions so far" },
        { Tri + "f 0 1 2", "4: face corner '0' has position index 0; indices start at 1, or count back from -1" },
        { Tri + "f 1/1 2 3", "4: face corner '1/1' has texture coordinate index 1, but there are 0 texture coordinates so far" },
        { Tri + "vn 0 0 1\nf 1//2 2//1 3//1", "5: face corner '1//2' has normal index 2, but there is 1 normal so far" },
        { Tri + "f 1/a 2 3", "4: face corner '1/a' has 'a', which is not a whole number" },
        { Tri + "f 1.5 2 3", "4: face corner '1.5' has '1.5', which is not a whole number" },
        { Tri + "f 1/ 2 3", "4: face corner '1/' is not v, v/vt, v//vn or v/vt/vn" },
        { Tri + "f 1// 2 3", "4: face corner '1//' is not v, v/vt, v//vn or v/vt/vn" },
        { Tri + "f 1/1/1/1 2 3", "4: face corner '1/1/1/1' is not v, v/vt, v//vn or v/vt/vn" },
        { Tri + "f 1 2 99999999999", "4: face corner '99999999999' has '99999999999', which is not a whole number" },
        { Tri + "fo 1 2 3", "4: 'fo' is not a statement a mesh file can have here (v, vt, vn, f)" },
        { Tri, "has no faces" },
        { "# nothing but a comment\n", "has no faces" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_the_line_and_the_problem(string text, string expected)
    {
        using var folder = new ContentFolder();
        folder.Text("Toys/Squeeze/Bunny/Model.obj", text);
        var store = folder.Store();

        Assert.Null(store.Load<Mesh>("Toys/Squeeze/Bunny/Model"));
        // A problem of the whole file has no line, so it follows the path as 'Model.obj: has no
        // faces', while a line's problem reads 'Model.obj:4: ...' with no space before the number.
        var where = expected.StartsWith("has", StringComparison.Ordinal) ? ": " : ":";
        Assert.Equal("content/Toys/Squeeze/Bunny/Model.obj" + where + expected, Assert.Single(store.Errors).ToString());
        // A second store reads the file afresh, so the error Require throws must equal the one
        // Load recorded on its own.
        var thrown = Assert.Throws<ContentException>(() => folder.Store().Require<Mesh>("Toys/Squeeze/Bunny/Model"));
        Assert.Equal(store.Errors[0], Assert.Single(thrown.Errors));
    }

    [Fact]
    public void Too_many_vertices_are_refused_without_reading_on()
    {
        var lines = new StringWriter();
        // The <= writes one line more than the limit, so the last line is the first that must be
        // refused.
        for (var i = 0; i <= ObjMeshLoader.MaxVertices; i++) lines.WriteLine("v 0 0 0");
        Assert.Null(ObjMeshLoader.Read(new StringReader(lines.ToString()), out var line, out var problem));
        // The reported line is the one that went over the limit. The text has no faces either, but
        // the size problem is the one given.
        Assert.Equal(ObjMeshLoader.MaxVertices + 1, line);
        Assert.Equal($"too large: more than {ObjMeshLoader.MaxVertices} positions", problem);
    }

    [Fact]
    public void A_template_field_names_the_model_by_its_path_without_extension()
    {
        using var folder = new ContentFolder();
        folder.Text("Toys/Squeeze/Bunny/Model.obj", Quad);
        folder.Template("Toys/Squeeze/Bunny/Game.json",
            "{'components': [{'type': 'Toybox.Engine.Rendering.MeshRenderer', 'fields': {'mesh': {'asset': 'Toys/Squeeze/Bunny/Model'}}}]}");
        var store = folder.Store();

        var renderer = store.Load<MeshRenderer>("Toys/Squeeze/Bunny/Game");

        Assert.Empty(store.Errors);
        var mesh = renderer!.Mesh!;
        // The field and a direct load share one cached instance, so a change to the mesh through
        // one would show in the other.
        Assert.Same(mesh, store.Load<Mesh>("Toys/Squeeze/Bunny/Model"));
        // The name is the last segment of the resource path.
        Assert.Equal(("Model", "Toys/Squeeze/Bunny/Model"), (mesh.Name, mesh.ResourcePath));
        Assert.Equal(4, mesh.VertexCount);
    }

    [Fact]
    public void Validation_reads_mesh_files_with_the_same_loader()
    {
        using var folder = new ContentFolder();
        folder.Text("Toys/Good.obj", Quad);
        folder.Text("Toys/Bad.obj", Tri + "f 1 2 7");

        var errors = ContentValidator.ValidateFolder(folder.Root);

        Assert.Equal("content/Toys/Bad.obj:4: face corner '7' has position index 7, but there are 3 positions so far", Assert.Single(errors).ToString());
    }

    private static Mesh Read(string text)
    {
        // On failure the loader returns null and fills in line and problem, which become the
        // assertion message, so a broken sample explains itself.
        var mesh = ObjMeshLoader.Read(new StringReader(text), out var line, out var problem);
        Assert.True(mesh is not null, $"line {line}: {problem}");
        return mesh!;
    }
}
