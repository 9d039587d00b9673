/*
 * Runs the endless track that Move lays in front of a rig and checks where tiles go, which
 * template each comes from and how copies are reused. TrackStage builds the world, rig and
 * templates; a test steps it and reads the tiles in use, or lets Placements collect template names
 * in the order they are laid. Move.ZPos is the z at which the next tile will go, and it grows by
 * 50 with each tile. Many tests therefore detect a placement by comparing ZPos before and after a
 * step.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests.Effects;

public class MoveTests
{
    [Fact]
    public void The_first_two_tiles_stand_at_0_and_50_after_the_first_frame_and_the_third_comes_once_the_rig_has_moved()
    {
        var s = new TrackStage(6f, "A", "B", "C");
        Assert.Empty(s.Tiles());

        s.Step();
        Assert.Equal([0f, 50f], s.Tiles().Select(t => t.Z));
        // After the first frame the next tile is due at 100, which is not short of 100 ahead of a
        // rig at 0. Once the rig stands at 0.1 it is, so the second step lays a tile.
        Assert.Equal(100f, s.Move.ZPos);
        Assert.Equal(0.1f, s.Rig.Transform.Position.Z, 5);
        // Copies hang under the holder beside the rig, not under the rig, so they do not travel
        // with it.
        Assert.All(s.Tiles(), t => Assert.Equal("Track", s.Holder.Find(t.Name)!.Parent!.Name));

        s.Step();
        Assert.Equal([0f, 50f, 100f], s.Tiles().Select(t => t.Z));
        Assert.Equal(150f, s.Move.ZPos);
    }

    [Fact]
    public void Tiles_sit_at_x_0_y_0_unturned_whatever_the_rig_s_pose()
    {
        var s = new TrackStage(6f, "A", "B");
        // The rig is both shifted and turned, so a tile that copied either from it would fail the
        // checks below.
        s.Rig.Transform.Position = new Vector3(3, 2, 0);
        s.Rig.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        s.Frames(3);
        var copies = new List<SceneObject>();
        s.Move.GetTilesInUse(copies);
        Assert.NotEmpty(copies);
        Assert.All(copies, c =>
        {
            Assert.Equal(0f, c.Transform.Position.X);
            Assert.Equal(0f, c.Transform.Position.Y);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        });
    }

    /// <summary>
    /// Both values are used as the rig's starting x and y; the speed is 0 in each row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(0f, 1f)]
    public void At_speed_0_the_rig_never_moves_and_no_third_tile_is_placed(float speedX, float speedY)
    {
        // A forward of (0, 0, 1) times 0 stays put; a rig placed off the axis keeps its place too.
        var s = new TrackStage(0f, "A", "B", "C");
        s.Rig.Transform.Position = new Vector3(speedX, speedY, 0);
        var start = s.Rig.Transform.Position;
        s.Frames(600);
        Assert.Equal(start, s.Rig.Transform.Position);
        Assert.Equal(2, s.Tiles().Count);
        Assert.Equal(100f, s.Move.ZPos);
    }

    [Fact]
    public void A_fast_rig_gets_one_tile_a_frame_at_most_and_the_track_catches_up_when_it_stops()
    {
        // 200 units a frame: four tiles' worth, but only one is placed in each frame.
        var s = new TrackStage(12_000f, "A", "B", "C");
        s.Step();
        for (var i = 0; i < 10; i++)
        {
            var before = s.Move.ZPos;
            s.Step();
            Assert.Equal(before + 50f, s.Move.ZPos);
        }
        s.Move.Speed = 0f;
        // After 11 frames the rig is at 2200 and ZPos at 600, so about 34 more tiles are needed to
        // reach 2300. The limit of 200 only keeps a failure from looping forever.
        for (var i = 0; i < 200 && s.Move.ZPos < s.Rig.Transform.Position.Z + 100f; i++) s.Step();
        Assert.True(s.Move.ZPos >= s.Rig.Transform.Position.Z + 100f, "the track runs ahead of the stopped rig again");
        var ahead = s.Move.ZPos;
        s.Frames(10);
        Assert.Equal(ahead, s.Move.ZPos);
    }

    [Theory]
    [InlineData(1, new[] { "A", "B", "C" })]
    [InlineData(2, new[] { "A", "B", "C" })]
    [InlineData(3, new[] { "A", "B", "C", "D" })]
    [InlineData(4, new[] { "A", "A", "B" })]
    public void No_two_tiles_in_a_row_come_from_the_same_template_and_every_template_comes(int seed, string[] tiles)
    {
        var s = new TrackStage(600f, seed, tiles);
        // At 600 units a second the rig covers 10 units a frame, so a tile is due about every
        // fifth frame.
        var order = s.Placements(300);
        Assert.Equal(300, order.Count);
        for (var i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
        Assert.Equal(tiles.Distinct().Order(), order.Distinct().Order());
    }

    [Fact]
    public void With_two_templates_the_track_alternates_strictly()
    {
        var s = new TrackStage(600f, 7, "A", "B");
        var order = s.Placements(101);
        // With the last template excluded only one choice remains, so each tile equals the one two
        // places before it.
        for (var i = 2; i < order.Count; i++) Assert.Equal(order[i - 2], order[i]);
        Assert.NotEqual(order[0], order[1]);
    }

    [Fact]
    public void A_draw_of_the_last_template_is_drawn_again_until_it_differs()
    {
        var s = new TrackStage(600f, "A", "B", "C");
        // First tile: C. Second: C, C again, then A. Third: A, then B.
        s.Random.EnqueueInts(2, 2, 2, 0, 0, 1);
        s.Step();
        Assert.Equal(["C", "A"], s.Tiles().Select(t => t.Name));
        Assert.Equal(["B"], s.Placements(1));
        // The six scripted numbers are used up as one draw for C, three for A and two for B. A
        // number left over would mean that a repeat was not drawn again.
        Assert.Equal(0, s.Random.ScriptedIntsLeft);
    }

    [Fact]
    public void Ten_minutes_of_track_keep_two_copies_per_template_and_reuse_only_tiles_behind_the_rig()
    {
        var s = new TrackStage(40f, 5, "A", "B", "C");
        var copies = new List<SceneObject>();
        var placed = new Dictionary<SceneObject, float>();
        for (var frame = 0; frame < 36_000; frame++)
        {
            // Read before the step, because this is the z at which a tile laid during the step
            // will stand.
            var z = s.Move.ZPos;
            s.Step();
            if (s.Move.ZPos == z) continue;
            copies.Clear();
            s.Move.GetTilesInUse(copies);
            // Exact comparison works because tile positions are multiples of 50, which a float
            // holds exactly. The first step lays two tiles but records only the one at 0; the tile
            // at 50 enters the dictionary when it is first moved.
            var moved = copies.Single(c => c.Transform.Position.Z == z);
            // The copy taken was the one of its template placed longest ago, well behind the rig.
            if (placed.TryGetValue(moved, out var was)) Assert.True(was + 25f < s.Rig.Transform.Position.Z, $"a tile at {was} was moved ahead while the rig was at {s.Rig.Transform.Position.Z}");
            placed[moved] = z;
        }
        // 36,000 frames are ten minutes, which at 40 units a second makes about 24,000 units.
        Assert.True(s.Rig.Transform.Position.Z > 23_000f);
        Assert.Equal(6, placed.Count);
        // Only direct children of the holder are counted. The templates bear the same names but
        // sit one level deeper, under their own parent.
        Assert.Equal(6, s.Holder.Children.Count(c => c.Name is "A" or "B" or "C"));
    }

    [Fact]
    public void The_tiles_go_with_the_rig_when_it_is_destroyed()
    {
        var s = new TrackStage(60f, "A", "B", "C");
        s.Frames(30);
        // The rig has gone only 30 units and needs three tiles so far, yet two copies of each of
        // the three templates already exist.
        Assert.Equal(6, s.Holder.Children.Count(c => c.Name is "A" or "B" or "C"));
        s.Rig.Destroy();
        // The copies are counted after a further step, once the destruction has been processed.
        s.Step();
        Assert.Equal(0, s.Holder.Children.Count(c => c.Name is "A" or "B" or "C"));
    }

    /// <summary>
    /// Each row holds the template names, the number of copies expected and a part of the warning.
    /// Null entries do not count as templates, and a repeated name counts once, so the last three
    /// rows all come down to a single A.
    /// </summary>
    public static TheoryData<string?[], int, string> FewTemplates => new()
    {
        { [], 0, "has no tile templates" },
        { [null, null], 0, "has no tile templates" },
        { ["A"], 4, "has only one tile template" },
        { ["A", "A"], 4, "has only one tile template" },
        { ["A", null], 4, "has only one tile template" },
    };

    [Theory]
    [MemberData(nameof(FewTemplates))]
    public void A_track_with_fewer_than_two_different_templates_warns_once_and_keeps_running(string?[] tiles, int copies, string warning)
    {
        var s = new TrackStage(60f, tiles);
        for (var i = 0; i < 6000; i++) s.Step();

        Assert.Equal(1, s.Warnings(warning));
        // One entry after 6000 frames means that the warning is not repeated and that nothing else
        // was logged.
        Assert.Single(s.Log.Memory.Entries);
        Assert.True(s.Rig.Transform.Position.Z > 5900f, "the rig keeps moving");
        Assert.Equal(copies, s.Holder.Children.Count(c => c.Name == "A"));
        if (copies == 0)
        {
            Assert.Empty(s.Tiles());
            return;
        }
        // The lone template repeats, one tile every 50 units ahead of the rig.
        Assert.True(s.Move.ZPos >= s.Rig.Transform.Position.Z + 100f);
        // Tiles come sorted by z, so the first is the one farthest behind. Four copies span 150
        // units: with the next tile due at 6100, they stand at 5900, 5950, 6000 and 6050.
        var zs = s.Tiles().Select(t => t.Z).ToList();
        Assert.Equal(Enumerable.Range(0, zs.Count).Select(i => zs[0] + 50f * i), zs);
        Assert.True(zs[0] < s.Rig.Transform.Position.Z - 50f, "the copy moved ahead was out of sight behind the rig");
    }
}
