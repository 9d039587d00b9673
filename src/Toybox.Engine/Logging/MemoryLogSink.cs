namespace Toybox.Engine.Logging;

/// <summary>Keeps the most recent entries in memory (for tests and for printing the game's state).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly LogEntry[] ring;
    private int first;
    private int count;

    public MemoryLogSink(int capacity = 500)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new LogEntry[capacity];
    }

    public int Capacity => ring.Length;

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                var copy = new LogEntry[count];
                for (int i = 0; i < count; i++)
                    copy[i] = ring[(first + i) % ring.Length];
                return copy;
            }
        }
    }

    /// <summary>The kept entries as "[level] text" lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => e.ToString()).ToArray();

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (count < ring.Length)
            {
                ring[(first + count) % ring.Length] = entry;
                count++;
            }
            else
            {
                ring[first] = entry;
                first = (first + 1) % ring.Length;
            }
        }
    }

    /// <summary>Whether a kept entry's message contains the fragment (ordinal comparison).</summary>
    public bool Contains(string fragment)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                if (ring[(first + i) % ring.Length].Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            first = 0;
            count = 0;
        }
    }
}
