/*
 * Feeds finger events through TouchBridge and checks who receives them, the game or an overlay.
 * Rig.Frame keeps the order the bridge is driven in: BeginFrame, a Feed for each event, EndFrame,
 * then one step of the world. It returns the touches the game sees as text, while StripOverlay
 * notes its pointer calls in Seen. Each Rig has its own world, overlay and bridge, so fingers
 * carry over between the frames of one test only.
 */
using System.Numerics;
using Toybox.Desktop.Input;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Tests.Input;

public class TouchBridgeTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    // The overlay covers the left 100 pixels (a banner-like strip), or everything when modal.
    private sealed class StripOverlay : IOverlay
    {
        public readonly List<string> Seen = [];

        public bool IsShown { get; set; } = true;

        public bool IsModal { get; set; }

        /// <summary>
        /// The edge is exclusive: x 99 is on the strip and x 100 belongs to the game.
        /// </summary>
        public bool Contains(Vector2 point, Vector2 screen) => IsModal || point.X < 100f;

        /// <summary>
        /// The changes are tested before the held state, so a pointer that has just gone down is
        /// noted as "down" and not "held".
        /// </summary>
        public void HandlePointer(in OverlayPointer pointer) =>
            Seen.Add($"{(pointer.WentDown ? "down" : pointer.WentUp ? "up" : pointer.Down ? "held" : "free")}@{pointer.Position.X}");

        public void Draw(OverlayPainter painter) { }
    }

    private sealed class Rig
    {
        public readonly World World = TestWorld.Create();
        public readonly StripOverlay Overlay = new();
        public readonly TouchBridge Bridge;

        public Rig() => Bridge = new TouchBridge(new OverlayLayer(Overlay));

        // One frame of touch events ("b1:300" finger 1 began at x 300, "m1:310", "e1:310"), then the world's step.
        public string Frame(params string[] events)
        {
            Bridge.BeginFrame();
            foreach (var e in events)
            {
                var colon = e.IndexOf(':', StringComparison.Ordinal);
                // Any letter other than b or m ends the touch, so a mistyped event would count as
                // a release.
                var phase = e[0] switch { 'b' => TouchPhase.Began, 'm' => TouchPhase.Moved, _ => TouchPhase.Ended };
                Bridge.Feed(World, new ScreenTouch(phase, long.Parse(e[1..colon]), new Vector2(float.Parse(e[(colon + 1)..]), 50f)), Screen);
            }
            Bridge.EndFrame(World, Screen);
            World.Frames(1);
            var parts = new List<string>();
            for (var i = 0; i < World.Input.TouchCount; i++)
            {
                var t = World.Input.GetTouch(i);
                parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X}");
            }
            return string.Join(' ', parts);
        }
    }

    [Fact]
    public void Fingers_off_the_overlays_reach_the_game_each_as_its_own_touch()
    {
        var rig = new Rig();
        // The game gets small ids of its own, here 0 and 1 for fingers 5 and 9.
        Assert.Equal("0:Began@300 1:Began@600", rig.Frame("b5:300", "b9:600"));
        // An ended touch is still listed in the frame it ends and is gone from the next one.
        Assert.Equal("0:Moved@320 1:Ended@600", rig.Frame("m5:320", "e9:600"));
        Assert.True(rig.Bridge.Active);
        Assert.Equal("0:Ended@320", rig.Frame("e5:320"));
        Assert.Equal("", rig.Frame());
        Assert.False(rig.Bridge.Active);
        Assert.Empty(rig.Overlay.Seen);
    }

    [Fact]
    public void The_first_finger_on_an_overlay_stays_with_it_and_the_game_never_sees_it()
    {
        var rig = new Rig();
        Assert.Equal("", rig.Frame("b1:50"));
        // A second finger on the overlay is dropped; one on the game goes to the game.
        Assert.Equal("0:Began@400", rig.Frame("b2:60", "b3:400", "m1:150"));
        // Finger 3 sent no event in this frame and so reads Stationary; the move of the dropped
        // finger 2 leaves no trace.
        Assert.Equal("0:Stationary@400", rig.Frame("m2:70"));
        Assert.Equal("0:Stationary@400", rig.Frame("e1:150", "e2:70"));
        // One entry for each of the four frames. Finger 1 left the strip at x 150 but stays with
        // the overlay until its release, and the third frame repeats "held" though the finger sent
        // nothing.
        Assert.Equal(["down@50", "held@150", "held@150", "up@150"], rig.Overlay.Seen);
    }

    [Fact]
    public void A_modal_overlay_takes_the_game_s_fingers_away_and_keeps_new_ones()
    {
        var rig = new Rig();
        rig.Frame("b1:300", "b2:400");
        rig.Overlay.IsModal = true;
        // Turning modal is enough to cancel the game's touches at their last positions, with no
        // new finger event.
        Assert.Equal("0:Canceled@300 1:Canceled@400", rig.Frame());
        Assert.Equal(0, rig.Bridge.GameFingers);
        // The taken fingers' later events stay away from the game; a new finger goes to the modal overlay.
        Assert.Equal("", rig.Frame("m1:310", "e2:400", "b3:700"));
        // Only the new finger 3 shows up; the cancelled fingers 1 and 2 are not handed over to the
        // overlay.
        Assert.Equal(["down@700"], rig.Overlay.Seen);
        rig.Overlay.IsModal = false;
        rig.Overlay.IsShown = false;
        // Finger 3 began on the overlay, so its release stays away from the game even though the
        // overlay is now hidden.
        Assert.Equal("", rig.Frame("e3:700", "e1:310"));
        // A new finger works normally again and gets id 0, which the cancelled touch had used.
        Assert.Equal("0:Began@500", rig.Frame("b4:500"));
    }
}
