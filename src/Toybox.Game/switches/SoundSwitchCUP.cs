using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts.ISwitch;

/// <summary>The same click of sound on every change, on or off.</summary>
public sealed class SoundSwitchCUP : Component, ISwitch
{
    [Authored] private AudioSource? audioSource;

    public AudioSource? AudioSource => audioSource;

    public void ToOn() => audioSource?.Play();

    public void ToOff() => audioSource?.Play();

    public void ToValue(bool value) => audioSource?.Play();

    protected override void OnCreate() => audioSource ??= GetComponent<AudioSource>();
}
