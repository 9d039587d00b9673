using System.Numerics;

namespace Toybox.ToyMaker;

/// <summary>
/// One of the six faces of the cube a soft toy's mesh is blown up from: its outward axis, the two
/// axes across it (<c>Across × Up = Out</c>, so grid quads wind outwards) and its cell in the texture.
/// </summary>
public readonly record struct CubeFace((int X, int Y, int Z) Out, (int X, int Y, int Z) Across, (int X, int Y, int Z) Up, int Column, int Row)
{
    public static readonly CubeFace[] All =
    [
        new((1, 0, 0), (0, 1, 0), (0, 0, 1), 0, 0),
        new((-1, 0, 0), (0, 0, 1), (0, 1, 0), 1, 0),
        new((0, 1, 0), (0, 0, 1), (1, 0, 0), 2, 0),
        new((0, -1, 0), (1, 0, 0), (0, 0, 1), 0, 1),
        new((0, 0, 1), (1, 0, 0), (0, 1, 0), 1, 1),
        // The front, where faces are painted.
        new((0, 0, -1), (0, 1, 0), (1, 0, 0), 2, 1),
    ];

    /// <summary>The lattice point of grid corner (i, j) on a cube of <paramref name="n"/> divisions; shared corners of two faces get the same point.</summary>
    public (int X, int Y, int Z) Lattice(int i, int j, int n)
    {
        int a = 2 * i - n, b = 2 * j - n;
        return (Out.X * n + Across.X * a + Up.X * b, Out.Y * n + Across.Y * a + Up.Y * b, Out.Z * n + Across.Z * a + Up.Z * b);
    }

    /// <summary>
    /// The direction through a point of the face, <paramref name="s"/> and <paramref name="t"/> from 0 to 1
    /// (a little beyond for texture gutters). Equal-angle spacing keeps the cells even in size.
    /// </summary>
    public Vector3 Direction(double s, double t)
    {
        var a = Math.Tan((2 * s - 1) * Math.PI / 4);
        var b = Math.Tan((2 * t - 1) * Math.PI / 4);
        return new Vector3(
            (float)(Out.X + Across.X * a + Up.X * b),
            (float)(Out.Y + Across.Y * a + Up.Y * b),
            (float)(Out.Z + Across.Z * a + Up.Z * b));
    }

    /// <summary>The direction of a lattice point, the same whichever face asks.</summary>
    public static Vector3 Direction((int X, int Y, int Z) p, int n)
    {
        static float Warp(int c, int n) => c == n ? 1f : c == -n ? -1f : (float)Math.Tan((double)c / n * Math.PI / 4);
        return new Vector3(Warp(p.X, n), Warp(p.Y, n), Warp(p.Z, n));
    }
}
