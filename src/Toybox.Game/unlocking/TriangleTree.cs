using System.Numerics;
using Toybox.Engine;

namespace Squeezer;

/// <summary>
/// A bounding-box tree over a fixed set of triangles, built once, so a ray finds the nearest
/// triangle it meets by visiting a few boxes instead of every triangle. Allocates nothing per ray.
/// </summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;
    private const float EdgeSlack = 1e-5f;

    private readonly Vector3[] positions;
    private readonly int[] triangles;
    // Triangle numbers in tree order: each leaf holds a run of them.
    private readonly int[] order;
    private readonly Vector3[] nodeMin;
    private readonly Vector3[] nodeMax;
    // Leaves: first entry in order and a count; inner nodes: the second child (the first follows at once) and count 0.
    private readonly int[] nodeStart;
    private readonly int[] nodeCount;
    private int nodes;

    /// <param name="positions">Corner positions; kept, not copied, and read on every ray.</param>
    /// <param name="triangles">Three indices into <paramref name="positions"/> per triangle.</param>
    public TriangleTree(Vector3[] positions, int[] triangles)
    {
        this.positions = positions;
        this.triangles = triangles;
        var count = triangles.Length / 3;
        order = new int[count];
        var centres = new Vector3[count];
        for (var t = 0; t < count; t++)
        {
            order[t] = t;
            centres[t] = (positions[triangles[3 * t]] + positions[triangles[3 * t + 1]] + positions[triangles[3 * t + 2]]) / 3f;
        }
        var capacity = Math.Max(1, 2 * count - 1);
        nodeMin = new Vector3[capacity];
        nodeMax = new Vector3[capacity];
        nodeStart = new int[capacity];
        nodeCount = new int[capacity];
        if (count > 0) Build(centres, 0, count, 0);
    }

    public int TriangleCount => order.Length;

    /// <summary>The nearest triangle the ray meets in front of its origin, from either side.</summary>
    public bool Raycast(Ray ray, out int triangle, out float distance, out float u, out float v)
    {
        triangle = -1;
        distance = float.PositiveInfinity;
        u = v = 0f;
        if (nodes == 0) return false;
        var origin = ray.Origin;
        var direction = ray.Direction;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        Span<int> stack = stackalloc int[MaxDepth + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = stack[--top];
            if (!HitsBox(origin, inverse, nodeMin[node], nodeMax[node], distance)) continue;
            var n = nodeCount[node];
            if (n == 0)
            {
                stack[top++] = nodeStart[node];
                stack[top++] = node + 1;
                continue;
            }
            var start = nodeStart[node];
            for (var k = start; k < start + n; k++)
            {
                var t = order[k];
                if (HitsTriangle(origin, direction, t, out var d, out var bu, out var bv) && d < distance)
                {
                    (triangle, distance, u, v) = (t, d, bu, bv);
                }
            }
        }
        return triangle >= 0;
    }

    private int Build(Vector3[] centres, int start, int count, int depth)
    {
        var node = nodes++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (var k = start; k < start + count; k++)
        {
            var t = order[k];
            for (var c = 0; c < 3; c++)
            {
                var p = positions[triangles[3 * t + c]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            cmin = Vector3.Min(cmin, centres[t]);
            cmax = Vector3.Max(cmax, centres[t]);
        }
        nodeMin[node] = min;
        nodeMax[node] = max;
        var extent = cmax - cmin;
        if (count <= LeafSize || depth >= MaxDepth || extent == Vector3.Zero)
        {
            nodeStart[node] = start;
            nodeCount[node] = count;
            return node;
        }
        // Split at the middle of the widest axis of the centres; a lopsided split falls back to halves.
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var middle = (cmin[axis] + cmax[axis]) * 0.5f;
        var i = start;
        var j = start + count - 1;
        while (i <= j)
        {
            if (centres[order[i]][axis] < middle) i++;
            else
            {
                (order[i], order[j]) = (order[j], order[i]);
                j--;
            }
        }
        var left = i - start;
        if (left == 0 || left == count)
        {
            Array.Sort(order, start, count, new AxisOrder(centres, axis));
            left = count / 2;
        }
        nodeCount[node] = 0;
        Build(centres, start, left, depth + 1);
        nodeStart[node] = Build(centres, start + left, count - left, depth + 1);
        return node;
    }

    private bool HitsTriangle(Vector3 origin, Vector3 direction, int t, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var a = positions[triangles[3 * t]];
        var e1 = positions[triangles[3 * t + 1]] - a;
        var e2 = positions[triangles[3 * t + 2]] - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        var inv = 1f / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        // A little slack on the edges, so a ray along an edge cannot slip between its two triangles.
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(direction, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0f;
    }

    private static bool HitsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float limit)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // NaN (a flat box along an axis the ray runs parallel to) must not rule the box out.
        var enter = MaxOf(near);
        var exit = MinOf(far);
        return enter <= exit && exit >= 0f && enter <= limit;
    }

    private static float MaxOf(Vector3 v) => Max(Max(v.X, v.Y), v.Z);

    private static float MinOf(Vector3 v) => Min(Min(v.X, v.Y), v.Z);

    private static float Max(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);

    private static float Min(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Min(a, b);

    private sealed class AxisOrder(Vector3[] centres, int axis) : IComparer<int>
    {
        public int Compare(int x, int y) => centres[x][axis].CompareTo(centres[y][axis]);
    }
}
