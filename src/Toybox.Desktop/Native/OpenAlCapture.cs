/*
 * Records sound through OpenAL's capture calls, keeping no state of its own: the caller holds the
 * device handle. Open returns a device that is already capturing; Available, IsConnected and Read
 * then work on that handle until Close ends it. Only Open turns a missing library into a problem
 * text, so it has to come first and its 0 must not be used for reading.
 */
using System.Runtime.InteropServices;

namespace Toybox.Desktop.Native;

/// <summary>The capture calls of OpenAL Soft (libopenal.so.1): 16-bit mono from the default input device.</summary>
internal static unsafe partial class OpenAlCapture
{
    private const string Library = "libopenal.so.1";
    private const int FormatMono16 = 0x1101;
    private const int CaptureSamples = 0x312;
    private const int Connected = 0x313;

    [LibraryImport(Library)]
    private static partial nint alcCaptureOpenDevice(byte* deviceName, uint frequency, int format, int bufferSize);

    [LibraryImport(Library)]
    private static partial byte alcCaptureCloseDevice(nint device);

    [LibraryImport(Library)]
    private static partial void alcCaptureStart(nint device);

    [LibraryImport(Library)]
    private static partial void alcCaptureStop(nint device);

    [LibraryImport(Library)]
    private static partial void alcCaptureSamples(nint device, void* buffer, int samples);

    [LibraryImport(Library)]
    private static partial void alcGetIntegerv(nint device, int param, int size, int* values);

    /// <summary>Opens and starts the default capture device; 0 when there is none (or no OpenAL).</summary>
    public static nint Open(int frequency, int bufferFrames, out string problem)
    {
        try
        {
            // The null name selects the default device. In 16-bit mono a frame is one short, so
            // bufferFrames = 4800 at 48000 Hz holds 0.1 s.
            var device = alcCaptureOpenDevice(null, (uint)frequency, FormatMono16, bufferFrames);
            if (device == 0)
            {
                problem = "no capture device could be opened";
                return 0;
            }
            alcCaptureStart(device);
            problem = "";
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"OpenAL ({Library}) is not available: {e.Message}";
            return 0;
        }
    }

    /// <summary>Frames waiting to be read.</summary>
    public static int Available(nint device)
    {
        int n;
        alcGetIntegerv(device, CaptureSamples, 1, &n);
        return n;
    }

    /// <summary>False once the device was lost (the disconnect extension; true where it is not known).</summary>
    public static bool IsConnected(nint device)
    {
        // Starts at 1 so that a query that leaves n unwritten counts as connected.
        var n = 1;
        alcGetIntegerv(device, Connected, 1, &n);
        return n != 0;
    }

    /// <summary>
    /// Ask for no more than Available reports: OpenAL rejects a larger request instead of waiting
    /// for samples.
    /// </summary>
    public static void Read(nint device, Span<short> into)
    {
        if (into.IsEmpty) return;
        // The length counts samples, not bytes.
        fixed (short* p = into) alcCaptureSamples(device, p, into.Length);
    }

    public static void Close(nint device)
    {
        // Lets the result of a failed Open be passed here.
        if (device == 0) return;
        alcCaptureStop(device);
        alcCaptureCloseDevice(device);
    }
}
