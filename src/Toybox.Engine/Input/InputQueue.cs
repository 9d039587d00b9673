using System.Numerics;

namespace Toybox.Engine.Input;

/// <summary>
/// Raw input from the host, fed from any thread and taken whole once a frame by the main thread,
/// in the order it arrived. Two lists swap so that neither side allocates.
/// </summary>
internal sealed class InputQueue
{
    private readonly object gate = new();
    private List<RawInput> queued = new();
    private List<RawInput> taken = new();
    private bool hostPointerDown;

    /// <summary>A change of the button state queues a press or a release there, else a move.</summary>
    public void SetPointer(Vector2 screenPx, bool down)
    {
        lock (gate)
        {
            if (down == hostPointerDown)
            {
                queued.Add(new RawInput(RawInputKind.Move, screenPx));
                return;
            }
            hostPointerDown = down;
            queued.Add(new RawInput(down ? RawInputKind.Down : RawInputKind.Up, screenPx));
        }
    }

    public void Add(in RawInput input)
    {
        lock (gate) queued.Add(input);
    }

    /// <summary>Queues a cancel; the button counts as up from here on.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            hostPointerDown = false;
            queued.Add(new RawInput(RawInputKind.Cancel));
        }
    }

    /// <summary>Everything queued so far; the caller hands it back with <see cref="Done"/>.</summary>
    public List<RawInput> Take()
    {
        lock (gate)
        {
            (queued, taken) = (taken, queued);
        }
        return taken;
    }

    public void Done() => taken.Clear();
}
