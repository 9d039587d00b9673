using Toybox.Engine.Audio;

namespace Toybox.Engine.UI;

/// <summary>
/// The short sound every screen control makes when it is pressed, played through the audio
/// source on the same object (so the master volume and a muted source silence it). The one
/// enabled last serves the world.
/// </summary>
public sealed class UiPressSound : Component
{
    [Authored] private AudioClip? clip;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Plays the sound from its start; false when there is no clip or no audio source.</summary>
    internal bool Play()
    {
        if (clip is null || GetComponent<AudioSource>() is not { } source) return false;
        source.Clip = clip;
        source.Play();
        return true;
    }

    protected override void OnEnable() => World.Ui.PressSound = this;

    protected override void OnDisable()
    {
        if (World.Ui.PressSound == this) World.Ui.PressSound = null;
    }
}
