using System.Numerics;

namespace Squeezer;

/// <summary>
/// Fixed points sorted into a grid of equal cubes, built once, so the points near a place are
/// found by looking in a few cells instead of at every point.
/// </summary>
public sealed class PointGrid
{
    // About this many points per cell a surface passes through; a grid side never has more cells than the cap.
    private const float PointsPerCell = 4f;
    private const int MaxCellsPerSide = 64;

    private readonly Vector3 origin;
    private readonly float inverseCell;
    private readonly int nx, ny, nz;
    private readonly int[] cellStart;
    private readonly int[] points;

    public PointGrid(ReadOnlySpan<Vector3> positions)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (positions.IsEmpty) min = max = Vector3.Zero;
        var extent = max - min;
        var longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // A surface of n points crosses about side^2 cells of a side^3 grid.
        var side = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(positions.Length / PointsPerCell)), 1, MaxCellsPerSide);
        var cell = longest > 0f ? longest / side : 1f;
        origin = min;
        inverseCell = 1f / cell;
        nx = Cells(extent.X);
        ny = Cells(extent.Y);
        nz = Cells(extent.Z);
        cellStart = new int[nx * ny * nz + 1];
        var cellOf = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            Cell(positions[i], out var x, out var y, out var z);
            cellOf[i] = (z * ny + y) * nx + x;
            cellStart[cellOf[i] + 1]++;
        }
        for (var c = 0; c + 1 < cellStart.Length; c++) cellStart[c + 1] += cellStart[c];
        points = new int[positions.Length];
        var fill = (int[])cellStart.Clone();
        for (var i = 0; i < positions.Length; i++) points[fill[cellOf[i]]++] = i;

        int Cells(float length) => Math.Clamp((int)(length * inverseCell) + 1, 1, MaxCellsPerSide + 1);
    }

    /// <summary>The cells that hold every point within <paramref name="radius"/> of <paramref name="centre"/>, as inclusive index ranges.</summary>
    public void CellsAround(Vector3 centre, float radius, out (int X, int Y, int Z) from, out (int X, int Y, int Z) to)
    {
        var low = (centre - new Vector3(radius) - origin) * inverseCell;
        var high = (centre + new Vector3(radius) - origin) * inverseCell;
        from = (Floor(low.X, nx), Floor(low.Y, ny), Floor(low.Z, nz));
        to = (Floor(high.X, nx), Floor(high.Y, ny), Floor(high.Z, nz));
    }

    /// <summary>The points in one cell.</summary>
    public ReadOnlySpan<int> PointsIn(int x, int y, int z)
    {
        var c = (z * ny + y) * nx + x;
        return points.AsSpan(cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        var g = (p - origin) * inverseCell;
        x = Floor(g.X, nx);
        y = Floor(g.Y, ny);
        z = Floor(g.Z, nz);
    }

    // Clamped into the grid; NaN and far-off values land on its edges.
    private static int Floor(float v, int cells) => v >= 0f ? (v < cells ? (int)v : cells - 1) : 0;
}
