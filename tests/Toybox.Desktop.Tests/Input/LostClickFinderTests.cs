/*
 * Plays short sequences of frames through a LostClickFinder and compares its answer after each
 * one. A frame pairs the raw button changes with the button state the window reports, and a click
 * is lost when the raw changes hold one that the state never showed. In "du up Click" press and
 * release fall between two frames, so the window shows only "up".
 */
using Toybox.Desktop.Input;

namespace Toybox.Desktop.Tests.Input;

public class LostClickFinderTests
{
    // One frame: the raw changes that arrived ("d" press, "u" release, in order), then what the
    // window's button state shows ("up", "down", "went down", "went up"), then what was lost.
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "a quick click between two frames", ["du up Click"] },
        { "a quick click whose release comes a frame after its press", ["d up None", "u up Click"] },
        { "a slow click the window sees, raw events a frame ahead", ["d up None", "- went-down None", "u down None", "- went-up None", "- up None"] },
        { "a slow click the window sees in the same frames", ["d went-down None", "- down None", "u went-up None", "- up None"] },
        { "a release and a new press between two frames while held", ["d went-down None", "ud down Reclick", "u went-up None"] },
        { "two quick clicks in two frames", ["du up Click", "du up Click"] },
        { "two quick clicks in one frame count as one", ["dudu up Click", "- up None"] },
        { "a quick click outside the window", ["du up-outside None", "- up None"] },
        { "a press outside released over the window", ["d up-outside None", "u up None"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Finds_the_clicks_the_window_state_missed_and_no_others(string what, string[] frames)
    {
        // One finder serves the whole sequence because it must remember earlier frames: "d up
        // None" followed by "u up Click" gives a click only if the press was kept.
        var finder = new LostClickFinder();
        for (var i = 0; i < frames.Length; i++)
        {
            var parts = frames[i].Split(' ');
            // Starts empty for each frame, and the letters are added in order, since "du" ends
            // released and "ud" ends pressed.
            var raw = default(RawButtonFrame);
            foreach (var c in parts[0])
                if (c != '-') raw.Add(down: c == 'd');
            var state = parts[1];
            // "went-down" also counts as down, while "went-up" counts as up; the change itself is
            // passed separately below.
            var down = state is "down" or "went-down";
            var lost = finder.Check(raw, down, wentDown: state == "went-down", wentUp: state == "went-up", onWindow: !state.EndsWith("-outside", StringComparison.Ordinal));
            Assert.True(Enum.Parse<LostClick>(parts[2]) == lost, $"{what}: frame {i} ({frames[i]}) gave {lost}");
        }
    }
}
