/*
 * Checks two steps: SqueezeSurface.Of folds a mesh's repeated vertices into single points with
 * neighbour lists, and TriangleTree finds the nearest triangle a ray meets among those points. The
 * welding test uses a ball whose counts can be worked out by hand. The ray test takes the tree's
 * answers for seeded random rays and holds them against BruteForce, which tries each triangle of
 * the same surface in turn.
 */
using System.Numerics;
using Squeezer;
using Toybox.Engine;

namespace Toybox.Game.Tests.Unlocking;

public class SqueezeSurfaceTests
{
    [Fact]
    public void Seam_and_pole_copies_weld_into_one_point_with_its_ring_of_neighbours()
    {
        var mesh = SoftBall.Sphere(8, 12);
        var surface = SqueezeSurface.Of(mesh)!;

        Assert.Equal(9 * 13, surface.VertexCount);
        Assert.Equal(2 + 7 * 12, surface.PointCount); // one point per pole, the seam column folded in
        for (var v = 0; v < 9 * 13; v++)
            Assert.Equal(mesh.Positions[v], surface.Rest[surface.WeldOf[v]]);
        // Away from the poles each point has six neighbours (four on the grid, two across diagonals).
        var equator = surface.WeldOf[4 * 13 + 5];
        // NeighbourStart holds running offsets, so the neighbour count of a point is the next
        // entry minus its own. The vertex sampled is row 4, column 5 of a grid 13 columns wide.
        Assert.Equal(6, surface.NeighbourStart[equator + 1] - surface.NeighbourStart[equator]);
        var pole = surface.WeldOf[0];
        Assert.Equal(12, surface.NeighbourStart[pole + 1] - surface.NeighbourStart[pole]);
        // Rest normals point out of the ball, whichever way its triangles wind.
        for (var w = 0; w < surface.PointCount; w++)
            Assert.True(Vector3.Dot(surface.RestNormals[w], Vector3.Normalize(surface.Rest[w])) > 0.9f);
    }

    [Fact]
    public void A_ray_meets_the_nearest_triangle_the_way_a_test_of_every_triangle_does()
    {
        var mesh = SoftBall.Sphere(12, 20);
        var surface = SqueezeSurface.Of(mesh)!;
        var tree = new TriangleTree(surface.Rest, surface.Triangles);
        // The fixed seed gives the same rays on each run, so a failure can be repeated.
        var random = new Random(7);
        var hits = 0;
        for (var i = 0; i < 500; i++)
        {
            var origin = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 4f;
            var target = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 1.2f;
            if (i % 5 == 0) target = origin * new Vector3(0, 1, 1) * 0.1f; // rays along the axes' planes too
            var ray = new Ray(origin, target - origin);

            var found = tree.Raycast(ray, out var triangle, out var distance, out _, out _);
            var expected = BruteForce(surface, ray);

            Assert.Equal(expected.HasValue, found);
            if (!found) continue;
            hits++;
            Assert.Equal(expected!.Value, distance, 4);
        }
        // Agreement on misses alone would prove little, so at least 101 of the 500 rays must hit.
        Assert.True(hits > 100, $"{hits} hits");
    }

    private static float? BruteForce(SqueezeSurface surface, Ray ray)
    {
        float? best = null;
        for (var t = 0; t < surface.Triangles.Length; t += 3)
        {
            var a = surface.Rest[surface.Triangles[t]];
            var b = surface.Rest[surface.Triangles[t + 1]];
            var c = surface.Rest[surface.Triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var along = Vector3.Dot(normal, ray.Direction);
            // A ray parallel to the plane, or a triangle without area, gives a dot product near
            // zero and would spoil the division below.
            if (MathF.Abs(along) < 1e-12f) continue;
            var d = Vector3.Dot(normal, a - ray.Origin) / along;
            if (d < 0f) continue;
            var p = ray.GetPoint(d);
            // Inside when p is on the inner side of all three edges.
            var inside = Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= -1e-9f
                && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= -1e-9f
                && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= -1e-9f;
            if (inside && (best is null || d < best)) best = d;
        }
        return best;
    }
}
