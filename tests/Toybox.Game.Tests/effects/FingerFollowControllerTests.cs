/*
 * Tests points that slide over a ball towards a pressed finger and return when it lifts. The
 * constructor builds one scene for each test: a camera, a ball of radius 2 at the origin, two
 * followers and their rest points. Down, Up and the pointer moves feed screen positions to the
 * world's input, and a frame must run before the controller reacts to them. The touch and release
 * events bump counters, which show that each press and release is reported once.
 */
using System.Numerics;
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Effects;

/// <summary>Points gathering under a finger on a ball, and going back to their rest places on its surface.</summary>
public class FingerFollowControllerTests
{
    private readonly World world = TestWorld.Create();
    private readonly Camera camera;
    private readonly FingerFollowController follow;
    private readonly Transform[] followers = new Transform[2];
    private readonly Transform[] rests = new Transform[2];
    private int touches;
    private int releases;

    public FingerFollowControllerTests()
    {
        camera = world.AddMainCamera(new Vector3(0, 0, -10));
        var ball = world.CreateObject("Ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        for (var i = 0; i < 2; i++)
        {
            followers[i] = world.CreateObject($"Tip{i}").Transform;
            rests[i] = world.CreateObject($"Rest{i}").Transform;
        }
        // Neither rest point lies on the ball: one is 5 units out, the other only 0.5 from the
        // centre. The followers start at the matching surface spots, (2, 0, 0) and (0, 2, 0),
        // which is also where they must return.
        rests[0].Position = new Vector3(5, 0, 0);
        rests[1].Position = new Vector3(0, 0.5f, 0);
        followers[0].Position = new Vector3(2, 0, 0);
        followers[1].Position = new Vector3(0, 2, 0);
        var onTouch = new EditorEvent();
        onTouch.AddListener(() => touches++);
        var onRelease = new EditorEvent();
        onRelease.AddListener(() => releases++);
        follow = ball.AddComponent<FingerFollowController>()
            .Set("ball", sphere)
            .Set("followers", followers.ToList())
            .Set("restPoints", rests.ToList())
            .Set("onTouch", onTouch)
            .Set("onRelease", onRelease);
        // One frame runs before a test presses anything, so the controller has started by then.
        world.Frames(1);
    }

    private Vector2 Centre => world.Screen.Size / 2;

    private void Down(Vector2 px)
    {
        world.Input.PointerDown(px);
        world.Frames(1);
    }

    private void Up(Vector2 px)
    {
        world.Input.PointerUp(px);
        world.Frames(1);
    }

    [Fact]
    public void A_finger_on_the_ball_draws_every_follower_to_the_spot_under_it_on_the_surface()
    {
        Down(Centre);
        Assert.True(follow.IsTouched);
        Assert.Equal(1, touches);
        // The camera sits at z = -10 and the ray through the screen centre runs along the z axis,
        // so it meets the ball of radius 2 first at (0, 0, -2).
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), follow.TouchPoint) < 1e-3f);

        world.Frames(90);
        foreach (var f in followers)
        {
            // The followers must stay on the surface, at length 2 from the centre, and not cut
            // through the ball on the way to the finger.
            Assert.InRange(f.Position.Length(), 1.99f, 2.01f);
            // They gather near the touch point but not exactly on it; up to 0.3 of the radius, 0.6
            // units, is allowed.
            Assert.True(Vector3.Distance(follow.TouchPoint, f.Position) < 2f * 0.3f, $"{f.SceneObject.Name} at {f.Position}");
        }
        Assert.True(followers[0].Position.X > followers[1].Position.X, "each keeps a little to its own side");
    }

    [Fact]
    public void A_finger_sliding_past_the_edge_keeps_the_point_on_the_rim_nearest_to_it()
    {
        Down(Centre);
        // The pointer goes to 5 pixels from the right edge at mid height, where its ray misses the
        // ball, though the touch began on it and so continues.
        world.Input.PointerMove(new Vector2(world.Screen.Width - 5, world.Screen.Height / 2f));
        world.Frames(1);

        var p = follow.TouchPoint;
        Assert.InRange(p.Length(), 1.99f, 2.01f);
        Assert.True(p.X > 1f && MathF.Abs(p.Y) < 0.05f, $"touch point {p}");
        // The ball's point nearest the ray lies square to it from the centre.
        var ray = camera.ScreenPointToRay(world.Input.PointerPosition);
        // A dot product near zero means the point is at a right angle to the ray as seen from the
        // centre, which marks the nearest rim point.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(p), ray.Direction)) < 1e-3f);
    }

    [Fact]
    public void Once_the_finger_lifts_the_followers_go_back_to_the_surface_towards_their_rest_points()
    {
        Down(Centre);
        world.Frames(30);
        Up(Centre);
        Assert.False(follow.IsTouched);
        Assert.Equal(1, releases);

        world.Frames(120);
        // The rest point is at x = 5, but the follower settles at x = 2, the surface point in the
        // same direction.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), followers[0].Position) < 1e-2f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), followers[1].Position) < 1e-2f);
    }

    [Fact]
    public void An_untouchable_ball_lets_go_of_the_finger_at_once_and_ignores_new_ones_until_touchable_again()
    {
        Down(Centre);
        // No frame is run after this call, so the release has to happen inside it.
        follow.SetTouchable(false);
        Assert.False(follow.IsTouched);
        Assert.Equal(1, releases);
        Up(Centre);
        // Lifting the finger afterwards must not report a second release.
        Assert.Equal(1, releases);

        Down(Centre);
        Assert.False(follow.IsTouched);
        Assert.Equal(1, touches);
        Up(Centre);

        follow.SetTouchable(true);
        Down(Centre);
        Assert.True(follow.IsTouched);
        Assert.Equal(2, touches);
    }

    [Fact]
    public void Hiding_the_ball_while_it_is_touched_lets_go_of_the_finger()
    {
        Down(Centre);
        // Deactivating the object must end the touch and raise the release event without waiting
        // for another frame.
        follow.SceneObject.SetActive(false);

        Assert.False(follow.IsTouched);
        Assert.Equal(1, releases);
        Assert.NotNull(camera);
    }
}
