using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Events;

namespace _Main.Scripts;

/// <summary>
/// Raises <see cref="OnAudioPlay"/> once each time its object's audio source starts playing,
/// whoever started it; with a <see cref="SoundEndCallback"/> beside it a toy can move along with
/// a sound it did not choose, such as a recording played back.
/// </summary>
public sealed class SoundStartCallback : Component
{
    [Authored] private EditorEvent OnAudioPlay = new();

    private AudioSource? audioSource;
    private bool wasPlaying;

    public EditorEvent AudioStarted => OnAudioPlay;

    protected override void OnCreate()
    {
        // As with the end callback: the object always has a source to watch.
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        var playing = audioSource is { IsPlaying: true };
        if (playing && !wasPlaying) OnAudioPlay.Invoke();
        wasPlaying = playing;
    }
}
