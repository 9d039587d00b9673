using System.Numerics;

namespace Toybox.DesktopBench;

/// <summary>What both loops draw: the same shapes at the same places, lines, UI pieces and bloom.</summary>
internal static class BenchLayout
{
    public const int Boxes = 20;
    public const int Spheres = 15;
    public const int Blobs = 5;
    public const int BlobRings = 16;
    public const int Lines = 4;
    public const int Images = 10;
    public const int Texts = 5;

    public static Vector3 BoxAt(int i) => new(-9f + (i % 10) * 2f, 2.5f + (i / 10) * 2f, 4f);

    public static Vector3 SphereAt(int i) => new(-8f + (i % 8) * 2.3f, -1f - (i / 8) * 2f, 3f);

    public static Vector3 BlobAt(int i) => new(-6f + i * 3f, -4.5f, 2f);

    /// <summary>A grid on the unit sphere that wobbles with time: positions of one blob at <paramref name="t"/>.</summary>
    public static void Blob(Span<Vector3> positions, int rings, float t, int seed)
    {
        var i = 0;
        for (var r = 0; r <= rings; r++)
        {
            var v = MathF.PI * r / rings;
            for (var s = 0; s <= rings; s++)
            {
                var u = 2f * MathF.PI * s / rings;
                var p = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
                var k = 0.8f + 0.15f * MathF.Sin(3f * p.Y + t * 4f + seed);
                positions[i++] = p * k;
            }
        }
    }

    public static int[] BlobIndices(int rings)
    {
        var list = new List<int>();
        var row = rings + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < rings; s++)
            {
                var a = r * row + s;
                list.AddRange([a, a + row, a + 1, a + 1, a + row, a + row + 1]);
            }
        }
        return list.ToArray();
    }
}
