/*
 * Feeds touches to the input system as a host would and checks the ids, phases, positions and
 * deltas read back after a frame. The theory runs small text scripts: Split cuts a script frame
 * into feed and expectation, Queue turns the feed into calls, one frame is run, and Report writes
 * the touches in the script's own notation, so both sides compare as strings. The two facts call
 * the input system directly, for the finger limit and for deltas, which the notation cannot
 * express. Queued calls take effect when a frame runs, so the checks come after Frames.
 */
using System.Globalization;
using System.Numerics;
using Toybox.Engine.Input;

namespace Toybox.Engine.Tests.Input;

public class FingerTableTests
{
    // Each frame: what the host queued ("d7:10" finger 7 down at x 10, "m7:30" moved, "u7:30"
    // lifted, "c" input taken away), then "=" and the touches the frame reports as
    // "fingerId:Phase@x", in order; "-" for none.
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "one finger held, moved, lifted", ["d7:10 = 0:Began@10", "= 0:Stationary@10", "m7:30 = 0:Moved@30", "u7:40 = 0:Ended@40", "= -"] },
        { "a tap between two frames begins, then ends in the next frame", ["d7:10 u7:10 = 0:Began@10", "= 0:Ended@10", "= -"] },
        { "two fingers get their own ids, oldest first",
            ["d7:10 = 0:Began@10", "d8:50 = 0:Stationary@10 1:Began@50", "u7:10 m8:60 = 0:Ended@10 1:Moved@60", "= 1:Stationary@60", "u8:60 = 1:Ended@60"] },
        { "a lifted finger's id is free once its end was reported; the order stays by touch",
            ["d7:10 d8:50 = 0:Began@10 1:Began@50", "u7:10 d9:90 = 0:Ended@10 1:Stationary@50 2:Began@90", "d5:5 = 1:Stationary@50 2:Stationary@90 0:Began@5"] },
        { "focus loss cancels every finger; their late ends are ignored",
            ["d7:10 d8:50 = 0:Began@10 1:Began@50", "c = 0:Canceled@10 1:Canceled@50", "u7:10 m8:60 = -", "d8:70 = 0:Began@70"] },
        { "a finger begun and cancelled between two frames is reported cancelled", ["d7:10 c = 0:Canceled@10", "= -"] },
        { "moves and lifts of fingers never seen are ignored", ["m3:10 u3:10 = -"] },
        { "a second begin of a finger down is a move", ["d7:10 = 0:Began@10", "d7:20 = 0:Moved@20"] },
        { "host ids may be any 64-bit number", ["d47244640263:10 d-1:20 = 0:Began@10 1:Began@20", "u47244640263:10 u-1:20 = 0:Ended@10 1:Ended@20"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_finger_has_one_phase_a_frame(string what, string[] frames)
    {
        // One world serves the whole sequence, because held fingers and their ids have to carry
        // over from one script frame to the next.
        var world = TestWorld.Create();
        for (var f = 0; f < frames.Length; f++)
        {
            var (feed, expected) = Split(frames[f]);
            foreach (var item in feed) Queue(world.Input, item);
            world.Frames(1);
            Assert.True(expected == Report(world.Input), $"{what}: frame {f} ({frames[f]}) gave {Report(world.Input)}");
        }
    }

    [Fact]
    public void Fingers_past_the_tenth_are_ignored_until_one_is_free()
    {
        var world = TestWorld.Create();
        // The loop includes MaxFingers itself, so one finger more than fits goes down; the last,
        // host id 100 + MaxFingers, must get no touch.
        for (var i = 0; i <= InputSystem.MaxFingers; i++) world.Input.TouchDown(100 + i, new Vector2(i, 0f));
        world.Frames(1);
        Assert.Equal(InputSystem.MaxFingers, world.Input.TouchCount);
        // Moving the refused finger must not let it in, or the count checked below would be one
        // too high.
        world.Input.TouchMove(100 + InputSystem.MaxFingers, new Vector2(500f, 0f));
        world.Input.TouchUp(100, Vector2.Zero);
        // The first frame reports the lifted finger as Ended and the second drops it, so the count
        // falls after two.
        world.Frames(2);
        Assert.Equal(InputSystem.MaxFingers - 1, world.Input.TouchCount);
        world.Input.TouchDown(200, new Vector2(7f, 7f));
        world.Frames(1);
        // The new finger takes id 0, freed by host finger 100, but stands at the last index, since
        // touches are ordered by age. GetTouch takes that index, not the finger id.
        Assert.Equal(new Touch(0, new Vector2(7f, 7f), Vector2.Zero, TouchPhase.Began), world.Input.GetTouch(InputSystem.MaxFingers - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.GetTouch(InputSystem.MaxFingers));
    }

    [Fact]
    public void A_finger_s_delta_is_its_move_since_the_last_frame()
    {
        var world = TestWorld.Create();
        world.Input.TouchDown(1, new Vector2(10f, 10f));
        world.Input.TouchDown(2, new Vector2(50f, 50f));
        world.Frames(1);
        world.Input.TouchMove(1, new Vector2(20f, 15f));
        // Both moves fall in one frame and add up: from (10, 10) to (25, 30) is (15, 20), not the
        // last step's (5, 15).
        world.Input.TouchMove(1, new Vector2(25f, 30f));
        // The lift brings a new position too, so the ending touch still has a delta: 40 - 50 = -10
        // in x.
        world.Input.TouchUp(2, new Vector2(40f, 50f));
        world.Frames(1);

        Assert.Equal(new Vector2(15f, 20f), world.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(-10f, 0f), world.Input.GetTouch(1).DeltaPosition);
    }

    private static (string[] Feed, string Expected) Split(string frame)
    {
        // "= -" gives an empty feed and "-", as blank entries are dropped. A script frame must
        // hold a "=", or the slice below throws.
        var at = frame.IndexOf('=', StringComparison.Ordinal);
        return (frame[..at].Split(' ', StringSplitOptions.RemoveEmptyEntries), frame[(at + 1)..].Trim());
    }

    private static void Queue(InputSystem input, string item)
    {
        if (item == "c")
        {
            input.Cancel();
            return;
        }
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        // Skips the letter and reads up to the colon, so "d-1:20" is finger -1 at x 20. "c" has no
        // colon and had to be handled before this.
        var id = long.Parse(item[1..colon], CultureInfo.InvariantCulture);
        var at = new Vector2(float.Parse(item[(colon + 1)..], CultureInfo.InvariantCulture), 0f);
        switch (item[0])
        {
            case 'd':
                input.TouchDown(id, at);
                break;
            case 'm':
                input.TouchMove(id, at);
                break;
            default:
                input.TouchUp(id, at);
                break;
        }
    }

    private static string Report(InputSystem input)
    {
        // Matches the script's sign for no touches; joining nothing would give an empty string
        // instead.
        if (input.TouchCount == 0) return "-";
        var parts = new string[input.TouchCount];
        for (var i = 0; i < parts.Length; i++)
        {
            var t = input.GetTouch(i);
            parts[i] = $"{t.FingerId}:{t.Phase}@{t.Position.X.ToString(CultureInfo.InvariantCulture)}";
        }
        return string.Join(' ', parts);
    }
}
