using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts.ISwitch;

/// <summary>Silences a group of sources for on and lets them be heard for off; playing or stopped stays as it was.</summary>
public sealed class MuteSwitch : Component, ISwitch
{
    [Authored] private List<AudioSource> audioSources = new();

    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    public void ToOn() => SetMute(true);

    public void ToOff() => SetMute(false);

    public void ToValue(bool value) => SetMute(value);

    private void SetMute(bool mute)
    {
        for (var i = 0; i < audioSources.Count; i++)
            if (audioSources[i] is { } source) source.Mute = mute;
    }
}
