/*
 * Checks what game code reads from the input system, frame by frame, for keys and for the mouse
 * acting as a touch. The tests queue host calls, run a frame and then read keys, touches or
 * pointer flags. Down and up flags and the phases Began, Ended and Canceled last a single frame,
 * which is why many tests run one more frame and read again.
 */
using System.Numerics;
using Toybox.Engine.Input;

namespace Toybox.Engine.Tests.Input;

public class KeyAndTouchTests
{
    [Fact]
    public void KeysGoDownAndUpInTheFrameOnlyAndRepeatsDoNotCountAgain()
    {
        var world = TestWorld.Create();
        var input = world.Input;

        input.KeyDown(Key.Escape);
        Assert.False(input.GetKeyDown(Key.Escape)); // nothing before the frame
        world.Frames(1);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.False(input.GetKeyDown(Key.F11));

        input.KeyDown(Key.Escape); // the system's key repeat
        world.Frames(1);
        // A repeat for a held key gives no new down flag, but the key goes on counting as held.
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));

        input.KeyUp(Key.Escape);
        world.Frames(1);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        world.Frames(1);
        Assert.False(input.GetKeyUp(Key.Escape));
        // A value outside the known keys reads as not held instead of throwing.
        Assert.False(input.GetKey((Key)9999));
    }

    [Fact]
    public void CancelReleasesHeldKeys()
    {
        var world = TestWorld.Create();
        world.Input.KeyDown(Key.Space);
        world.Frames(1);

        // No KeyUp is sent: Cancel itself has to produce the release, so code waiting for the up
        // flag still sees it.
        world.Input.Cancel();
        world.Frames(1);

        Assert.False(world.Input.GetKey(Key.Space));
        Assert.True(world.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void TheMouseIsTheFirstTouchWithItsPhases()
    {
        var world = TestWorld.Create();
        var input = world.Input;
        var phases = new List<string>();
        // Queues the feed, runs exactly one frame and notes the first touch, so entry n of phases
        // belongs to call n; "-" stands for no touch.
        void Frame(Action feed)
        {
            feed();
            world.Frames(1);
            phases.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}");
        }

        // Moving without the button held makes no touch.
        Frame(() => input.PointerMove(new Vector2(10f, 10f)));
        Frame(() => input.SetPointer(new Vector2(10f, 10f), true));
        Frame(() => { });
        Frame(() => input.SetPointer(new Vector2(30f, 10f), true));
        Frame(() => input.SetPointer(new Vector2(30f, 10f), true));
        // The release also moves the pointer from 30 to 40. The frame reports Ended at the new
        // position, with no separate Moved.
        Frame(() => input.SetPointer(new Vector2(40f, 10f), false));
        Frame(() => { });

        Assert.Equal(["-", "Began@10", "Stationary@10", "Moved@30", "Stationary@30", "Ended@40", "-"], phases);
    }

    [Fact]
    public void TouchDeltaIsTheMoveSinceTheLastFrame()
    {
        var world = TestWorld.Create();
        world.Input.SetPointer(new Vector2(10f, 10f), true);
        world.Frames(1);
        world.Input.SetPointer(new Vector2(20f, 15f), true);
        // Two moves before one frame count as one, measured from the last frame's position: 25 -
        // 10 = 15 and 30 - 10 = 20.
        world.Input.SetPointer(new Vector2(25f, 30f), true);
        world.Frames(1);

        Assert.Equal(new Vector2(15f, 20f), world.Input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameBeginsThenEndsInTheNext()
    {
        var world = TestWorld.Create();
        world.Input.SetPointer(new Vector2(10f, 10f), true);
        world.Input.SetPointer(new Vector2(10f, 10f), false);

        world.Frames(1);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).Phase);
        // The pointer flags show press and release together in the first frame, while the touch
        // spreads them over two, so code that watches phases misses neither.
        Assert.True(world.Input.PointerWentDown);
        Assert.True(world.Input.PointerWentUp);
        world.Frames(1);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).Phase);
        Assert.False(world.Input.PointerWentDown);
        world.Frames(1);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void CancelEndsTheTouchAsCanceled()
    {
        var world = TestWorld.Create();
        world.Input.SetPointer(new Vector2(10f, 10f), true);
        world.Frames(1);

        world.Input.Cancel();
        world.Frames(1);
        Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).Phase);
        world.Frames(1);
        Assert.Equal(0, world.Input.TouchCount);

        // After a cancel the host's next press starts a new touch.
        world.Input.SetPointer(new Vector2(10f, 10f), true);
        world.Frames(1);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).Phase);
    }

    /// <summary>
    /// With no touches the valid range is empty, so even index 0 throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void GetTouchOutsideTheTouchesThrows(int index)
    {
        var world = TestWorld.Create();
        world.Frames(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.GetTouch(index));
    }
}
