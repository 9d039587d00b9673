/*
 * Pins down how an AudioSource starts, pauses, seeks, loops and stops while a world is stepped by
 * hand. Each test creates its own world, so no state is shared, and moves time on with Step or
 * Frames, which makes the expected positions plain sums of deltas. Clip and Source build the usual
 * setup. The two private components call Play from inside world hooks, where the order of hooks
 * and the audio step decides what is seen.
 */
using Toybox.Engine.Audio;

namespace Toybox.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The length in seconds is frames / frequency, so the usual 1000 frames at the default
    /// frequency last one second and a step of 0.25 is a quarter of the clip.
    /// </summary>
    private static AudioClip Clip(int frames, int frequency = 1000) => new("beep", new float[frames], 1, frequency);

    /// <summary>
    /// The object is created active, so the source is listed by the world at once and can be played
    /// without a step. A null clip is allowed here, for the case that has nothing to play.
    /// </summary>
    private static AudioSource Source(World world, AudioClip? clip, bool loop = false)
    {
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    // Frames counts the frames stepped after Play until the clip reads as stopped; the clip ends
    // in the frame in which the played game time reaches its length.
    [Theory]
    [InlineData(1000, 1000, 0.25f, 4)]
    [InlineData(1000, 1000, 1f / 60f, 60)]
    [InlineData(500, 1000, 0.1f, 5)]
    [InlineData(1000, 1000, 0.3f, 4)]
    [InlineData(700, 1000, 0.7f, 1)]
    [InlineData(2000, 1000, 0.7f, 3)]
    [InlineData(1, 1000, 1f / 60f, 1)]
    [InlineData(13230, 44100, 0.1f, 3)]
    [InlineData(44100, 44100, 1f / 30f, 30)]
    public void A_clip_that_does_not_loop_stops_by_itself_at_its_end(int frames, int frequency, float delta, int expectedFrames)
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(frames, frequency));
        source.Play();

        // Checks the frames before the last one, so a clip that ends too early fails as well as
        // one that ends too late. With one second of clip and a delta of 0.3, three steps reach
        // 0.9 and still play; the fourth passes 1 and stops.
        for (var i = 1; i < expectedFrames; i++)
        {
            world.Step(delta);
            Assert.True(source.IsPlaying, $"stopped after {i} frames");
            // Compared to four decimals, since deltas such as 1/60 have no exact float value and
            // their rounding adds up over the frames.
            Assert.Equal(i * (double)delta, source.Time, 4);
        }
        // The step that must end the clip. Rounding may not cost an extra frame: 0.7f is slightly
        // below 0.7 as a double, yet one such step has to finish 700 frames at 1000.
        world.Step(delta);

        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        // A clip that ran out reads as rewound, not as standing at its length, and is not paused.
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, source.PlayCount);
    }

    /// <summary>
    /// Records what a component sees during its own update. Target must be set before the first
    /// step, because OnUpdate dereferences it in each frame.
    /// </summary>
    private sealed class PlaysInFrame : Component
    {
        public AudioSource? Target;
        public long Frame;
        public List<(long Frame, bool Playing, float Time)> Seen = [];

        protected override void OnUpdate()
        {
            // Play comes before the recording, so the entry of the starting frame already shows
            // the source playing at position 0.
            if (World.Clock.Frame == Frame) Target!.Play();
            Seen.Add((World.Clock.Frame, Target!.IsPlaying, Target.Time));
        }
    }

    /// <summary>
    /// Play is called inside the update of frame 2, whose own delta is therefore not counted: frame
    /// 2 reads 0, frame 3 reads 0.25. Frame 6 still reads as playing at 1, because updates run
    /// before the audio step that ends the clip.
    /// </summary>
    [Fact]
    public void Game_code_sees_a_clip_started_in_a_frame_at_its_start_and_its_end_in_the_frame_after_it_ran_out()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        var player = world.CreateObject("player").AddComponent<PlaysInFrame>();
        player.Target = source;
        player.Frame = 2;

        world.Frames(7, 0.25f);

        // Frame 6 is one second after the start: the clip runs out in that frame's audio step.
        Assert.Equal(
            new[] { (1L, false, 0f), (2L, true, 0f), (3L, true, 0.25f), (4L, true, 0.5f), (5L, true, 0.75f), (6L, true, 1f), (7L, false, 0f) },
            player.Seen);
    }

    /// <summary>
    /// The position is the played time modulo the length. Six steps of 0.25 make 1.5 and leave 0.5
    /// after one loop; four land exactly on the end, which counts as a loop and reads 0; a single
    /// step of 2.5 wraps twice.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 6, 0.5f, 1)]
    [InlineData(0.25f, 4, 0f, 1)]
    [InlineData(2.5f, 1, 0.5f, 2)]
    [InlineData(0.1f, 25, 0.5f, 2)]
    public void A_looping_clip_wraps_and_keeps_playing(float delta, int frames, float expectedTime, int expectedLoops)
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000), loop: true);
        source.Play();
        world.Frames(frames, delta);

        Assert.True(source.IsPlaying);
        Assert.Equal(expectedTime, source.Time, 4);
        Assert.Equal(expectedLoops, source.LoopCount);
        // Wrapping raises LoopCount only; a play is counted when Play is called.
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        source.Play();
        world.Frames(2, 0.25f);

        source.Pause();
        // Ten frames are 2.5 seconds, far past the end of the clip, so the test would fail if
        // paused time were counted.
        world.Frames(10, 0.25f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Exact comparison is fine here, since multiples of 0.25 have exact float values.
        Assert.Equal(0.5f, source.Time);

        source.UnPause();
        world.Step(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);
        // 0.75 + 0.25 reaches the length, so the clip ends as if the pause had taken no time, and
        // UnPause has not counted as a play.
        world.Step(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void Unpause_without_a_pause_and_pause_when_stopped_change_nothing()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        // A source that was never played must not become paused, or the UnPause below could start
        // it.
        source.Pause();
        Assert.False(source.IsPaused);
        source.UnPause();
        Assert.False(source.IsPlaying);

        source.Play();
        world.Step(0.25f);
        // UnPause on a source that is already playing must neither move nor restart it.
        source.UnPause();
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void A_time_scale_of_0_holds_playing_sources()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        source.Play();
        world.Step(0.25f);

        world.Clock.TimeScale = 0f;
        // Without the time scale these frames would be 25 seconds, so the position follows scaled
        // game time and not the raw delta.
        world.Frames(100, 0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        world.Clock.TimeScale = 1f;
        // 0.25 from before the hold plus three steps of 0.25 reaches one second, which ends the
        // clip.
        world.Frames(3, 0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Every_play_starts_from_the_beginning_and_counts_even_twice_in_one_frame()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        source.Play();
        world.Frames(2, 0.25f);

        // Restarts a playing source from 0.5. The position reads 0 at once, without a step, and
        // the second call in the same frame still counts.
        source.Play();
        Assert.Equal(0f, source.Time);
        source.Play();
        Assert.Equal(3, source.PlayCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Play();
        Assert.Equal(4, source.PlayCount);

        // Play on a paused source is a new play and not an UnPause: it clears the pause and raises
        // the count.
        source.Pause();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(5, source.PlayCount);
    }

    [Fact]
    public void Seeking_moves_playback_and_is_clamped_to_the_clip()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        // A stopped source has no position to move, so the value is dropped and Time stays 0.
        source.Time = 0.5f;
        Assert.Equal(0f, source.Time);

        source.Play();
        source.Time = 0.75f;
        Assert.Equal(0.75f, source.Time);
        // The seek moves the end too: 0.75 + 0.25 finishes the clip after one step.
        world.Step(0.25f);
        Assert.False(source.IsPlaying);

        source.Play();
        // Clamped to the length of one second. Time can read 1 because the end is only acted on in
        // a step; a stopped source would read 0.
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
        source.Time = -1f;
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Holds functions instead of sources, because each source has to be made in the world of the
    /// test that runs it. In the "inactive parent" case the source's own object stays active, and
    /// the detached template belongs to no world, so it ignores the argument.
    /// </summary>
    public static TheoryData<string, Func<World, AudioSource>> SourcesThatCannotPlay => new()
    {
        { "no clip", w => Source(w, null) },
        { "inactive object", w => { var s = Source(w, Clip(100)); s.SceneObject.SetActive(false); return s; } },
        { "inactive parent", w => { var s = Source(w, Clip(100)); var p = w.CreateObject("p"); s.SceneObject.SetParent(p, false); p.SetActive(false); return s; } },
        { "disabled source", w => { var s = Source(w, Clip(100)); s.Enabled = false; return s; } },
        { "detached template", _ => { var s = SceneObject.CreateDetached("t").AddComponent<AudioSource>(); s.Clip = Clip(100); return s; } },
    };

    [Theory]
    [MemberData(nameof(SourcesThatCannotPlay))]
    public void Play_does_nothing_without_a_clip_or_while_inactive(string label, Func<World, AudioSource> make)
    {
        _ = label; // names the case in the test list
        var world = TestWorld.Create();
        var source = make(world);
        source.Play();
        // Shorter than the 0.1 second clips, so a source that had started by mistake would still
        // be playing when checked.
        world.Step(0.01f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayCount);
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    [Fact]
    public void Deactivating_stops_and_reactivating_plays_again_only_with_play_on_start()
    {
        var world = TestWorld.Create();
        var plain = Source(world, Clip(1000));
        // Differs from plain only in PlayOnStart. Both are played by hand first, so auto has a
        // count of 1 before it is switched off.
        var auto = Source(world, Clip(1000));
        auto.PlayOnStart = true;
        plain.Play();
        auto.Play();
        world.Step(0.25f);

        plain.SceneObject.SetActive(false);
        auto.SceneObject.SetActive(false);
        // Checked without a step: deactivating stops the source and takes it off the list at once.
        Assert.False(plain.IsPlaying);
        Assert.False(auto.IsPlaying);
        Assert.Equal(0, world.Audio.SourceCount);

        plain.SceneObject.SetActive(true);
        auto.SceneObject.SetActive(true);
        Assert.False(plain.IsPlaying);
        Assert.True(auto.IsPlaying);
        // Reactivating is a new play from the start, not a return to 0.25, hence the count of 2.
        Assert.Equal(0f, auto.Time);
        Assert.Equal(2, auto.PlayCount);
        Assert.Equal(2, world.Audio.SourceCount);
    }

    [Fact]
    public void Disabling_the_source_or_destroying_it_stops_it()
    {
        var world = TestWorld.Create();
        var disabled = Source(world, Clip(1000));
        var destroyed = Source(world, Clip(1000));
        disabled.Play();
        destroyed.Play();

        disabled.Enabled = false;
        world.Destroy(destroyed.SceneObject);
        // The checks follow a step, so they fix the state after the next frame and not the moment
        // of the calls.
        world.Step(0.25f);

        Assert.False(disabled.IsPlaying);
        Assert.False(destroyed.IsPlaying);
        Assert.Equal(0, world.Audio.SourceCount);
    }

    /// <summary>
    /// Plays its sibling and then disables it, all within its own created hook. The order matters:
    /// a disabled source would refuse to play.
    /// </summary>
    private sealed class PlaysSiblingWhenCreated : Component
    {
        public AudioSource? Sibling;

        protected override void OnCreate()
        {
            Sibling!.Play();
            Sibling.Enabled = false;
        }
    }

    [Fact]
    public void A_source_switched_off_before_its_own_enabled_hook_still_stops_and_leaves_the_list()
    {
        var world = TestWorld.Create();
        var holder = world.CreateObject("holder");
        // The holder stays inactive until Sibling is set, since the created hook dereferences it.
        // The helper component is added first so that its hook runs first.
        holder.SetActive(false);
        var early = holder.AddComponent<PlaysSiblingWhenCreated>();
        var source = holder.AddComponent<AudioSource>();
        source.Clip = new AudioClip("early", new float[1000], 1, 1000);
        early.Sibling = source;
        // The first component's created hook runs before the source has had any hook.
        holder.SetActive(true);
        // Proves that Play took effect, so the checks below really cover a playing source that was
        // switched off.
        Assert.Equal(1, source.PlayCount);

        world.Step(0.25f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.SourceCount);
    }

    [Fact]
    public void Play_on_start_plays_when_the_source_first_becomes_active()
    {
        var world = TestWorld.Create();
        var holder = world.CreateObject("holder");
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Clip(1000);
        source.PlayOnStart = true;
        // A step on an inactive object must not use up the automatic start; SetActive then plays
        // without waiting for another step.
        world.Step(0.25f);
        Assert.False(source.IsPlaying);

        holder.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void Changing_the_clip_stops_playback_and_setting_the_same_clip_does_not()
    {
        var world = TestWorld.Create();
        var first = Clip(1000);
        var source = Source(world, first);
        source.Play();
        world.Step(0.25f);

        // Assigning the clip it already has is no change. A different clip stops playback and
        // resets the position, as the old position means nothing in it.
        source.Clip = first;
        Assert.True(source.IsPlaying);
        source.Clip = Clip(2000);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Muting_silences_without_stopping_and_the_volume_is_clamped()
    {
        var world = TestWorld.Create();
        var source = Source(world, Clip(1000));
        source.Volume = 0.5f;
        source.Play();
        // Mute acts on EffectiveVolume only. Volume keeps its 0.5, which is why unmuting brings it
        // back.
        source.Mute = true;
        world.Step(0.25f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        Assert.Equal(0.5f, source.EffectiveVolume);

        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        // NaN is neither above nor below a bound, so clamping cannot mend it and the setter
        // refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
    }
}
