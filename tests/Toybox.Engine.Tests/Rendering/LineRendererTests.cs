/*
 * Checks the point list, widths and colours of a line renderer. PositionCount alone sets how many
 * points there are; the setters only fill places that already exist and never lengthen the line.
 * Each test gets its own line on a new object in a new world.
 */
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer Line() => TestWorld.Create().CreateObject("arc").AddComponent<LineRenderer>();

    /// <summary>
    /// Points differ only in z, so a wrong index shows up as a wrong number.
    /// </summary>
    private static Vector3 P(float z) => new(0f, 0f, z);

    [Fact]
    public void Growing_adds_points_at_the_origin_and_shrinking_keeps_the_first_ones()
    {
        var line = Line();
        Assert.Equal(0, line.PositionCount);
        line.PositionCount = 3;
        line.SetPosition(0, P(1f));
        line.SetPosition(2, P(3f));
        Assert.Equal(new[] { P(1f), Vector3.Zero, P(3f) }, line.Positions.ToArray());

        line.PositionCount = 2;
        Assert.Equal(new[] { P(1f), Vector3.Zero }, line.Positions.ToArray());
        // Growing again must give zeros: the old third point, P(3), may not come back.
        line.PositionCount = 4;
        Assert.Equal(new[] { P(1f), Vector3.Zero, Vector3.Zero, Vector3.Zero }, line.Positions.ToArray());
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 5, 2)]
    [InlineData(4, 4, 4)]
    [InlineData(0, 4, 0)]
    public void Setting_positions_copies_up_to_the_count_and_leaves_the_count(int count, int given, int copied)
    {
        var line = Line();
        line.PositionCount = count;
        // Fills the line with -1, a value the given points never hold, so untouched places can be
        // told from copied ones.
        for (var i = 0; i < count; i++) line.SetPosition(i, P(-1f));
        var points = new Vector3[given];
        for (var i = 0; i < given; i++) points[i] = P(i + 1);

        line.SetPositions(points);

        Assert.Equal(count, line.PositionCount);
        for (var i = 0; i < count; i++)
            Assert.Equal(i < copied ? P(i + 1) : P(-1f), line.GetPosition(i));
        var read = new Vector3[given];
        Assert.Equal(Math.Min(count, given), line.GetPositions(read));
    }

    [Fact]
    public void Points_outside_the_count_and_bad_values_are_rejected()
    {
        var line = Line();
        line.PositionCount = 2;
        // With a count of 2 the last valid index is 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, P(0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.StartWidth = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.EndWidth = float.NaN);
    }

    [Fact]
    public void Local_space_points_follow_the_object_and_world_space_points_do_not()
    {
        var line = Line();
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.PositionCount = 1;
        line.SetPosition(0, P(1f));

        // World space is the default, so moving the object to x 10 has no effect until it is
        // switched off.
        Assert.Equal(P(1f), line.GetWorldPosition(0));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10f, 0f, 1f), line.GetWorldPosition(0));
    }

    [Fact]
    public void The_colour_contract_colours_the_whole_line_and_widths_blend_along_it()
    {
        var line = Line();
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        Assert.Equal(Color.Red, line.Color);

        IColored colored = line;
        colored.Color = Color.Green;
        Assert.Equal(Color.Green, line.StartColor);
        Assert.Equal(Color.Green, line.EndColor);

        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        // Halfway from 0.2 to 0.6 is 0.4; a position of 2 lies past the end and is held at the end
        // width instead of growing to 1.
        Assert.Equal(0.4f, line.WidthAt(0.5f), 5);
        Assert.Equal(0.6f, line.WidthAt(2f), 5);
    }
}
