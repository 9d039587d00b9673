/*
 * Checks three audio helper components: one raises an event when playback starts, one when it
 * ends, and one moves a source to the next clip of a list. The helper methods build a detached
 * template, instantiate it in the world and hand back the copy's components, since the copy is
 * what the world runs. Listeners then record events, and the tests advance the world in fixed
 * steps of 0.1 s. Expected frame numbers count from the world's creation, so an added or removed
 * step shifts the ones after it.
 */
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Events;

namespace Toybox.Game.Tests.Sound;

public class SoundHelperTests
{
    private const float Dt = 0.1f;
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 0.25 s gives 250 samples, which
    /// run out during the third 0.1 s frame.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private void Frames(int n) => world.Frames(n, Dt);

    /// <summary>
    /// The list collects the frame in which each event came, so a test can check both how many
    /// there were and when.
    /// </summary>
    private (SoundEndCallback Callback, AudioSource Source, List<int> Stops) Watched(AudioClip clip, bool loop = false)
    {
        var template = SceneObject.CreateDetached("Speaker");
        var source = template.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        template.AddComponent<SoundEndCallback>();
        var copy = world.Instantiate(template);
        var stops = new List<int>();
        var cb = copy.GetComponent<SoundEndCallback>()!;
        cb.AudioStopped.AddListener(() => stops.Add((int)world.Clock.Frame));
        return (cb, copy.GetComponent<AudioSource>()!, stops);
    }

    [Fact]
    public void The_end_of_a_clip_raises_the_event_once_in_the_first_frame_it_no_longer_plays()
    {
        var (_, source, stops) = Watched(Clip("beep", 0.25f));
        source.Play();

        Frames(3); // 0.3 s: the clip ended in the audio step of this frame
        Assert.False(source.IsPlaying);
        Assert.Empty(stops);
        Frames(1);
        Assert.Equal([4], stops);
        Frames(10);
        Assert.Single(stops);

        // Frame 14 has passed by now (3 + 1 + 10), so the second playback runs through frames 15
        // to 17 and its end shows in frame 18.
        source.Play();
        Frames(4);
        Assert.Equal([4, 18], stops);
    }

    [Fact]
    public void A_stop_by_code_counts_as_an_end_and_a_looping_clip_never_ends_by_itself()
    {
        var (_, source, stops) = Watched(Clip("hum", 0.2f), loop: true);
        source.Play();
        // Ten frames are 1 s, five lengths of the 0.2 s clip, so the loop has wrapped several
        // times without an event.
        Frames(10);
        Assert.Empty(stops);

        source.Stop();
        Frames(1);
        Assert.Single(stops);
    }

    [Fact]
    public void A_source_that_never_played_raises_nothing()
    {
        var (_, _, stops) = Watched(Clip("beep", 0.1f));
        Frames(5);
        Assert.Empty(stops);
    }

    [Fact]
    public void A_missing_source_is_added_so_there_is_always_one_to_watch()
    {
        var template = SceneObject.CreateDetached("Bare");
        template.AddComponent<SoundEndCallback>();
        var copy = world.Instantiate(template);
        Frames(2);
        Assert.NotNull(copy.GetComponent<AudioSource>());
    }

    /// <summary>
    /// Both callbacks write into one list, so the order of start and end is checked along with
    /// their frames.
    /// </summary>
    private (AudioSource Source, List<string> Events) StartAndEnd(AudioClip? clip)
    {
        var template = SceneObject.CreateDetached("Voice");
        var source = template.AddComponent<AudioSource>();
        source.Clip = clip;
        template.AddComponent<SoundStartCallback>();
        template.AddComponent<SoundEndCallback>();
        var copy = world.Instantiate(template);
        var events = new List<string>();
        copy.GetComponent<SoundStartCallback>()!.AudioStarted.AddListener(() => events.Add($"start {world.Clock.Frame}"));
        copy.GetComponent<SoundEndCallback>()!.AudioStopped.AddListener(() => events.Add($"end {world.Clock.Frame}"));
        return (copy.GetComponent<AudioSource>()!, events);
    }

    [Fact]
    public void The_start_event_comes_once_per_playback_whoever_starts_it_and_pairs_with_the_end_event()
    {
        var (source, events) = StartAndEnd(Clip("voice", 0.25f));
        Frames(2);
        Assert.Empty(events);

        source.Play();
        Frames(1);
        Assert.Equal(["start 3"], events);
        // This takes the clip back to its beginning: played once before frame 3, 0.25 s would show
        // its end in frame 6, but counted again from frame 4 it shows in frame 7.
        source.Play(); // played again while playing: still the same playback
        Frames(5);
        Assert.Equal(["start 3", "end 7"], events);

        // A new clip set and played from outside, as a recording handed back is.
        source.Clip = Clip("other", 1f);
        source.Play();
        // Frame 8 is behind, so the start falls in 9, and the stop before the next step gives the
        // end in 10, long before the 1 s clip runs out.
        Frames(1);
        source.Stop();
        Frames(1);
        Assert.Equal(["start 3", "end 7", "start 9", "end 10"], events);
    }

    [Fact]
    public void A_start_callback_on_a_bare_object_adds_a_source_and_raises_nothing_while_it_stays_silent()
    {
        var template = SceneObject.CreateDetached("Bare");
        template.AddComponent<SoundStartCallback>();
        var copy = world.Instantiate(template);
        var starts = 0;
        copy.GetComponent<SoundStartCallback>()!.AudioStarted.AddListener(() => starts++);
        Frames(3);
        Assert.NotNull(copy.GetComponent<AudioSource>());
        Assert.Equal(0, starts);
    }

    private (NextSoundChanger Changer, AudioSource Target) Changer(List<AudioClip> clips, AudioClip? current)
    {
        var template = SceneObject.CreateDetached("Radio");
        var source = template.AddComponent<AudioSource>();
        source.Clip = current;
        // The changer is given the template's source, yet the tests read the copy's. Instantiating
        // has to redirect the reference, or the clip would change on the template.
        template.AddComponent<NextSoundChanger>().Set("targetSource", source).Set("clips", clips);
        var copy = world.Instantiate(template);
        return (copy.GetComponent<NextSoundChanger>()!, copy.GetComponent<AudioSource>()!);
    }

    public static TheoryData<int?, string> NextCases => new()
    {
        { 0, "b" },
        { 1, "c" },
        { 2, "a" }, // the last wraps to the first
        { -1, "a" }, // a clip not in the list
        { null, "a" }, // no clip at all
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void The_next_clip_follows_the_current_one_in_the_list(int? current, string expected)
    {
        var clips = new List<AudioClip> { Clip("a", 1), Clip("b", 1), Clip("c", 1) };
        // An index picks a clip from the list, -1 a clip the list does not hold, and null leaves
        // the source empty. For 2, the next index would be 3, past the three clips, so it wraps to
        // 0 and gives "a".
        var start = current switch { null => null, -1 => Clip("other", 1), _ => clips[current.Value] };
        var (changer, target) = Changer(clips, start);

        changer.SetNextClip();

        Assert.Equal(expected, target.Clip!.Name);
    }

    [Fact]
    public void Changing_the_clip_does_not_start_playback_and_an_empty_list_changes_nothing()
    {
        var a = Clip("a", 1);
        var (changer, target) = Changer([a, Clip("b", 1)], a);
        changer.SetNextClip();
        Assert.False(target.IsPlaying);

        // With no next clip to take, the source must keep the very same clip object.
        var (empty, lone) = Changer([], a);
        empty.SetNextClip();
        Assert.Same(a, lone.Clip);
    }

    [Fact]
    public void The_end_event_can_step_a_playlist()
    {
        // The radio's pattern: when a tune ends, take the next one and play it.
        var clips = new List<AudioClip> { Clip("a", 0.2f), Clip("b", 0.2f) };
        var template = SceneObject.CreateDetached("Radio");
        var source = template.AddComponent<AudioSource>();
        source.Clip = clips[0];
        var changer = template.AddComponent<NextSoundChanger>().Set("targetSource", source).Set("clips", clips);
        var cb = template.AddComponent<SoundEndCallback>();
        var ev = cb.Get<EditorEvent>("OnAudioStop");
        // The order matters: the clip has to change before Play, or the tune that just ended would
        // start again.
        ev.AddCall(new EditorCall(changer, nameof(NextSoundChanger.SetNextClip)));
        ev.AddCall(new EditorCall(source, nameof(AudioSource.Play)));
        var copy = world.Instantiate(template);
        var playing = copy.GetComponent<AudioSource>()!;

        playing.Play();
        // The 0.2 s of "a" fill two frames, so the third raises the end event, which sets "b" and
        // plays it. Three frames later "b" has ended in turn and the list has wrapped to "a".
        Frames(3);
        Assert.Equal("b", playing.Clip!.Name);
        Assert.True(playing.IsPlaying);
        Frames(3);
        Assert.Equal("a", playing.Clip!.Name);
        Assert.True(playing.IsPlaying);
    }
}
