namespace Toybox.Desktop.Audio;

/// <summary>Where a capture stands, as its thread last said.</summary>
internal enum CaptureStatus
{
    Idle,
    Opening,
    Running,

    /// <summary>No device opened: nothing is captured.</summary>
    NoDevice,

    /// <summary>The device went away while capturing; what came before is kept.</summary>
    Lost,

    /// <summary>The thread ended: stopped, or the longest recording was reached.</summary>
    Ended,
}
