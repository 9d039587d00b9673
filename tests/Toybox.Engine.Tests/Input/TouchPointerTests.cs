/*
 * Checks that fingers and the mouse act as separate pointers on UI objects, by playing short text
 * scripts and comparing the events they cause. A rig builds the scene and gives its listeners one
 * shared log, so the order of events across objects can be compared as well. Each script frame
 * feeds its input to the world, runs one frame and returns what was logged. Frames of one case
 * share a rig, so a finger put down in one frame stays down until a later frame lifts or cancels
 * it.
 */
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Tests.UI;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.Input;

public class TouchPointerTests
{
    // Two buttons side by side, a panel that takes drags below them, and every event they get in one log.
    private sealed class Rig
    {
        public readonly UiScene Ui = new();
        public readonly List<string> Log = new();
        /// <summary>
        /// Maps the names used in the scripts to their objects. The same names label the log lines,
        /// so "A" means the same object in input and output.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Targets = new();
        public readonly UiButton A;
        public readonly UiButton B;

        public Rig()
        {
            A = Ui.Button("A", null, 100f, 100f, 200f, 100f);
            B = Ui.Button("B", null, 500f, 100f, 200f, 100f);
            var panel = Ui.Image("Panel", null, 100f, 400f, 800f, 300f).SceneObject;
            foreach (var o in new[] { A.SceneObject, B.SceneObject, panel })
            {
                Targets[o.Name] = o;
                var log = o.AddComponent<PointerLog>();
                log.Log = Log;
                log.Label = o.Name;
            }
            // Only the panel gets a drag listener, so begin-drag, drag and end-drag can show up in
            // the log for it but not for the buttons.
            var drags = panel.AddComponent<DragLog>();
            drags.Log = Log;
            drags.Label = "Panel";
        }

        public World World => Ui.World;

        public Vector2 At(string target) => UiScene.CenterOf(Targets[target].GetComponent<UiRect>()!);

        // One frame: "d1:A" finger 1 touches A's centre, "m1:B" moves onto B's, "m1:+30" moves 30 px
        // right, "u1:B" lifts it there, "c" takes the input away; "MdA", "MuA", "MmA" the mouse.
        public string Frame(string items)
        {
            // The listeners hold a reference to this very list, so it is emptied in place. A new
            // list would leave them writing to the old one.
            Log.Clear();
            var fingers = World.Input;
            foreach (var item in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (item == "c")
                {
                    fingers.Cancel();
                    continue;
                }
                if (item[0] == 'M')
                {
                    // "MdA" splits into 'd' for the button and "A" for the target. A move passes
                    // on the present pointer state, so it neither presses nor releases, and 'u'
                    // falls through to false.
                    fingers.SetPointer(At(item[2..]), item[1] == 'd' || (item[1] == 'm' && fingers.IsPointerDown));
                    continue;
                }
                // The finger id is a single digit at a fixed place: "d1:A" gives id 1 and, from
                // index 3 on, the target "A".
                var id = item[1] - '0';
                var where = item[3..];
                // A "+" offset starts from the finger's last position, so that finger must have
                // appeared in an earlier item. "m2:+30" twice ends 60 px right of the start, and
                // "u2:+0" lifts without moving.
                var at = where[0] == '+' ? Last[id] + new Vector2(float.Parse(where[1..]), 0f) : At(where);
                Last[id] = at;
                switch (item[0])
                {
                    case 'd':
                        fingers.TouchDown(id, at);
                        break;
                    case 'm':
                        fingers.TouchMove(id, at);
                        break;
                    default:
                        fingers.TouchUp(id, at);
                        break;
                }
            }
            // One frame runs after the whole list is queued, which is how "d1:A u1:A" puts a touch
            // and its lift between two frames.
            World.Frames(1);
            return string.Join(' ', Log);
        }

        /// <summary>
        /// Last position by finger id, kept from frame to frame so that relative moves add up.
        /// </summary>
        private Dictionary<int, Vector2> Last { get; } = new();
    }

    // Each frame's input, then "=" and the events it gave, in order.
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "two fingers press two buttons and each lift clicks its own",
            ["d1:A d2:B = A:enter A:down B:enter B:down", "u1:A = A:up A:click A:exit", "u2:B = B:up B:click B:exit"] },
        { "a touch begun and ended between two frames is a tap", ["d1:A u1:A = A:enter A:down A:up A:click A:exit", "= "] },
        { "a finger slid off its button and lifted elsewhere clicks nothing", ["d1:A = A:enter A:down", "m1:B = A:exit B:enter", "u1:B = A:up B:exit"] },
        { "focus loss cancels every finger without a click", ["d1:A d2:B = A:enter A:down B:enter B:down", "c = A:exit A:up B:exit B:up", "u1:A u2:B = "] },
        { "the mouse made from a touch is ignored while a finger is down",
            ["d1:A MdA = A:enter A:down", "MuA = ", "u1:A MdB = A:up A:click A:exit", "MuB = B:enter", "MdB = B:down", "MuB = B:up B:click"] },
        { "a finger that touches takes a mouse press away", ["MdA = A:enter A:down", "d1:B = A:exit A:up B:enter B:down", "u1:B = B:up B:click B:exit"] },
        { "a drag with one finger while another holds a button",
            ["d1:A d2:Panel = A:enter A:down Panel:enter Panel:down", "m2:+30 = Panel:begin-drag Panel:drag", "m2:+30 = Panel:drag",
             "u2:+0 = Panel:up Panel:click Panel:end-drag Panel:exit", "u1:A = A:up A:click A:exit"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_finger_is_a_pointer_of_its_own(string what, string[] frames)
    {
        var rig = new Rig();
        rig.World.Frames(1);
        for (var f = 0; f < frames.Length; f++)
        {
            // "u1:A = A:up A:click A:exit" splits at the first '=' into the input and the expected
            // log. With nothing before the '=' the frame runs without input, and with nothing
            // after it no event may come.
            var at = frames[f].IndexOf('=', StringComparison.Ordinal);
            var log = rig.Frame(frames[f][..at]);
            var expected = frames[f][(at + 1)..].Trim();
            Assert.True(expected == log, $"{what}: frame {f} ({frames[f]}) gave \"{log}\"");
        }
    }

    [Fact]
    public void Two_buttons_held_by_two_fingers_both_look_pressed()
    {
        var rig = new Rig();
        rig.Frame("d1:A d2:B");
        Assert.True(rig.A.IsPressed);
        Assert.True(rig.B.IsPressed);
        rig.Frame("u2:B");
        Assert.True(rig.A.IsPressed);
        Assert.False(rig.B.IsPressed);
    }

    [Fact]
    public void Events_name_their_pointer_and_the_pointer_properties_follow_the_first_finger()
    {
        var rig = new Rig();
        var a = rig.Targets["A"].GetComponent<PointerLog>()!;
        var b = rig.Targets["B"].GetComponent<PointerLog>()!;
        var input = rig.World.Input;

        rig.Frame("MmA");
        Assert.Equal(InputSystem.MousePointerId, a.Last!.PointerId);
        rig.Frame("d1:A");
        rig.Frame("d2:B");
        // Pointer ids count from 0 and differ from the ids given to TouchDown: touch 1 is pointer
        // 0 here and touch 2 is pointer 1.
        Assert.Equal(0, a.Last!.PointerId);
        Assert.Equal(1, b.Last!.PointerId);
        Assert.Equal(rig.At("A"), input.PointerPosition);
        Assert.True(input.IsPointerDown);
        Assert.Same(rig.Targets["A"], input.PointerObject);
        Assert.Equal(rig.At("B"), input.GetPointerPosition(1));
        Assert.Same(rig.Targets["B"], input.GetPointerObject(1));

        // The first finger lifted: the other one is the pointer now.
        rig.Frame("u1:A");
        Assert.True(input.PointerWentUp);
        // The lift is still reported for the first finger in its own frame, so a further empty
        // frame runs before the test expects the second finger's position.
        rig.Frame("");
        Assert.Equal(rig.At("B"), input.PointerPosition);
        Assert.Null(input.GetPointerObject(0));
        rig.Frame("u2:B");
        rig.Frame("");
        Assert.False(input.IsPointerDown);
        Assert.Equal(rig.At("A"), input.PointerPosition); // the mouse, where it was left
        // Valid indices end at MaxFingers - 1, so the count itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetPointerPosition(InputSystem.MaxFingers));
    }
}
