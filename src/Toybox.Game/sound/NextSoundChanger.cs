using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts;

/// <summary>Moves an audio source on to the next clip of a list, wrapping round; the current clip is the position.</summary>
public sealed class NextSoundChanger : Component
{
    [Authored] private AudioSource? targetSource;
    [Authored] private List<AudioClip> clips = new();

    /// <summary>Gives the target the clip after its current one (the first when its clip is not in the list).</summary>
    public void SetNextClip()
    {
        // Nothing to move to, or nobody to give it to.
        if (targetSource is null || clips.Count == 0) return;
        var current = targetSource.Clip is { } clip ? clips.IndexOf(clip) : -1;
        var next = current + 1;
        if (next >= clips.Count) next = 0;
        targetSource.Clip = clips[next];
    }
}
