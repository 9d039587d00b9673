/*
 * Decodes recorded event bytes, kept as hex text, with X11RawButtons.LeftButtonChange, which
 * answers true for a press, false for a release and null for anything else.
 */
using Toybox.Desktop.Native;

namespace Toybox.Desktop.Tests.Input;

public class X11RawButtonEventTests
{
    /// <summary>
    /// Null must stay apart from false, or a mere motion would read as a release.
    /// </summary>
    public static TheoryData<string, string, bool?> Events => new()
    {
        { "left press", RecordedRawButtonEvents.LeftPress, true },
        { "left release", RecordedRawButtonEvents.LeftRelease, false },
        { "a left press made from a touch screen's finger", RecordedRawButtonEvents.LeftPressMadeFromATouch, null },
        { "right press", RecordedRawButtonEvents.RightPress, null },
        { "motion", RecordedRawButtonEvents.Motion, null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Only_the_left_button_s_own_changes_count(string what, string hex, bool? change)
    {
        Assert.True(change == X11RawButtons.LeftButtonChange(Convert.FromHexString(hex)), what);
    }
}
