using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.Sound;

public class LoudnessFollowerTests
{
    private const int Rate = 1000;
    private const float Dt = 0.025f;
    private readonly World world = TestWorld.Create();

    // A clip made of stretches of a steady level, as (seconds, peak) pairs; the samples alternate in sign like a tone.
    private static AudioClip Voice(params (float Seconds, float Peak)[] stretches)
    {
        var samples = new List<float>();
        foreach (var (seconds, peak) in stretches)
            for (var i = 0; i < (int)(seconds * Rate); i++) samples.Add(i % 2 == 0 ? peak : -peak);
        return new AudioClip("voice", samples.ToArray(), 1, Rate);
    }

    private (AudioSource Source, LoudnessFollower Follower, List<string> Calls) Rig(AudioClip? clip)
    {
        var template = SceneObject.CreateDetached("Voice");
        var source = template.AddComponent<AudioSource>();
        source.Clip = clip;
        template.AddComponent<LoudnessFollower>();
        template.AddComponent<RecordingSwitch>();
        var copy = world.Instantiate(template);
        var recording = copy.GetComponent<RecordingSwitch>()!;
        recording.Label = "beak";
        return (copy.GetComponent<AudioSource>()!, copy.GetComponent<LoudnessFollower>()!, recording.Log);
    }

    // Whether the switches are on, sampled in the middle of every tenth of a second while the clip plays.
    private List<bool> Follow(AudioSource source, LoudnessFollower follower, float seconds)
    {
        source.Play();
        var seen = new List<bool>();
        world.Frames(2, Dt);
        for (var t = 0; t < (int)MathF.Round(seconds / 0.1f); t++)
        {
            seen.Add(follower.IsLoud);
            world.Frames(4, Dt);
        }
        return seen;
    }

    public static TheoryData<string, (float, float)[], bool[]> Voices => new()
    {
        // Syllables of a voice: the beak opens for each loud stretch and shuts in the pauses.
        { "syllables", [(0.3f, 0f), (0.3f, 0.5f), (0.3f, 0f), (0.3f, 0.4f), (0.3f, 0f)], [false, false, false, true, true, true, false, false, false, true, true, true, false, false, false] },
        // A murmur under the threshold moves nothing: the noise of a quiet room.
        { "murmur", [(1f, 0.04f)], [false, false, false, false, false, false, false, false, false, false] },
        // Getting softer without going quiet keeps it open (the release is lower than the threshold).
        { "fading", [(0.3f, 0.5f), (0.4f, 0.045f), (0.3f, 0f)], [true, true, true, true, true, true, true, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void The_switches_are_on_while_the_sound_played_is_loud_and_off_while_it_is_quiet(string name, (float, float)[] stretches, bool[] expected)
    {
        var (source, follower, _) = Rig(Voice(stretches));
        var seen = Follow(source, follower, expected.Length * 0.1f);
        Assert.True(expected.SequenceEqual(seen), $"{name}: {string.Join(" ", seen.Select(x => x ? 1 : 0))}");
    }

    [Fact]
    public void Each_loud_stretch_turns_the_switches_on_once_and_its_end_off_once()
    {
        var (source, follower, calls) = Rig(Voice((0.2f, 0f), (0.3f, 0.5f), (0.3f, 0f), (0.3f, 0.5f), (0.2f, 0f)));
        Follow(source, follower, 1.5f);
        Assert.Equal(["beak.ToOn", "beak.ToOff", "beak.ToOn", "beak.ToOff"], calls);
    }

    [Fact]
    public void Playback_stopped_in_a_loud_stretch_or_the_object_switched_off_turns_the_switches_off()
    {
        var (source, follower, calls) = Rig(Voice((2f, 0.5f)));
        source.Play();
        world.Frames(10, Dt);
        Assert.True(follower.IsLoud);
        source.Stop();
        world.Frames(1, Dt);
        Assert.Equal(["beak.ToOn", "beak.ToOff"], calls);

        source.Play();
        world.Frames(10, Dt);
        source.SceneObject.SetActive(false);
        Assert.Equal(["beak.ToOn", "beak.ToOff", "beak.ToOn", "beak.ToOff"], calls);
        Assert.False(follower.IsLoud);
    }

    [Fact]
    public void Without_a_clip_or_with_one_streamed_from_its_file_nothing_is_switched()
    {
        var (silent, _, calls) = Rig(null);
        silent.Play();
        world.Frames(10, Dt);
        var (streamed, _, streamedCalls) = Rig(new AudioClip("long", 1, Rate, 5 * Rate, "/nowhere/long.wav"));
        streamed.Play();
        world.Frames(10, Dt);
        Assert.Empty(calls);
        Assert.Empty(streamedCalls);
    }
}
