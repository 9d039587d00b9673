using System.Numerics;

namespace Toybox.Engine.Input;

/// <summary>
/// The fingers on a touch screen, a fixed table of <see cref="Capacity"/> slots. A finger takes the
/// lowest free slot when it touches and keeps it until the frame after it was reported ended, so a
/// finger id is small and stable for the whole touch. The host's own touch ids may be anything.
/// Each frame every finger that is down, or that ended or was cancelled since the last frame, is
/// reported with one phase, oldest touch first.
/// </summary>
internal sealed class FingerTable
{
    public const int Capacity = 10;

    private readonly Slot[] slots = new Slot[Capacity];
    private readonly Touch[] touches = new Touch[Capacity];
    private readonly long[] reportedOrder = new long[Capacity];
    private long sequence;
    private int count;

    /// <summary>Touches reported this frame.</summary>
    public int Count => count;

    /// <summary>Fingers down now, as of the input handled so far.</summary>
    public int LiveCount
    {
        get
        {
            var live = 0;
            for (var i = 0; i < slots.Length; i++)
                if (slots[i].Live) live++;
            return live;
        }
    }

    public Touch Get(int index)
    {
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {count} touches this frame");
        return touches[index];
    }

    public bool IsLive(int finger) => slots[finger].Live;

    /// <summary>A finger touched; its finger id, or -1 when every slot is taken (that finger is ignored).</summary>
    public int Begin(long hostId, Vector2 position)
    {
        var finger = Find(hostId);
        if (finger >= 0)
        {
            // A second begin for a finger already down is only a move.
            slots[finger].Position = position;
            return finger;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.Live || s.Began || s.Ended || s.Canceled || s.EndPending) continue;
            s.HostId = hostId;
            s.Live = true;
            s.Began = true;
            s.Position = position;
            s.Reported = position;
            s.Order = ++sequence;
            return i;
        }
        return -1;
    }

    /// <summary>A finger down moved; its finger id, or -1 when it is not one of the table's.</summary>
    public int Move(long hostId, Vector2 position)
    {
        var finger = Find(hostId);
        if (finger >= 0) slots[finger].Position = position;
        return finger;
    }

    /// <summary>A finger was lifted; its finger id, or -1 when it is not one of the table's.</summary>
    public int End(long hostId, Vector2 position)
    {
        var finger = Find(hostId);
        if (finger < 0) return -1;
        ref var s = ref slots[finger];
        s.Position = position;
        s.Live = false;
        s.Ended = true;
        return finger;
    }

    /// <summary>Every finger down is taken away.</summary>
    public void CancelAll()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (!s.Live) continue;
            s.Live = false;
            s.Canceled = true;
        }
    }

    /// <summary>Works out this frame's touches from the input of the frame.</summary>
    public void EndFrame()
    {
        count = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            var delta = s.Position - s.Reported;
            TouchPhase phase;
            if (s.Canceled)
            {
                phase = TouchPhase.Canceled;
                s.EndPending = false;
            }
            else if (s.Began)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                // Down and up between two frames: the end is reported in the next frame.
                s.EndPending = !s.Live;
            }
            else if (s.EndPending || s.Ended)
            {
                phase = TouchPhase.Ended;
                s.EndPending = false;
            }
            else if (s.Live)
            {
                phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else
            {
                continue;
            }
            s.Began = false;
            s.Ended = false;
            s.Canceled = false;
            s.Reported = s.Position;
            Insert(new Touch(i, s.Position, delta, phase), s.Order);
        }
    }

    // Kept in touch order, oldest first; at most Capacity entries, so a plain insertion.
    private void Insert(in Touch touch, long order)
    {
        var at = count;
        while (at > 0 && reportedOrder[at - 1] > order)
        {
            touches[at] = touches[at - 1];
            reportedOrder[at] = reportedOrder[at - 1];
            at--;
        }
        touches[at] = touch;
        reportedOrder[at] = order;
        count++;
    }

    private int Find(long hostId)
    {
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].Live && slots[i].HostId == hostId) return i;
        return -1;
    }

    private struct Slot
    {
        public long HostId;
        public bool Live;
        public bool Began;
        public bool Ended;
        public bool Canceled;
        public bool EndPending;
        public Vector2 Position;
        public Vector2 Reported;
        public long Order;
    }
}
