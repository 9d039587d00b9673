using Toybox.Engine;
using Toybox.Engine.Audio;

/// <summary>
/// The picture animation's background sound: one source, the clips to choose from, the chosen one
/// (kept across starts) and a paused flag. Starts with the chosen clip loaded and paused.
/// </summary>
public sealed class SoundsController : Singleton<SoundsController>
{
    public const string saveName = "CurrentAnimationSound";

    [Authored] private AudioSource? soundsSource;
    [Authored] private AudioClip?[] animationSounds = [];

    public int AnimationSoundIndex { get; private set; }

    public bool Paused { get; private set; }

    public AudioSource? SoundsSource => soundsSource;

    public IReadOnlyList<AudioClip?> AnimationSounds => animationSounds;

    /// <summary>The clip chosen now, or null for no sound.</summary>
    public AudioClip? CurrentClip =>
        AnimationSoundIndex >= 0 && AnimationSoundIndex < animationSounds.Length ? animationSounds[AnimationSoundIndex] : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        AnimationSoundIndex = StoredIndex();
        SetCurrentSoundClip();
        soundsSource?.Play();
        Pause();
    }

    public void SelectAnimationSound(int index)
    {
        AnimationSoundIndex = index;
        World.Settings.SetInt(saveName, index);
        SetCurrentSoundClip();
    }

    public void Pause()
    {
        if (Paused) return;
        soundsSource?.Pause();
        Paused = true;
    }

    public void Unpause()
    {
        if (!Paused) return;
        soundsSource?.UnPause();
        Paused = false;
    }

    private void SetCurrentSoundClip()
    {
        if (soundsSource is null) return;
        if (AnimationSoundIndex < 0)
        {
            soundsSource.Clip = null;
            return;
        }
        // An index past the list is caught when it is read; one given by code plays nothing.
        soundsSource.Clip = CurrentClip;
        soundsSource.Play();
    }

    // A stored choice past the list (fewer sounds than when it was stored) falls back to the first.
    private int StoredIndex()
    {
        var stored = World.Settings.GetInt(saveName, 0);
        if (stored < animationSounds.Length) return stored;
        var fallback = animationSounds.Length > 0 ? 0 : -1;
        // A toy without sounds and nothing stored plays nothing, and has nothing to say about it.
        if (!World.Settings.HasKey(saveName)) return fallback;
        World.Log.Warning($"stored \"{saveName}\" {stored} is past the {animationSounds.Length} sounds of {SceneObject.Name}; using {(fallback < 0 ? "no sound" : "the first sound")}");
        return fallback;
    }
}
