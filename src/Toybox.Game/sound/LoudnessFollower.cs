using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts;

/// <summary>
/// Turns the switches on its object on while the sound its audio source plays is loud and off
/// while it is quiet, so a toy's mouth can open and shut with the syllables of a voice it did not
/// choose, such as a recording played back. The loudness is the peak of the clip's samples just
/// before the playing position; a little hysteresis keeps the switches from chattering at the edge.
/// </summary>
public sealed class LoudnessFollower : Component
{
    // Quieter than this fraction of the threshold before a loud stretch counts as over.
    private const float Release = 0.6f;

    [Authored] private AudioSource? audioSource;

    /// <summary>The peak level (0 to 1) at which the switches turn on.</summary>
    [Authored] private float threshold = 0.06f;

    /// <summary>How far back from the playing position the peak is taken, in seconds.</summary>
    [Authored] private float window = 0.05f;

    private readonly List<ISwitch.ISwitch> switches = new();
    private bool loud;

    /// <summary>Whether the switches are on now.</summary>
    public bool IsLoud => loud;

    /// <summary>The peak level of the window now, or 0 while nothing plays.</summary>
    public float Level { get; private set; }

    protected override void OnCreate()
    {
        audioSource ??= GetComponent<AudioSource>();
        ISwitch.SwitchList.Collect(SceneObject, switches);
    }

    protected override void OnUpdate()
    {
        Level = audioSource is { IsPlaying: true, Clip: { HasSamples: true } clip } source ? Peak(clip, source.Time) : 0f;
        var nowLoud = loud ? Level >= threshold * Release : Level >= threshold;
        if (nowLoud == loud) return;
        loud = nowLoud;
        if (loud) ISwitch.SwitchList.ToOn(switches);
        else ISwitch.SwitchList.ToOff(switches);
    }

    protected override void OnDisable()
    {
        if (!loud) return;
        loud = false;
        Level = 0f;
        ISwitch.SwitchList.ToOff(switches);
    }

    private float Peak(AudioClip clip, float time)
    {
        var channels = clip.Channels;
        var end = Math.Clamp((int)(time * clip.Frequency), 0, clip.SampleCount);
        var start = Math.Max(0, end - Math.Max(1, (int)(window * clip.Frequency)));
        var samples = clip.Samples;
        var peak = 0f;
        for (var i = start * channels; i < end * channels; i++)
        {
            var s = MathF.Abs(samples[i]);
            if (s > peak) peak = s;
        }
        return peak;
    }
}
