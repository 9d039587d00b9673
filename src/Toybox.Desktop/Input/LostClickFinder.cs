namespace Toybox.Desktop.Input;

/// <summary>
/// Finds the clicks that the window's once-a-frame button state cannot show (a quick click or a
/// touchpad tap whose press and release both come between two frames) by comparing it with the
/// raw button events. The raw events may run a frame ahead of the window's state, so a change
/// counts as lost only when the window shows none while both sides agree on where the button is.
/// </summary>
internal sealed class LostClickFinder
{
    private long rawPresses;
    private long rawReleases;
    private long seenPresses;
    private long seenReleases;
    private bool rawDown;

    /// <param name="raw">The raw changes of this frame.</param>
    /// <param name="down">The window's button state now.</param>
    /// <param name="wentDown">The window saw a press this frame.</param>
    /// <param name="wentUp">The window saw a release this frame.</param>
    /// <param name="onWindow">The pointer is over the window; raw changes elsewhere are not ours.</param>
    public LostClick Check(in RawButtonFrame raw, bool down, bool wentDown, bool wentUp, bool onWindow)
    {
        rawPresses += raw.Presses;
        rawReleases += raw.Releases;
        if (raw.Any) rawDown = raw.EndsDown;
        if (wentDown) seenPresses++;
        if (wentUp) seenReleases++;

        var lost = LostClick.None;
        if (onWindow && !wentDown && !wentUp && rawPresses > seenPresses && rawReleases > seenReleases)
        {
            if (!down && !rawDown) lost = LostClick.Click;
            else if (down && rawDown) lost = LostClick.Reclick;
        }
        // Back in step whenever both sides agree on the button, so a miscount never lingers.
        if (!onWindow || down == rawDown)
        {
            seenPresses = rawPresses;
            seenReleases = rawReleases;
            rawDown = down;
        }
        return lost;
    }
}
