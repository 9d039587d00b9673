using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class ContactShadowTests
{
    // A toy: a 2 x 1 x 1 body standing at y 0, with scenery: a floor whose top is at y 0.1 and a wall.
    private static (World World, SceneObject Toy) Toy(float floorTop = 0.1f, bool floor = true)
    {
        var world = TestWorld.Create();
        var toy = world.CreateObject("Toy");
        toy.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var body = world.CreateObject("Body", toy);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(2f, 1f, 1f));
        var scenery = world.CreateObject(ContactShadow.SceneryName, toy);
        var wall = world.CreateObject("Wall", scenery);
        wall.Transform.LocalPosition = new Vector3(0f, 5f, 6f);
        wall.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(40f, 20f, 0.2f));
        if (floor)
        {
            var f = world.CreateObject("Floor", scenery);
            f.Transform.LocalPosition = new Vector3(0f, floorTop - 0.1f, 0f);
            f.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(40f, 0.2f, 20f));
        }
        return (world, toy);
    }

    [Theory]
    [InlineData(true, 0.1f, 0.11f)]   // feet sunk a little into the floor: on the floor
    [InlineData(true, -0.3f, -0.29f)] // standing a little above it: on the floor
    [InlineData(true, -3f, 0.01f)]    // a floor far below is someone else's: at the toy's feet
    [InlineData(false, 0f, 0.01f)]    // no floor at all: at the toy's feet
    public void The_patch_covers_the_toy_not_its_scenery_and_lies_on_the_floor_it_stands_on(bool floor, float floorTop, float expectedY)
    {
        var (world, toy) = Toy(floorTop, floor);
        var shadow = toy.AddComponent<ContactShadow>();
        world.Frames(1);

        Assert.True(shadow.HasFootprint);
        Assert.Equal(expectedY, shadow.Center.Y, 3);
        Assert.Equal(5f, shadow.Center.X, 3);
        // The body's width, a little more, and never the wall's or the floor's.
        Assert.InRange(shadow.Size.X, 2f, 3f);
        Assert.InRange(shadow.Size.Y, 1f, 2f);
        // It reaches out in front of the toy (towards -z), where the camera sees the floor.
        Assert.True(shadow.Center.Z < 0f);
    }

    [Fact]
    public void The_patch_moves_with_the_toy_and_a_toy_with_nothing_drawn_casts_none()
    {
        var (world, toy) = Toy();
        var shadow = toy.AddComponent<ContactShadow>();
        world.Frames(1);
        var before = shadow.Center;
        toy.Transform.LocalPosition += new Vector3(0f, 0f, 30f);
        Assert.Equal(before + new Vector3(0f, 0f, 30f), shadow.Center);

        var empty = world.CreateObject("Empty").AddComponent<ContactShadow>();
        world.Frames(1);
        Assert.False(empty.HasFootprint);
    }
}
