using Raylib_cs;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Audio;

/// <summary>
/// Plays what the engine's audio model says is playing, once a frame after the world's step.
/// The model is the truth: a device sound is restarted when its source started again or looped,
/// paused while its source is paused or game time stands still, and stopped when its source
/// stopped or left. Without an audio device it stays silent and says so once.
/// Main thread only.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    private readonly Log log;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioVoice> voices = new();
    private readonly Dictionary<AudioSource, AudioVoice> bySource = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> unplayable = new(ReferenceEqualityComparer.Instance);
    // Clip sounds no source has used for this many frames are freed (recordings pile up otherwise).
    private const long KeepUnused = 3600;

    private readonly List<AudioClip> unusedClips = new();
    private long frame;
    private float masterVolume = -1f;

    /// <param name="deviceReady">Whether the audio device opened (<see cref="Raylib.IsAudioDeviceReady"/>).</param>
    public AudioBackend(Log log, bool deviceReady)
    {
        this.log = log;
        IsDeviceReady = deviceReady;
        if (!deviceReady) log.Warning("no audio device could be opened; the game runs silent");
    }

    public bool IsDeviceReady { get; }

    /// <summary>Sources with a device sound now (for tests and the state print).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>What the device was last told for <paramref name="source"/>.</summary>
    public AudioVoiceState StateOf(AudioSource source) =>
        bySource.TryGetValue(source, out var v) && v.HasSound ? v.State : AudioVoiceState.None;

    /// <summary>How many times the device sound of <paramref name="source"/> was started from its beginning.</summary>
    public int StartsOf(AudioSource source) => bySource.TryGetValue(source, out var v) ? v.Starts : 0;

    /// <summary>Whether the device is playing the sound of <paramref name="source"/> now.</summary>
    public bool IsSoundPlaying(AudioSource source) =>
        IsDeviceReady && bySource.TryGetValue(source, out var v) && v.HasSound && Raylib.IsSoundPlaying(v.Sound);

    public void Update(World world)
    {
        if (!IsDeviceReady) return;
        frame++;
        var audio = world.Audio;
        if (audio.MasterVolume != masterVolume)
        {
            masterVolume = audio.MasterVolume;
            Raylib.SetMasterVolume(masterVolume);
        }
        var timeStands = world.Clock.TimeScale <= 0f;
        audio.GetSources(sources);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!bySource.TryGetValue(source, out var voice))
            {
                voice = new AudioVoice(source);
                bySource.Add(source, voice);
                voices.Add(voice);
            }
            voice.SeenFrame = frame;
            Mirror(voice, timeStands);
        }
        // Sources that left the model: their sounds stop and go.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.SeenFrame == frame) continue;
            Release(voice);
            bySource.Remove(voice.Source);
            voices.RemoveAt(i);
        }
        if (frame % KeepUnused == 0) SweepClips();
    }

    /// <summary>Clips with a loaded device sound (for tests).</summary>
    public int LoadedClipCount => clips.Count;

    /// <summary>Bytes of samples the device holds for the loaded clips (for figures).</summary>
    public long LoadedSoundBytes
    {
        get
        {
            long total = 0;
            foreach (var sound in clips.Values) total += (long)sound.FrameCount * sound.Stream.Channels * Math.Max(sound.Stream.SampleSize / 8, 1);
            return total;
        }
    }

    private void SweepClips()
    {
        unusedClips.Clear();
        foreach (var clip in clips.Keys)
        {
            var used = false;
            for (var i = 0; i < voices.Count && !used; i++) used = ReferenceEquals(voices[i].Clip, clip);
            if (!used) unusedClips.Add(clip);
        }
        foreach (var clip in unusedClips)
        {
            clips.Remove(clip, out var sound);
            Raylib.UnloadSound(sound);
        }
        unusedClips.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices) Release(voice);
        voices.Clear();
        bySource.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
    }

    private void Mirror(AudioVoice voice, bool timeStands)
    {
        var source = voice.Source;
        var clip = source.Clip;
        if (!ReferenceEquals(clip, voice.Clip))
        {
            Release(voice);
            voice.Clip = clip;
            voice.PlayCount = 0;
            voice.LoopCount = 0;
            if (clip is not null && SoundFor(clip) is { } sound)
            {
                voice.Sound = Raylib.LoadSoundAlias(sound);
                voice.HasSound = voice.Sound.FrameCount > 0;
                voice.Volume = -1f;
                voice.State = AudioVoiceState.Stopped;
            }
        }
        if (!voice.HasSound) return;

        var volume = source.EffectiveVolume;
        if (volume != voice.Volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Sound, volume);
        }

        if (source.IsPlaying)
        {
            var restarted = source.PlayCount != voice.PlayCount;
            var looped = source.LoopCount != voice.LoopCount;
            voice.PlayCount = source.PlayCount;
            voice.LoopCount = source.LoopCount;
            if (restarted || (looped && !voice.StartedEarly))
            {
                Start(voice);
            }
            else if (looped)
            {
                voice.StartedEarly = false;
            }
            else if (voice.HeldOnDevice && !timeStands)
            {
                Raylib.ResumeSound(voice.Sound);
                voice.HeldOnDevice = false;
                voice.State = AudioVoiceState.Playing;
            }
            else if (!voice.HeldOnDevice && source.Loop && !voice.StartedEarly && !Raylib.IsSoundPlaying(voice.Sound))
            {
                // The device ran out a moment before the model wrapped: start the next round now,
                // and not again when the model's wrap comes.
                Start(voice);
                voice.StartedEarly = true;
            }
            if (timeStands && !voice.HeldOnDevice)
            {
                Raylib.PauseSound(voice.Sound);
                voice.HeldOnDevice = true;
                voice.State = AudioVoiceState.Paused;
            }
            return;
        }

        if (source.IsPaused)
        {
            if (!voice.HeldOnDevice)
            {
                Raylib.PauseSound(voice.Sound);
                voice.HeldOnDevice = true;
                voice.State = AudioVoiceState.Paused;
            }
            return;
        }

        // Stopped (or ended): a later play restarts from the start.
        voice.PlayCount = source.PlayCount;
        voice.LoopCount = source.LoopCount;
        if (voice.State != AudioVoiceState.Stopped) Raylib.StopSound(voice.Sound);
        voice.HeldOnDevice = false;
        voice.StartedEarly = false;
        voice.State = AudioVoiceState.Stopped;
    }

    private static void Start(AudioVoice voice)
    {
        Raylib.PlaySound(voice.Sound);
        voice.HeldOnDevice = false;
        voice.StartedEarly = false;
        voice.State = AudioVoiceState.Playing;
        voice.Starts++;
    }

    private void Release(AudioVoice voice)
    {
        if (!voice.HasSound) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        voice.HasSound = false;
        voice.Sound = default;
        voice.HeldOnDevice = false;
        voice.State = AudioVoiceState.None;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        if (unplayable.Contains(clip)) return null;
        sound = Load(clip);
        if (sound.FrameCount == 0)
        {
            unplayable.Add(clip);
            log.Warning($"sound '{clip.Name}' could not be loaded{(clip.FilePath.Length > 0 ? " from " + clip.FilePath : "")}; it stays silent");
            return null;
        }
        clips.Add(clip, sound);
        return sound;
    }

    private static Sound Load(AudioClip clip)
    {
        if (!clip.HasSamples)
            return clip.FilePath.Length > 0 && File.Exists(clip.FilePath) ? Raylib.LoadSound(clip.FilePath) : default;
        if (clip.SampleCount == 0) return default;
        var samples = clip.Samples;
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
            data[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount, // raylib 5.5 reads this field as the frame count
            SampleRate = (uint)clip.Frequency,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
