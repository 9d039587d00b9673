using System.Diagnostics.CodeAnalysis;

namespace Toybox.Engine.Audio;

/// <summary>
/// Plays one clip on a scene object. The position follows game time (the frame's scaled delta), so
/// a time scale of 0 holds it; a clip that does not loop stops by itself at its end, a looping one
/// starts over. Deactivating the object or disabling the source stops it; with
/// <see cref="PlayOnStart"/> it plays again each time it becomes active. The desktop mixer only
/// mirrors this state: <see cref="PlayCount"/> tells it about restarts, even several in one frame.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored("clip")] private AudioClip? clip;
    [Authored("volume")] private float volume = 1f;
    [Authored("loop")] private bool loop;
    [Authored("mute")] private bool mute;
    [Authored("playOnStart")] private bool playOnStart;

    private bool playing;
    private bool paused;

    // While playing, the position is the game time elapsed since the anchor; otherwise it is stored.
    private double anchor;
    private double position;

    internal bool registered;
    internal int registrySlot = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            SceneObject?.CheckThread();
            if (ReferenceEquals(clip, value)) return;
            // The old clip's position means nothing for the new one.
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1, before muting and the master volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a volume must be a number");
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source without stopping it: it keeps playing and keeps time.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Play from the start each time the source becomes active and enabled.</summary>
    public bool PlayOnStart
    {
        get => playOnStart;
        set => playOnStart = value;
    }

    /// <summary>Playing and not paused. False once a clip that does not loop has reached its end.</summary>
    public bool IsPlaying => playing;

    /// <summary>Paused by <see cref="Pause"/>; <see cref="UnPause"/> goes on from the same position.</summary>
    public bool IsPaused => paused;

    /// <summary>The volume the mixer should use: <see cref="Volume"/>, or 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>How many times playback started from the beginning; changes with every <see cref="Play"/>.</summary>
    public int PlayCount { get; private set; }

    /// <summary>How many times a looping clip started over since the last <see cref="Play"/>.</summary>
    public int LoopCount { get; private set; }

    /// <summary>
    /// Position in the clip, in seconds; 0 while stopped. Setting it while playing or paused moves
    /// playback there, clamped to the clip; while stopped it changes nothing, as play starts at 0.
    /// </summary>
    public float Time
    {
        get => (float)CurrentPosition();
        set
        {
            SceneObject?.CheckThread();
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a position must be a number");
            if (!playing && !paused) return;
            var length = clip is null ? 0d : LengthOf(clip);
            position = Math.Clamp(value, 0d, length);
            if (playing) anchor = GameTime() - position;
        }
    }

    /// <summary>
    /// Plays the clip from its start, also when it is playing or paused. Does nothing without a
    /// clip or while the object is inactive or the source disabled.
    /// </summary>
    public void Play()
    {
        SceneObject?.CheckThread();
        if (clip is null || !CanPlay(out var world)) return;
        world.Audio.Register(this);
        playing = true;
        paused = false;
        position = 0d;
        anchor = GameTime();
        LoopCount = 0;
        PlayCount++;
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        SceneObject?.CheckThread();
        playing = false;
        paused = false;
        position = 0d;
    }

    /// <summary>Holds a playing source at its position.</summary>
    public void Pause()
    {
        SceneObject?.CheckThread();
        if (!playing) return;
        position = CurrentPosition();
        playing = false;
        paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; does nothing unless paused.</summary>
    public void UnPause()
    {
        SceneObject?.CheckThread();
        if (!paused || clip is null || !CanPlay(out var world)) return;
        world.Audio.Register(this);
        paused = false;
        playing = true;
        anchor = GameTime() - position;
    }

    protected override void OnEnable()
    {
        World.Audio.Register(this);
        if (playOnStart) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        SceneObject.World?.Audio.Unregister(this);
    }

    /// <summary>
    /// Ends a clip that reached its end or wraps a looping one; called by the audio system once a
    /// frame. False when the source should leave the system's list: a source played by other code
    /// before its own enabled hook ran can be switched off without that hook's counterpart.
    /// </summary>
    internal bool Advance(double gameTime)
    {
        if (!CanPlay(out _))
        {
            Stop();
            return false;
        }
        if (!playing) return true;
        if (clip is null)
        {
            Stop();
            return true;
        }
        var length = LengthOf(clip);
        var at = gameTime - anchor;
        // Within half a sample of the end counts as the end, so float deltas that sum to the
        // length end it in that frame and not one later.
        var end = length - 0.5d / clip.Frequency;
        if (at < end) return true;
        if (!loop || length <= 0d)
        {
            Stop();
            return true;
        }
        var wraps = Math.Floor((at - end) / length) + 1d;
        at = Math.Max(at - wraps * length, 0d);
        LoopCount += (int)Math.Min(wraps, int.MaxValue - LoopCount);
        anchor = gameTime - at;
        return true;
    }

    private double CurrentPosition()
    {
        if (!playing || clip is null) return position;
        var length = LengthOf(clip);
        var at = GameTime() - anchor;
        if (at <= 0d) return 0d;
        if (at < length) return at;
        // Between the clock's advance and the audio step of the same frame the end can be passed.
        return loop && length > 0d ? at % length : length;
    }

    private bool CanPlay([NotNullWhen(true)] out World? world)
    {
        world = SceneObject?.World;
        return world is not null && SceneObject!.ActiveInHierarchy && Enabled && IsAlive;
    }

    private double GameTime() => SceneObject?.World?.Clock.GameTime ?? 0d;

    private static double LengthOf(AudioClip c) => (double)c.SampleCount / c.Frequency;
}
