using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts.ISwitch;

/// <summary>Plays a sound while on: starts it (again, from the start) on on, stops it on off.</summary>
public sealed class SoundSwitch : Component, ISwitch
{
    [Authored] private AudioSource? audioSource;

    public AudioSource? AudioSource => audioSource;

    public void ToOn() => audioSource?.Play();

    public void ToOff() => audioSource?.Stop();

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    protected override void OnCreate() => audioSource ??= GetComponent<AudioSource>();
}
