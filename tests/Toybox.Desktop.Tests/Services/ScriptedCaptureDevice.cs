using Toybox.Desktop.Audio;

namespace Toybox.Desktop.Tests.Services;

/// <summary>
/// An input device for the capture thread: endless input where frame n holds n modulo 1000; it
/// can refuse to open, go away after some frames, or fail while being read.
/// </summary>
internal sealed class ScriptedCaptureDevice : ICaptureDevice
{
    private long read;

    public string? RefuseWith { get; init; }

    /// <summary>Frames after which the device is gone.</summary>
    public long GoneAfter { get; init; } = long.MaxValue;

    /// <summary>Reading after this many frames throws.</summary>
    public long FailAfter { get; init; } = long.MaxValue;

    public int Opened { get; private set; }

    public int Closed { get; private set; }

    public static short Sample(long frame) => (short)(frame % 1000);

    public bool Open(int frequency, int bufferFrames, out string problem)
    {
        problem = RefuseWith ?? "";
        if (RefuseWith is not null) return false;
        Opened++;
        return true;
    }

    public int Available() => GoneAfter == long.MaxValue ? 1 << 20 : (int)Math.Max(0, GoneAfter - read);

    public void Read(Span<short> into)
    {
        if (read + into.Length > FailAfter) throw new InvalidOperationException("the device stopped answering");
        for (var i = 0; i < into.Length; i++) into[i] = Sample(read + i);
        read += into.Length;
    }

    public bool IsConnected() => read < GoneAfter;

    public void Close() => Closed++;
}
