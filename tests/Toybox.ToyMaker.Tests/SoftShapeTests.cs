using System.Numerics;

namespace Toybox.ToyMaker.Tests;

/// <summary>The skin is found where the parts say: on an ellipsoid's surface, turned as the engine turns objects, outermost where parts meet.</summary>
public class SoftShapeTests
{
    public static TheoryData<Blob, Vector3, float> Reaches() => new()
    {
        // A ball of radius 1 is reached at 1 whichever way.
        { new Blob(Vector3.Zero, Vector3.One), Vector3.UnitX, 1f },
        { new Blob(Vector3.Zero, Vector3.One), new Vector3(1, -1, 1), 1f },
        // An ellipsoid long in y.
        { new Blob(Vector3.Zero, new Vector3(0.5f, 1.5f, 0.8f)), Vector3.UnitY, 1.5f },
        { new Blob(Vector3.Zero, new Vector3(0.5f, 1.5f, 0.8f)), -Vector3.UnitZ, 0.8f },
        // Turned a quarter about z, its long side lies along x.
        { new Blob(Vector3.Zero, new Vector3(0.5f, 1.5f, 0.8f), Turn: new Vector3(0, 0, 90)), Vector3.UnitX, 1.5f },
        // Turned a quarter about y, its z extent lies along x.
        { new Blob(Vector3.Zero, new Vector3(0.5f, 1.5f, 0.8f), Turn: new Vector3(0, 90, 0)), Vector3.UnitX, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void The_surface_is_found_where_the_part_ends(Blob blob, Vector3 direction, float reach)
    {
        var shape = new SoftShape(Vector3.Zero, [blob]);

        var p = shape.Surface(direction);

        Assert.Equal(reach, p.Length(), 3);
        Assert.True(Vector3.Dot(shape.Normal(p), Vector3.Normalize(direction)) > 0.5f, "the normal points out");
    }

    [Fact]
    public void Where_a_part_stands_out_the_outer_skin_is_taken_and_the_join_is_filled_in()
    {
        var ear = new Blob(new Vector3(0, 1.3f, 0), new Vector3(0.2f, 0.5f, 0.2f), 0.3f);
        var shape = new SoftShape(Vector3.Zero, [new Blob(Vector3.Zero, Vector3.One), ear]);

        Assert.Equal(1.8f, shape.Surface(Vector3.UnitY).Y, 2);
        // Beside the ear the melted join bulges past the bare ball.
        var beside = shape.Surface(new Vector3(0.25f, 1f, 0));
        Assert.True(beside.Length() > 1.02f, $"the join at {beside} is not filled");
    }
}
