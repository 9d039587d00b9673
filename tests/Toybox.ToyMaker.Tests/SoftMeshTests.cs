/*
 * Measures the meshes SoftMesh.Build makes from the toys in SqueezeToys.All, then follows one
 * through its OBJ text and checks texture painting on a small shape of its own. The theories take
 * toy names from Toys and fetch each mesh through MeshOf, which builds it once and keeps it in a
 * shared dictionary. PositionCorners and UvCorners hold three indexes per triangle into Positions
 * and Uvs.
 */
using System.Numerics;
using Toybox.Engine.Content;

namespace Toybox.ToyMaker.Tests;

/// <summary>The soft toys' meshes are whole, smooth skins: closed, finite, wound outwards, of a size to squeeze.</summary>
public class SoftMeshTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; the lock in
    /// MeshOf covers both the lookup and the add.
    /// </summary>
    private static readonly Dictionary<string, SoftMesh> Built = new();

    public static TheoryData<string> Toys()
    {
        var data = new TheoryData<string>();
        foreach (var toy in SqueezeToys.All) data.Add(toy.Name);
        return data;
    }

    private static SoftMesh MeshOf(string name)
    {
        lock (Built)
        {
            if (!Built.TryGetValue(name, out var mesh))
            {
                var toy = SqueezeToys.All.Single(t => t.Name == name);
                mesh = SoftMesh.Build(toy.Shape, SqueezeToyWriter.Divisions, SqueezeToyWriter.Layout);
                Built.Add(name, mesh);
            }
            return mesh;
        }
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Every_edge_is_shared_by_exactly_two_triangles_running_opposite_ways(string name)
    {
        var mesh = MeshOf(name);
        // Counts edges by direction: corners 0, 1, 2 give 0-1, 1-2 and 2-0, and a neighbour wound
        // the same way round runs the shared edge as 1-0. A closed mesh therefore has two entries
        // per edge, which is why the count is halved below.
        var directed = new Dictionary<(int, int), int>();
        var c = mesh.PositionCorners;
        for (var t = 0; t < c.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var edge = (c[t + k], c[t + (k + 1) % 3]);
                Assert.NotEqual(edge.Item1, edge.Item2);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        foreach (var ((a, b), count) in directed)
        {
            Assert.True(count == 1, $"edge {a}-{b} is used {count} times the same way");
            Assert.True(directed.ContainsKey((b, a)), $"edge {a}-{b} borders a hole");
        }
        // A closed surface of genus 0: V - E + F = 2.
        Assert.Equal(2, mesh.Positions.Length - directed.Count / 2 + mesh.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Positions_and_normals_are_finite_and_every_triangle_faces_outwards(string name)
    {
        var mesh = MeshOf(name);
        foreach (var p in mesh.Positions) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        // A NaN length falls outside the range as well, so normals need no separate finite check.
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
        var c = mesh.PositionCorners;
        var inward = 0;
        for (var t = 0; t < c.Length; t += 3)
        {
            var (a, b, d) = (mesh.Positions[c[t]], mesh.Positions[c[t + 1]], mesh.Positions[c[t + 2]]);
            // The direction of the cross product follows the winding, and its length is twice the
            // triangle's area.
            var face = Vector3.Cross(b - a, d - a);
            Assert.True(face.Length() > 1e-9f, $"triangle {t / 3} has no area");
            // The three corner normals added together give the direction of the smooth skin; a
            // triangle wound against it has a negative dot product.
            var smooth = mesh.Normals[c[t]] + mesh.Normals[c[t + 1]] + mesh.Normals[c[t + 2]];
            if (Vector3.Dot(face, smooth) <= 0f) inward++;
        }
        Assert.Equal(0, inward);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void The_toy_is_several_thousand_vertices_and_a_hand_span_across(string name)
    {
        var mesh = MeshOf(name);
        Assert.InRange(mesh.VertexCount, 5000, 12000);
        var (min, max) = mesh.Bounds();
        var size = max - min;
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 2.2f, 2.8f);
        // Its face looks at the camera: the front reaches further than the back seen from the middle.
        Assert.True(min.Z < -0.8f, $"front at z {min.Z}");
    }

    [Fact]
    public void The_written_file_loads_as_one_vertex_per_corner_with_positions_shared_across_the_seams()
    {
        var toy = SqueezeToys.All[0];
        var mesh = MeshOf(toy.Name);

        var loaded = ObjMeshLoader.Read(new StringReader(mesh.ToObj(toy.Name)), out var line, out var problem);

        Assert.True(loaded is not null, $"line {line}: {problem}");
        Assert.Equal(mesh.VertexCount, loaded!.VertexCount);
        Assert.Equal(mesh.TriangleCount, loaded.TriangleCount);
        Assert.True(loaded.HasUvs && loaded.HasNormals);
        // Seams repeat a position with another uv; the set drops those repeats, so matching counts
        // show that the text kept shared positions exactly equal.
        var distinct = new HashSet<Vector3>();
        foreach (var p in loaded.Positions) distinct.Add(p);
        Assert.Equal(mesh.Positions.Length, distinct.Count);
    }

    [Fact]
    public void The_texture_shows_at_each_vertex_the_colour_painted_at_its_place_on_the_skin()
    {
        // A paint that tells places apart: its colour is the position itself.
        var shape = new SoftShape(Vector3.Zero, [new Blob(Vector3.Zero, new Vector3(1.1f, 0.9f, 1f)), new Blob(new Vector3(0, 0.9f, 0), new Vector3(0.3f), 0.2f)]);
        // The scale keeps colours within 0 to 1: an x of 1.1 becomes 0.94 and -1.1 becomes 0.06.
        static Vector3 Paint(Vector3 p, Vector3 n) => p * 0.4f + new Vector3(0.5f);
        var layout = new SkinLayout(cell: 64, gutter: 3);
        var mesh = SoftMesh.Build(shape, 8, layout);
        var picture = Skin.Render(shape, layout, Paint);

        var c = mesh.PositionCorners;
        for (var i = 0; i < c.Length; i++)
        {
            var uv = mesh.Uvs[mesh.UvCorners[i]];
            // A uv of exactly 1 would land one pixel past the edge, so it is clamped back.
            var x = Math.Clamp((int)(uv.X * layout.Width), 0, layout.Width - 1);
            var y = Math.Clamp((int)(uv.Y * layout.Height), 0, layout.Height - 1);
            var (r, g, b, _) = picture[x, y];
            var expected = Paint(mesh.Positions[c[i]], Vector3.Zero);
            // The paint scales positions by 0.4, so a colour error of 0.05 equals 0.125 in place.
            Assert.True(Vector3.Distance(new Vector3(r, g, b), expected) < 0.05f, $"corner {i} at uv {uv} shows {(r, g, b)}, painted {expected}");
        }
    }
}
