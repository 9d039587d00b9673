/*
 * Checks how a custom Mesh tells a reader that holds an older copy of its vertices what has
 * changed. The reader remembers Version and hands it to TryGetChangeSince, which yields the first
 * vertex, the count and the attributes touched, or false when the reader is too far behind. Two
 * theories run the edits of the Changes and BadWrites tables, each against a new mesh from Make.
 * The other tests check that a range write leaves the rest of the mesh alone and that Bounds stays
 * exact.
 */
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class MeshChangeTests
{
    /// <summary>
    /// A unit square in the z = 0 plane, counter-clockwise seen from +Z; Quad cuts it into two
    /// triangles along the diagonal from vertex 0 to vertex 2.
    /// </summary>
    private static readonly Vector3[] Square = [Vector3.Zero, Vector3.UnitX, new(1, 1, 0), Vector3.UnitY];
    private static readonly int[] Quad = [0, 1, 2, 0, 2, 3];

    private static Mesh Make() => Mesh.Custom(Square, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY], Quad);

    /// <summary>
    /// Each row holds a label, one edit and the change it must report. MeshChange(1, 2, ...) means
    /// two vertices starting at vertex 1. An edit has to count as a single step, or the reader in
    /// the test would be too far behind to get an answer.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, MeshChange> Changes => new()
    {
        { "moved range", m => m.WriteVertices(1, [new(2, 0, 0), new(2, 2, 0)], [Vector3.UnitX, Vector3.UnitX]), new MeshChange(1, 2, MeshAttributes.Positions | MeshAttributes.Normals) },
        { "moved range, normals kept", m => m.WriteVertices(3, [new(0, 2, 0)]), new MeshChange(3, 1, MeshAttributes.Positions) },
        { "all positions", m => m.SetPositions(Square), new MeshChange(0, 4, MeshAttributes.Positions) },
        { "all normals", m => m.SetNormals(new Vector3[4]), new MeshChange(0, 4, MeshAttributes.Normals) },
        { "recalculated normals", m => m.RecalculateNormals(), new MeshChange(0, 4, MeshAttributes.Normals) },
        { "all uvs", m => m.SetUvs(new Vector2[4]), new MeshChange(0, 4, MeshAttributes.Uvs) },
        { "new data", m => m.SetData(Square, indices: Quad), new MeshChange(0, 4, MeshAttributes.All) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_drawer_one_step_behind_learns_just_what_the_last_change_touched(string label, Action<Mesh> change, MeshChange expected)
    {
        _ = label;
        var mesh = Make();
        var seen = mesh.Version;

        change(mesh);

        Assert.True(mesh.TryGetChangeSince(seen, out var got));
        Assert.Equal(expected, got);
        // A reader that is up to date also gets true, with an empty change, so false is kept for
        // "read everything".
        Assert.True(mesh.TryGetChangeSince(mesh.Version, out var none));
        Assert.Equal(MeshChange.None, none);
    }

    [Fact]
    public void A_drawer_two_steps_behind_must_read_everything()
    {
        var mesh = Make();
        var seen = mesh.Version;
        mesh.WriteVertices(0, [Vector3.One]);
        mesh.WriteVertices(3, [Vector3.One]);

        Assert.False(mesh.TryGetChangeSince(seen, out _));
        // One step after seen lies between the two writes, so this relies on each write raising
        // Version by exactly 1. Only the second write, at vertex 3, is reported.
        Assert.True(mesh.TryGetChangeSince(seen + 1, out var last));
        Assert.Equal(new MeshChange(3, 1, MeshAttributes.Positions), last);
    }

    [Fact]
    public void Writing_a_range_keeps_the_other_vertices_and_the_topology_and_updates_the_bounds()
    {
        var mesh = Make();
        var topology = mesh.TopologyVersion;

        mesh.WriteVertices(2, [new(3, 1, -1)], [Vector3.UnitX]);

        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, new(3, 1, -1), Vector3.UnitY }, mesh.Positions.ToArray());
        Assert.Equal(new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ }, mesh.Normals.ToArray());
        Assert.Equal(topology, mesh.TopologyVersion);
        // Vertex 2 moved from (1, 1, 0) to (3, 1, -1), which pushes max x to 3 and min z to -1.
        // Max y stays 1 and max z stays 0.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0, -1), new Vector3(3, 1, 0)), mesh.Bounds);
    }

    /// <summary>
    /// The mesh has vertices 0 to 3, so two vertices written from 3 would need a vertex 4. The last
    /// two rows write to a mesh they build themselves instead of m.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadWrites => new()
    {
        { "past the end", m => m.WriteVertices(3, [Vector3.One, Vector3.One]) },
        { "before the start", m => m.WriteVertices(-1, [Vector3.One]) },
        { "normals of another length", m => m.WriteVertices(0, [Vector3.One], [Vector3.One, Vector3.One]) },
        { "normals into a mesh without any", m => Mesh.Custom(Square, indices: Quad).WriteVertices(0, [Vector3.One], [Vector3.One]) },
        { "a built-in shape", _ => Mesh.Sphere().WriteVertices(0, [Vector3.One]) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_write_that_does_not_fit_changes_nothing(string label, Action<Mesh> write)
    {
        _ = label;
        var mesh = Make();
        var version = mesh.Version;

        // Any exception type is accepted; the test is about the mesh staying as it was, not about
        // which error is raised.
        Assert.ThrowsAny<Exception>(() => write(mesh));

        Assert.Equal(version, mesh.Version);
        Assert.Equal(Square, mesh.Positions.ToArray());
    }

    [Fact]
    public void The_bounds_follow_range_writes_that_move_a_side_of_the_box_in_or_out()
    {
        // Vertices 0 to 3 each hold one side of the box alone: min x, max y, max x and min y.
        // Moving one of them inwards must shrink the box, which a test that only grows it would
        // miss.
        var mesh = Mesh.Custom([new(-1, 0, 0), new(0, 2, 0), new(1, 0, 0), new(0, -1, 0), new(0, 0, 0), new(0.5f, 0.5f, 0)], indices: [0, 1, 2, 3, 4, 5]);
        // The fixed seed repeats the same writes on each run of a given runtime.
        var random = new Random(3);
        for (var i = 0; i < 300; i++)
        {
            var first = random.Next(6);
            // Keeps the range inside the six vertices: with first = 4 the count is 1 or 2.
            var count = 1 + random.Next(6 - first);
            var moved = new Vector3[count];
            // Steps of 0.5 are exact in a float, so the bounds can be compared without a
            // tolerance, and vertices often tie for a side.
            for (var k = 0; k < count; k++) moved[k] = new Vector3(random.Next(-4, 5), random.Next(-4, 5), random.Next(-2, 3)) * 0.5f;
            mesh.WriteVertices(first, moved);

            // A new mesh built from the same positions serves as the reference, as it has no
            // earlier bounds to carry over.
            var expected = Mesh.Custom(mesh.Positions, indices: [0, 1, 2, 3, 4, 5]).Bounds;
            Assert.Equal(expected, mesh.Bounds);
        }
    }
}
