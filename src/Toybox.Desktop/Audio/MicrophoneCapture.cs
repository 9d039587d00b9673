using System.Diagnostics;

namespace Toybox.Desktop.Audio;

/// <summary>
/// Reads an input device on a thread of its own and hands whole chunks to the main thread, which
/// copies them out with <see cref="MoveTo"/>. The chunks are made once and go round between the
/// two threads, so neither side allocates while a recording runs. One capture at a time: start,
/// then stop, then start again.
/// </summary>
internal sealed class MicrophoneCapture
{
    /// <summary>64 ms at 16 kHz: what the main thread gets at a time, and the most it waits for.</summary>
    public const int ChunkFrames = 1024;

    /// <summary>About four seconds the main thread may fall behind before the device's own buffer has to hold more.</summary>
    public const int ChunkCount = 64;

    private const int PollMilliseconds = 5;

    private readonly Func<ICaptureDevice> openDevice;
    private readonly int frequency;
    private readonly short[][] chunks = new short[ChunkCount][];
    private readonly int[] lengths = new int[ChunkCount];
    private readonly long[] firstReadAt = new long[ChunkCount];
    private readonly int[] free = new int[ChunkCount];
    private readonly int[] full = new int[ChunkCount];
    private readonly object gate = new();
    private readonly ManualResetEventSlim drained = new(true);
    private readonly ManualResetEventSlim finished = new(true);
    private int freeCount;
    private int fullHead;
    private int fullCount;
    private int limitFrames;
    private volatile bool stopAsked;
    private volatile CaptureStatus status;
    private volatile string problem = "";
    private long takenFrames;

    public MicrophoneCapture(Func<ICaptureDevice> openDevice, int frequency)
    {
        this.openDevice = openDevice;
        this.frequency = frequency;
        for (var i = 0; i < ChunkCount; i++) chunks[i] = new short[ChunkFrames];
    }

    public CaptureStatus Status => status;

    /// <summary>Why no device opened, for <see cref="CaptureStatus.NoDevice"/>.</summary>
    public string Problem => problem;

    /// <summary>Frames the thread read from the device in this capture.</summary>
    public long TakenFrames => Interlocked.Read(ref takenFrames);

    /// <summary>Seconds from the device read of a chunk's first frame to the main thread taking it: the last one, and the most in this capture.</summary>
    public double LastLatency { get; private set; }

    public double MaxLatency { get; private set; }

    /// <summary>
    /// Starts a capture of at most <paramref name="frames"/> frames; the device is opened on the
    /// capture thread. False when the last capture's thread has not let go of its device within
    /// <paramref name="wait"/>.
    /// </summary>
    public bool Start(int frames, TimeSpan wait)
    {
        if (!drained.IsSet) throw new InvalidOperationException("a capture is still running");
        if (!finished.Wait(wait)) return false;
        limitFrames = frames;
        lock (gate)
        {
            freeCount = ChunkCount;
            for (var i = 0; i < ChunkCount; i++) free[i] = i;
            fullHead = 0;
            fullCount = 0;
        }
        Interlocked.Exchange(ref takenFrames, 0);
        LastLatency = 0;
        MaxLatency = 0;
        problem = "";
        stopAsked = false;
        status = CaptureStatus.Opening;
        drained.Reset();
        finished.Reset();
        var thread = new Thread(Run) { Name = "microphone", IsBackground = true };
        thread.Start();
        return true;
    }

    /// <summary>
    /// Asks the thread to read what is due and hand it over; false when it did not within
    /// <paramref name="wait"/>. The device is closed after that, without keeping the caller.
    /// </summary>
    public bool Stop(TimeSpan wait)
    {
        stopAsked = true;
        return drained.Wait(wait);
    }

    /// <summary>Waits for the device of the last capture to be closed.</summary>
    public bool WaitClosed(TimeSpan wait) => finished.Wait(wait);

    /// <summary>Copies the chunks handed over so far into <paramref name="into"/> from <paramref name="at"/>; returns the frames copied.</summary>
    public int MoveTo(short[] into, int at)
    {
        var moved = 0;
        while (true)
        {
            int index;
            lock (gate)
            {
                if (fullCount == 0) break;
                index = full[fullHead];
                fullHead = (fullHead + 1) % ChunkCount;
                fullCount--;
            }
            var n = Math.Min(lengths[index], into.Length - at - moved);
            if (n > 0) Array.Copy(chunks[index], 0, into, at + moved, n);
            moved += Math.Max(n, 0);
            LastLatency = Stopwatch.GetElapsedTime(firstReadAt[index]).TotalSeconds;
            if (LastLatency > MaxLatency) MaxLatency = LastLatency;
            lock (gate) free[freeCount++] = index;
        }
        return moved;
    }

    private void Run()
    {
        ICaptureDevice? device = null;
        var current = -1;
        var fill = 0;
        try
        {
            device = openDevice();
            if (!device.Open(frequency, frequency * 2, out var why))
            {
                problem = why;
                status = CaptureStatus.NoDevice;
                device = null;
                return;
            }
            status = CaptureStatus.Running;
            var clock = Stopwatch.StartNew();
            long taken = 0;
            while (true)
            {
                var stopping = stopAsked;
                if (!device.IsConnected())
                {
                    status = CaptureStatus.Lost;
                    break;
                }
                // Some devices (ALSA's null device among them) claim endless input: take no more
                // than the time that has passed, so a recording never runs ahead of the clock.
                var due = Math.Min((long)(clock.Elapsed.TotalSeconds * frequency), limitFrames) - taken;
                var n = (int)Math.Min(device.Available(), due);
                while (n > 0)
                {
                    if (current < 0)
                    {
                        current = TakeFree();
                        if (current < 0) break; // the main thread is behind: the device holds the rest
                        fill = 0;
                        firstReadAt[current] = Stopwatch.GetTimestamp();
                    }
                    var k = Math.Min(n, ChunkFrames - fill);
                    device.Read(chunks[current].AsSpan(fill, k));
                    fill += k;
                    n -= k;
                    taken += k;
                    Interlocked.Exchange(ref takenFrames, taken);
                    if (fill == ChunkFrames)
                    {
                        HandOver(current, fill);
                        current = -1;
                    }
                }
                if (taken >= limitFrames || stopping)
                {
                    status = CaptureStatus.Ended;
                    break;
                }
                Thread.Sleep(PollMilliseconds);
            }
        }
        catch (Exception e)
        {
            // The thread must not take the process down; what was read is kept.
            problem = e.Message;
            status = status == CaptureStatus.Running ? CaptureStatus.Lost : CaptureStatus.NoDevice;
        }
        finally
        {
            if (current >= 0)
            {
                if (fill > 0) HandOver(current, fill);
                else lock (gate) free[freeCount++] = current;
            }
            drained.Set();
            try
            {
                device?.Close();
            }
            catch (Exception)
            {
                // Closing a device that went away may fail too; there is nothing left to do with it.
            }
            finished.Set();
        }
    }

    private int TakeFree()
    {
        lock (gate) return freeCount == 0 ? -1 : free[--freeCount];
    }

    private void HandOver(int index, int frames)
    {
        lengths[index] = frames;
        lock (gate)
        {
            full[(fullHead + fullCount) % ChunkCount] = index;
            fullCount++;
        }
    }
}
