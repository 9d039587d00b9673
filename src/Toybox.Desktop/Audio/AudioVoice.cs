using Raylib_cs;
using Toybox.Engine.Audio;

namespace Toybox.Desktop.Audio;

/// <summary>The device sound that mirrors one audio source.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source) => Source = source;

    public AudioSource Source { get; }

    public AudioClip? Clip;

    /// <summary>An alias of the clip's sound: the clip's samples, with its own position and volume.</summary>
    public Sound Sound;

    public bool HasSound;

    public int PlayCount;

    public int LoopCount;

    /// <summary>Held by us (paused source or time standing still), to resume rather than restart.</summary>
    public bool HeldOnDevice;

    public float Volume = -1f;

    public long SeenFrame;

    public AudioVoiceState State;

    /// <summary>Times the device sound was started from its beginning.</summary>
    public int Starts;

    /// <summary>The device ran out just before the model wrapped and was started early for the next round.</summary>
    public bool StartedEarly;
}
