/*
 * Checks that panels with a ViewCover grow until the camera sees nothing past them, and return to
 * their authored size when that is enough. Room builds a camera, a wall and a floor; a test then
 * changes the screen, the camera or the room and runs world.Frames, during which the panels are
 * resized. AssertCovered sends rays from the camera through a grid of screen points and tests them
 * against the world bounds of both panels. Asserts on size or coverage therefore have to follow a
 * call to Frames.
 */
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class ViewCoverTests
{
    // A toy's room as the toys have it: a wall behind and a floor under, seen by a camera that
    // keeps its 16:9 width on narrower screens.
    private static (World World, Camera Camera, SceneObject Wall, SceneObject Floor) Room()
    {
        var world = TestWorld.Create();
        var eye = world.CreateObject("Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 1.5f, -6f);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        // With the width kept, a screen narrower than 16:9 sees more above and below, which is why
        // tall screens need larger panels.
        camera.KeepWidthAspect = 16f / 9f;
        var room = world.CreateObject("Room");
        room.Transform.LocalPosition = new Vector3(0f, 1.5f, 3f);
        // Panel positions are relative to the room, so the wall stands at z = 12, which is 18 in
        // front of the camera. The floor spans z from -3 to 13 and so passes under the wall.
        var wall = Panel(world, room, "Wall", new Vector3(0f, 1f, 9f), new Vector3(44f, 26f, 0.2f));
        var floor = Panel(world, room, "Floor", new Vector3(0f, -3.5f, 2f), new Vector3(44f, 0.2f, 16f));
        return (world, camera, wall, floor);
    }

    private static SceneObject Panel(World world, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        // The mesh is a box of size 1, so the scale is also the panel's size and the tests can
        // read LocalScale as such.
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Mesh = Mesh.Box(Vector3.One);
        o.AddComponent<ViewCover>();
        return o;
    }

    /// <summary>
    /// Runs from 1:4 upright to 32:9 wide, on both sides of the camera's 16:9.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 720, 1280 }, { 3840, 1080 }, { 400, 1600 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_pixel_of_the_view_lands_on_the_wall_or_the_floor(int width, int height)
    {
        var (world, camera, wall, floor) = Room();
        world.Screen.Resize(width, height);
        world.Frames(1);

        AssertCovered(camera, wall, floor, $"{width}x{height}");
        // Only the broad sides grow.
        Assert.Equal(0.2f, wall.Transform.LocalScale.Z, 4);
        Assert.Equal(0.2f, floor.Transform.LocalScale.Y, 4);
    }

    // Changes of the view after the room was covered once, each needing larger panels.
    public static TheoryData<string> ViewChanges => new() { "field of view widened", "camera stepped back", "camera's rig stepped back", "room moved away" };

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_view_that_changes_after_the_first_cover_is_covered_again(string change)
    {
        var (world, camera, wall, floor) = Room();
        var rig = world.CreateObject("Rig");
        // With the rig as parent, moving the rig changes the camera's world position while its
        // local one stays the same, a change that is missed if only the local pose is compared.
        camera.SceneObject.SetParent(rig);
        world.Screen.Resize(720, 1280);
        // Covers the room for the tall screen first, so that the change below meets panels that
        // have already been fitted.
        world.Frames(2);

        // The label itself selects the change, so a new row in ViewChanges needs a case here;
        // without one nothing would change and the test would still run.
        switch (change)
        {
            case "field of view widened": camera.FieldOfView = 90f; break;
            case "camera stepped back": camera.Transform.Position += new Vector3(0f, 0f, -8f); break;
            case "camera's rig stepped back": rig.Transform.Position = new Vector3(0f, 0f, -8f); break;
            // The wall's parent is the room, so both panels move 8 further away together.
            case "room moved away": wall.Parent!.Transform.Position += new Vector3(0f, 0f, 8f); break;
        }
        world.Frames(1);

        AssertCovered(camera, wall, floor, change);
    }

    private static void AssertCovered(Camera camera, SceneObject wall, SceneObject floor, string what)
    {
        var screen = camera.World.Screen;
        var wallBox = wall.GetComponent<MeshRenderer>()!.WorldBounds;
        var floorBox = floor.GetComponent<MeshRenderer>()!.WorldBounds;
        // Nine steps each way give 81 points, from 0 to the full width and height, so the edges
        // and corners of the view are included.
        for (var i = 0; i <= 8; i++)
            for (var j = 0; j <= 8; j++)
            {
                var px = new Vector2(screen.Width * i / 8f, screen.Height * j / 8f);
                var ray = camera.ScreenPointToRay(px);
                Assert.True(wallBox.IntersectRay(ray, out _) || floorBox.IntersectRay(ray, out _), $"{what}: pixel {px} sees past the room");
            }
    }

    [Fact]
    public void A_room_large_enough_keeps_its_size_and_grows_back_down_to_it()
    {
        var (world, _, wall, floor) = Room();
        world.Frames(1);
        // Exact equality: a panel that is already large enough must not be changed even slightly.
        Assert.Equal(new Vector3(44f, 26f, 0.2f), wall.Transform.LocalScale);
        Assert.Equal(new Vector3(44f, 0.2f, 16f), floor.Transform.LocalScale);

        world.Screen.Resize(720, 1280);
        world.Frames(1);
        Assert.True(wall.Transform.LocalScale.Y > 26f, $"the wall did not grow: {wall.Transform.LocalScale}");
        Assert.True(floor.Transform.LocalScale.Z > 16f, $"the floor did not grow: {floor.Transform.LocalScale}");

        world.Screen.Resize(1280, 720);
        world.Frames(1);
        // Returning to exactly the authored size means that growth has to be worked out from that
        // size and not from the panel's current scale.
        Assert.Equal(new Vector3(44f, 26f, 0.2f), wall.Transform.LocalScale);
        Assert.Equal(new Vector3(44f, 0.2f, 16f), floor.Transform.LocalScale);
    }

    [Fact]
    public void A_still_view_leaves_the_panel_pose_untouched()
    {
        var (world, _, wall, _) = Room();
        world.Screen.Resize(2560, 1080);
        world.Frames(2);
        // Taken once the panels have settled. The three frames that follow change nothing in the
        // view, so they must not register a new pose.
        var changed = wall.PoseChangedFrame;
        world.Frames(3);
        Assert.Equal(changed, wall.PoseChangedFrame);
    }
}
