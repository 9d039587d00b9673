/*
 * Checks both sorts of Mesh: built-in shapes, which are described by a few sizes and hold no
 * vertices, and custom meshes, which carry positions with optional indices, normals and uvs. The
 * shape tests compare Bounds with the requested size and expect bad sizes to be refused on
 * creation. The custom tests edit a mesh and watch its bounds and two counters. Moving vertices
 * raises Version but leaves TopologyVersion alone, while replacing the data or adding an attribute
 * raises TopologyVersion.
 */
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The last column is the full extent, so a radius counts twice: a sphere of 0.75 is 1.5 wide,
    /// and a cylinder of radius 0.5 and height 3 measures (1, 3, 1) with its axis along Y. A plane
    /// lies in XZ with no height, and the flat box shows that a size of 0 is allowed.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f) },
        { "cube", Mesh.Box(2f), new Vector3(2f) },
        { "sphere", Mesh.Sphere(0.75f), new Vector3(1.5f) },
        { "cylinder", Mesh.Cylinder(0.5f, 3f), new Vector3(1f, 3f, 1f) },
        { "plane", Mesh.Plane(4f, 2f), new Vector3(4f, 0f, 2f) },
        { "flat box", Mesh.Box(new Vector3(1f, 0f, 1f)), new Vector3(1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Built_in_shapes_are_centred_with_bounds_of_their_size(string label, Mesh mesh, Vector3 size)
    {
        _ = label; // names the case in the test list
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(size, mesh.Bounds.Size);
        Assert.Equal(size, mesh.Size);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void A_shape_authored_in_content_has_the_bounds_of_its_fields()
    {
        // Content loading makes the asset with its parameterless constructor and sets authored fields.
        var mesh = (Mesh)Activator.CreateInstance(typeof(Mesh), nonPublic: true)!;
        var fields = AuthoredFields.For(typeof(Mesh)).ToDictionary(AuthoredFields.ContentName);
        // Writing the fields directly skips the factory methods, so the bounds must come from the
        // fields themselves: radius 1.5 gives a width of 3.
        fields["kind"].SetValue(mesh, MeshKind.Cylinder);
        fields["radius"].SetValue(mesh, 1.5f);
        fields["height"].SetValue(mesh, 4f);

        Assert.Equal(new Vector3(3f, 4f, 3f), mesh.Bounds.Size);
        Assert.Equal(1.5f, mesh.Radius);
        // Segments was not set, so the default has to hold for a mesh made this way too.
        Assert.Equal(Mesh.DefaultSegments, mesh.Segments);
    }

    /// <summary>
    /// The shapes are wrapped in functions so that they throw inside the test and not while the
    /// table is being built. NaN needs its own rows because a check such as "less than 0" is false
    /// for it.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadShapes => new()
    {
        { "negative box", () => Mesh.Box(new Vector3(1f, -1f, 1f)) },
        { "NaN box", () => Mesh.Box(float.NaN) },
        { "infinite sphere", () => Mesh.Sphere(float.PositiveInfinity) },
        { "sphere with 2 segments", () => Mesh.Sphere(1f, 2) },
        { "negative cylinder height", () => Mesh.Cylinder(1f, -2f) },
        { "plane with NaN depth", () => Mesh.Plane(1f, float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Bad_sizes_are_rejected(string label, Func<Mesh> make)
    {
        _ = label; // names the case in the test list
        Assert.Throws<ArgumentOutOfRangeException>(() => make());
    }

    /// <summary>
    /// A sloping rectangle: y rises from 0 to 0.5 as z goes from -2 to 2, so the box has a
    /// different extent on each axis.
    /// </summary>
    private static readonly Vector3[] Quad =
    [
        new(-1f, 0f, -2f), new(1f, 0f, -2f), new(1f, 0.5f, 2f), new(-1f, 0.5f, 2f),
    ];

    /// <summary>
    /// Both triangles run counter-clockwise seen from above.
    /// </summary>
    private static readonly int[] QuadIndices = [0, 2, 1, 0, 3, 2];

    [Fact]
    public void Custom_bounds_enclose_the_positions_and_follow_them_when_they_move()
    {
        var mesh = Mesh.Custom(Quad, indices: QuadIndices);
        Assert.Equal(MeshKind.Custom, mesh.Kind);
        Assert.Equal(new Vector3(-1f, 0f, -2f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), mesh.Bounds.Max);
        Assert.Equal(2, mesh.TriangleCount);

        var version = mesh.Version;
        var topology = mesh.TopologyVersion;
        Span<Vector3> moved = stackalloc Vector3[4];
        // Doubling and then shifting by 10 takes x from -1..1 to 8..12, y from 0..0.5 to 0..1 and
        // z from -2..2 to -4..4.
        for (var i = 0; i < 4; i++) moved[i] = Quad[i] * 2f + new Vector3(10f, 0f, 0f);
        mesh.SetPositions(moved);

        Assert.Equal(new Vector3(8f, 0f, -4f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(12f, 1f, 4f), mesh.Bounds.Max);
        Assert.Equal(moved.ToArray(), mesh.Positions.ToArray());
        Assert.True(mesh.Version > version);
        // The vertex count and the indices are unchanged, so moving vertices must not look like a
        // new topology.
        Assert.Equal(topology, mesh.TopologyVersion);
    }

    [Fact]
    public void Replacing_the_data_changes_the_topology_version_and_the_bounds()
    {
        var mesh = Mesh.Custom(Quad, indices: QuadIndices);
        var topology = mesh.TopologyVersion;
        // Without indices each three vertices in a row form a triangle, so three vertices count as
        // one triangle with an IndexCount of 0.
        mesh.SetData([new(0f, 0f, 0f), new(3f, 0f, 0f), new(0f, 3f, 0f)]);

        Assert.True(mesh.TopologyVersion > topology);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(new Vector3(3f, 3f, 0f), mesh.Bounds.Max);
        Assert.True(mesh.Normals.IsEmpty);

        // Empty data is accepted and gives default bounds instead of an error.
        mesh.SetData([]);
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void Adding_normals_or_uvs_later_is_a_topology_change_but_updating_them_is_not()
    {
        var mesh = Mesh.Custom(Quad, indices: QuadIndices);
        var topology = mesh.TopologyVersion;
        var uvs = new Vector2[] { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) };
        mesh.SetUvs(uvs);
        Assert.True(mesh.HasUvs);
        // The first uvs add an attribute the mesh did not have, which raises the topology version
        // by one; the second call only updates them.
        Assert.Equal(topology + 1, mesh.TopologyVersion);

        mesh.SetUvs(uvs);
        Assert.Equal(topology + 1, mesh.TopologyVersion);
        Assert.Equal(uvs, mesh.Uvs.ToArray());
    }

    /// <summary>
    /// Quad has four vertices, so 4 is the first index out of range. Four vertices without indices
    /// fail as well, because 4 is not a multiple of 3.
    /// </summary>
    public static TheoryData<string, Action> BadCustomData => new()
    {
        { "index past the vertices", () => Mesh.Custom(Quad, indices: [0, 1, 4]) },
        { "negative index", () => Mesh.Custom(Quad, indices: [0, -1, 2]) },
        { "indices not in triples", () => Mesh.Custom(Quad, indices: [0, 1, 2, 3]) },
        { "no indices, vertices not in triples", () => Mesh.Custom(Quad) },
        { "normals for some vertices", () => Mesh.Custom(Quad, normals: [Vector3.UnitY], indices: QuadIndices) },
        { "uvs for some vertices", () => Mesh.Custom(Quad, uvs: [Vector2.Zero, Vector2.One], indices: QuadIndices) },
        { "moving with another count", () => Mesh.Custom(Quad, indices: QuadIndices).SetPositions(Quad.AsSpan(0, 3)) },
        { "normals with another count", () => Mesh.Custom(Quad, indices: QuadIndices).SetNormals([Vector3.UnitY]) },
    };

    [Theory]
    [MemberData(nameof(BadCustomData))]
    public void Inconsistent_vertex_data_is_rejected(string label, Action act)
    {
        _ = label; // names the case in the test list
        // The type must be exactly ArgumentException; a derived one such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(act);
    }

    [Fact]
    public void Built_in_shapes_take_no_vertex_data()
    {
        var box = Mesh.Box(1f);
        var error = Assert.Throws<InvalidOperationException>(() => box.SetPositions(Quad));
        // The message has to name the kind of shape that refused the data.
        Assert.Contains("Box", error.Message);
        Assert.Throws<InvalidOperationException>(() => box.RecalculateNormals());
    }

    [Fact]
    public void Recalculated_normals_face_the_counter_clockwise_side_and_weigh_faces_by_area()
    {
        // Two triangles share vertex 0: a large one facing +Z and a small one facing +X.
        var mesh = Mesh.Custom(
            [
                Vector3.Zero, new(4f, 0f, 0f), new(0f, 4f, 0f),
                new(0f, 0f, 1f), new(0f, 1f, 0f), new(0f, 0f, 5f),
            ],
            indices: [0, 1, 2, 0, 4, 5, 3, 4, 5]);
        var version = mesh.Version;
        // The third triangle (3, 4, 5) also faces +X but does not touch vertex 0, so it adds
        // nothing to the blend checked there.
        mesh.RecalculateNormals();

        Assert.True(mesh.Version > version);
        Assert.True(mesh.HasNormals);
        var n = mesh.Normals;
        // Vertices 1 and 2 belong only to the large triangle and vertex 3 only to the third one,
        // so their normals are unblended.
        Assert.Equal(Vector3.UnitZ, n[1]);
        Assert.Equal(Vector3.UnitZ, n[2]);
        Assert.Equal(Vector3.UnitX, n[3]);
        // Area 8 towards +Z against area 2.5 towards +X.
        Assert.Equal(Vector3.Normalize(new Vector3(2.5f, 0f, 8f)).X, n[0].X, 5);
        // The weighted sum (2.5, 0, 8) has a length of about 8.38, which gives a normal of about
        // (0.298, 0, 0.954). Unweighted faces would give equal x and z.
        Assert.Equal(Vector3.Normalize(new Vector3(2.5f, 0f, 8f)).Z, n[0].Z, 5);
    }
}
