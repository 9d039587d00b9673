/*
 * Decodes recorded touch events with X11Touches.TryRead and compares phase, finger id and position
 * with known values. Events of another kind, or cut short, must make it return false.
 */
using System.Numerics;
using Toybox.Desktop.Input;
using Toybox.Desktop.Native;
using Toybox.Engine.Input;

namespace Toybox.Desktop.Tests.Input;

public class X11TouchEventTests
{
    // Touch ids are per device, so the source device (11) is part of the finger's id.
    private const long Device11 = 11L << 32;

    /// <summary>
    /// A finger id has the device in the upper 32 bits and the touch number in the lower: device 11
    /// and touch 7 give 47244640263. The last row needs the number widened without its sign, since
    /// sign extension would overwrite the device.
    /// </summary>
    public static TheoryData<string, string, TouchPhase, long, float, float> Touches => new()
    {
        { "begin", RecordedTouchEvents.Begin, TouchPhase.Began, Device11 | 7, 412.5f, 300.25f },
        { "update", RecordedTouchEvents.Update, TouchPhase.Moved, Device11 | 7, 420.75f, 310f },
        { "update of a lifted finger still owned by another client", RecordedTouchEvents.UpdatePendingEnd, TouchPhase.Moved, Device11 | 7, 421f, 311f },
        { "end", RecordedTouchEvents.End, TouchPhase.Ended, Device11 | 7, 421f, 311f },
        { "a touch number with its top bit set", RecordedTouchEvents.BeginSecondFingerLargeId, TouchPhase.Began, Device11 | 0xFFFFFFF0L, 5f, 6f },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Reads_the_phase_the_finger_and_the_window_position(string what, string hex, TouchPhase phase, long id, float x, float y)
    {
        Assert.True(X11Touches.TryRead(Convert.FromHexString(hex), out var touch), what);
        // Exact comparison works because these fractions, such as 0.5 and 0.25, have exact float
        // values.
        Assert.Equal(new ScreenTouch(phase, id, new Vector2(x, y)), touch);
    }

    [Theory]
    [InlineData("motion", RecordedTouchEvents.Motion)]
    [InlineData("button press", RecordedTouchEvents.ButtonPress)]
    public void Other_device_events_are_not_touches(string what, string hex)
    {
        Assert.False(X11Touches.TryRead(Convert.FromHexString(hex), out _), what);
    }

    [Fact]
    public void A_cut_short_event_is_not_read()
    {
        var bytes = Convert.FromHexString(RecordedTouchEvents.Begin);
        // The same event is read when whole, so the missing bytes alone must cause the refusal.
        Assert.False(X11Touches.TryRead(bytes.AsSpan(0, 120), out _));
    }
}
