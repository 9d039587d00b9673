using System.Numerics;

namespace Toybox.ToyMaker;

/// <summary>
/// Where each cube face lies in a soft toy's texture: three cells by two, each with a gutter that is
/// painted past the face's edge so filtering never shows a seam. v counts from the top row.
/// </summary>
public sealed class SkinLayout(int cell = 256, int gutter = 4)
{
    public int Cell { get; } = cell;

    public int Gutter { get; } = gutter;

    public int Width => 3 * Cell;

    public int Height => 2 * Cell;

    private int Inner => Cell - 2 * Gutter;

    public Vector2 Uv(CubeFace face, double s, double t) => new(
        (float)((face.Column * Cell + Gutter + s * Inner) / Width),
        (float)((face.Row * Cell + Gutter + t * Inner) / Height));

    /// <summary>The face a texture pixel belongs to and where on it (beyond 0..1 in the gutter).</summary>
    public (CubeFace Face, double S, double T) At(int x, int y)
    {
        var face = CubeFace.All.First(f => f.Column == x / Cell && f.Row == y / Cell);
        var s = (x + 0.5 - face.Column * Cell - Gutter) / Inner;
        var t = (y + 0.5 - face.Row * Cell - Gutter) / Inner;
        return (face, s, t);
    }
}
