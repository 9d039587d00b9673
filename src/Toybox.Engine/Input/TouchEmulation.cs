using System.Numerics;

namespace Toybox.Engine.Input;

/// <summary>The mouse seen as the first and only finger, one touch phase a frame.</summary>
internal sealed class TouchEmulation
{
    private Touch touch;
    private int count;
    private bool endPending;
    private Vector2 lastFramePosition;

    /// <summary>1 while the pointer is down, and in the frame the touch ends or is cancelled.</summary>
    public int Count => count;

    public Touch Get(int index)
    {
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {count} touches this frame");
        return touch;
    }

    /// <summary>Called once a frame after the pointer's input of the frame.</summary>
    public void Update(Vector2 position, bool down, bool began, bool ended, bool canceled)
    {
        var delta = position - lastFramePosition;
        TouchPhase? phase = null;
        if (canceled)
        {
            phase = TouchPhase.Canceled;
            endPending = false;
        }
        else if (began)
        {
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
            // Down and up within one frame: the end is reported in the next frame.
            endPending = !down;
        }
        else if (endPending || ended)
        {
            phase = TouchPhase.Ended;
            endPending = false;
        }
        else if (down)
        {
            phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        lastFramePosition = position;
        if (phase is { } p)
        {
            touch = new Touch(0, position, delta, p);
            count = 1;
        }
        else
        {
            count = 0;
        }
    }
}
