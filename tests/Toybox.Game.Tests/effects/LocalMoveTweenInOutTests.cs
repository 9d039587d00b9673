/*
 * Plays LocalMoveTweenInOut on an instantiated toy and checks where the moved part stands after
 * set numbers of 0.1 s frames. Build sets up a detached template and instantiates it, so the tests
 * look up the part and the component on the copy. The position is then read between steps, while
 * the world's tween list tells whether a play is still running.
 */
using System.Numerics;
using _Main.Scripts;
using Toybox.Engine;

namespace Toybox.Game.Tests.Effects;

public class LocalMoveTweenInOutTests
{
    private const float Dt = 0.1f;
    private readonly World world = TestWorld.Create();

    private void Frames(int n) => world.Frames(n, Dt);

    private SceneObject Build(Vector3 delta, bool ownTarget, float inTime = 0.3f, float outTime = 0.3f)
    {
        var template = SceneObject.CreateDetached("Toy");
        // The root stands away from the origin, so an offset applied in world space would not give
        // the expected local (1, 2, 0).
        template.Transform.LocalPosition = new Vector3(5, 5, 5);
        var part = SceneObject.CreateDetached("Part");
        part.SetParent(template, false);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        var fx = (ownTarget ? part : template).AddComponent<LocalMoveTweenInOut>()
            .Set("deltaPosition", delta).Set("inTime", inTime).Set("outTime", outTime);
        // With the component on the root, the target is the template's part; the copy's tween has
        // to move the copy's part.
        if (!ownTarget) fx.Set("target", part.Transform);
        return world.Instantiate(template);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_moves_out_by_the_offset_in_local_space_and_back(bool ownTarget)
    {
        var toy = Build(new Vector3(0, 2, 0), ownTarget);
        var part = toy.Find("Part")!.Transform;
        var fx = (ownTarget ? part.SceneObject : toy).GetComponent<LocalMoveTweenInOut>()!;

        fx.Play();
        Assert.Equal(new Vector3(1, 0, 0), part.LocalPosition);
        Frames(3);
        AssertNear(new Vector3(1, 2, 0), part.LocalPosition);
        // One frame into the 0.3 s way back only a range is checked, which leaves the easing curve
        // open.
        Frames(1);
        Assert.True(part.LocalPosition.Y is > 0f and < 2f);
        Frames(2);
        AssertNear(new Vector3(1, 0, 0), part.LocalPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_zero_offset_moves_nowhere_but_still_takes_in_time_plus_out_time()
    {
        var toy = Build(Vector3.Zero, ownTarget: true, inTime: 0.2f, outTime: 0.3f);
        var part = toy.Find("Part")!.Transform;

        part.SceneObject.GetComponent<LocalMoveTweenInOut>()!.Play();
        // 0.2 s plus 0.3 s is five frames: still tweening after four, done after the fifth.
        Frames(4);
        Assert.True(world.Tweens.IsTweening(part));
        Assert.Equal(new Vector3(1, 0, 0), part.LocalPosition);
        Frames(1);
        Assert.False(world.Tweens.IsTweening(part));
    }

    [Fact]
    public void The_rest_position_is_taken_at_creation_and_a_second_play_runs_beside_the_first()
    {
        var toy = Build(new Vector3(0, 1, 0), ownTarget: true);
        var part = toy.Find("Part")!.Transform;
        var fx = part.SceneObject.GetComponent<LocalMoveTweenInOut>()!;

        fx.Play();
        Frames(1);
        fx.Play();
        Frames(1);
        Assert.Equal(2, world.Tweens.ActiveCount);
        // The second play starts one frame late and ends at frame 7, so eight frames in total
        // cover both. Ending at (1, 0, 0) shows that it did not take the half-moved position as
        // its rest.
        Frames(6);
        AssertNear(new Vector3(1, 0, 0), part.LocalPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
