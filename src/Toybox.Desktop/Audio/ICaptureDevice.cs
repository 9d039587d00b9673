namespace Toybox.Desktop.Audio;

/// <summary>
/// One opening of an input device, 16-bit mono. Used only by the capture thread that opened it.
/// </summary>
internal interface ICaptureDevice
{
    /// <summary>Opens and starts the device; false, with the reason, when there is none.</summary>
    bool Open(int frequency, int bufferFrames, out string problem);

    /// <summary>Frames waiting to be read.</summary>
    int Available();

    void Read(Span<short> into);

    /// <summary>False once the device went away (unplugged, its server gone).</summary>
    bool IsConnected();

    void Close();
}
