namespace Toybox.Desktop.Audio;

/// <summary>What the backend last told the device to do with a source's sound.</summary>
public enum AudioVoiceState
{
    /// <summary>No device sound: no device, no clip, or the clip could not be loaded.</summary>
    None,
    Playing,
    Paused,
    Stopped,
}
