using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Events;

namespace _Main.Scripts;

/// <summary>Raises <see cref="OnAudioStop"/> once each time its object's audio source stops playing, whatever stopped it.</summary>
public sealed class SoundEndCallback : Component
{
    [Authored] private EditorEvent OnAudioStop = new();

    private AudioSource? audioSource;
    private bool wasPlayed;

    public EditorEvent AudioStopped => OnAudioStop;

    protected override void OnCreate()
    {
        // The object must carry a source; one is added when the template forgot it, so the
        // component always has something to watch.
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        var playing = audioSource is { IsPlaying: true };
        if (!playing && wasPlayed) OnAudioStop.Invoke();
        wasPlayed = playing;
    }
}
