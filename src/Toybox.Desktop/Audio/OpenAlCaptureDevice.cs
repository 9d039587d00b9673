/*
 * Forwards capture calls to OpenAlCapture with the native handle that Open stores; while that
 * handle is zero, after a failed Open or after Close, the device reports no frames and no
 * connection.
 */
using Toybox.Desktop.Native;

namespace Toybox.Desktop.Audio;

/// <summary>The default input device through OpenAL Soft's capture calls.</summary>
internal sealed class OpenAlCaptureDevice : ICaptureDevice
{
    private nint device;

    public bool Open(int frequency, int bufferFrames, out string problem)
    {
        device = OpenAlCapture.Open(frequency, bufferFrames, out problem);
        return device != 0;
    }

    public int Available() => device == 0 ? 0 : OpenAlCapture.Available(device);

    public void Read(Span<short> into)
    {
        // With no handle the span keeps whatever it held.
        if (device != 0) OpenAlCapture.Read(device, into);
    }

    public bool IsConnected() => device != 0 && OpenAlCapture.IsConnected(device);

    public void Close()
    {
        OpenAlCapture.Close(device);
        device = 0;
    }
}
