/*
 * Covers what world.Audio does for the sources of a world together: its lists and counts, the
 * master volume, and the rule that the volume is set from the main thread. Source makes active
 * sources whose names tell them apart, and the tests then step the world or switch sources off and
 * on. The expected lists are compared in order, because the order in which sources became active
 * is part of what is promised.
 */
using Toybox.Engine.Audio;

namespace Toybox.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Clips run at 1000 frames per second, so 250 frames last one step of 0.25.
    /// </summary>
    private static AudioSource Source(World world, string name, int frames)
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[frames], 1, 1000);
        return source;
    }

    [Fact]
    public void Lists_the_active_sources_and_the_playing_ones_into_the_callers_list()
    {
        var world = TestWorld.Create();
        var shortOne = Source(world, "short", 250);
        var longOne = Source(world, "long", 1000);
        var idle = Source(world, "idle", 1000);
        shortOne.Play();
        longOne.Play();

        // Starts with an entry that is not playing, to show that the call replaces the contents of
        // the list instead of adding to them.
        var list = new List<AudioSource> { idle };
        world.Audio.GetPlayingSources(list);
        Assert.Equal(new[] { shortOne, longOne }, list);
        Assert.Equal(2, world.Audio.PlayingCount);

        // Ends the short clip exactly. It leaves the playing list but stays among the sources,
        // since its object is still active.
        world.Step(0.25f);
        world.Audio.GetPlayingSources(list);
        Assert.Equal(new[] { longOne }, list);

        world.Audio.GetSources(list);
        Assert.Equal(new[] { shortOne, longOne, idle }, list);
        Assert.Equal(3, world.Audio.SourceCount);
    }

    [Fact]
    public void Master_volume_is_clamped_and_silencing_it_leaves_sources_playing()
    {
        var world = TestWorld.Create();
        var source = Source(world, "music", 1000);
        Assert.Equal(1f, world.Audio.MasterVolume);
        source.Play();

        world.Audio.MasterVolume = 0f;
        // Silence is not a pause: the position moves on by the full delta.
        world.Step(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        world.Audio.MasterVolume = 3f;
        Assert.Equal(1f, world.Audio.MasterVolume);
        world.Audio.MasterVolume = -0.5f;
        Assert.Equal(0f, world.Audio.MasterVolume);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Audio.MasterVolume = float.NaN);
    }

    [Fact]
    public void The_pause_guards_silence_and_stopped_clock_hold_playback_until_resumed()
    {
        var world = TestWorld.Create();
        var source = Source(world, "music", 1000);
        source.Play();
        world.Step(0.25f);

        world.Audio.MasterVolume = 0f;
        world.Clock.TimeScale = 0f;
        // 50 frames would be 12.5 seconds, well past the one second clip, so only the stopped
        // clock can keep the source at 0.25.
        world.Frames(50, 0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        world.Audio.MasterVolume = 1f;
        world.Clock.TimeScale = 1f;
        world.Step(0.25f);
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void Only_the_main_thread_may_change_the_master_volume()
    {
        var world = TestWorld.Create();
        Exception? error = null;
        // A dedicated thread: a pool task could land on the test's own thread and pass the check.
        var thread = new Thread(() => error = Record.Exception(() => world.Audio.MasterVolume = 0f));
        // The exception is caught inside the thread, since an unhandled one would end the test
        // process. Join makes sure that error is written before it is read.
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Sources_switched_off_leave_the_lists_at_once_and_come_back_at_the_end_in_the_order_they_woke()
    {
        var world = TestWorld.Create();
        // ToArray creates the sources once; a lazy sequence would create new ones each time it is
        // enumerated.
        var sources = Enumerable.Range(0, 5).Select(i => Source(world, "s" + i, 1000)).ToArray();
        foreach (var s in sources) s.Play();
        var list = new List<AudioSource>();

        sources[1].SceneObject.SetActive(false);
        sources[3].Enabled = false;
        world.Audio.GetSources(list);
        Assert.Equal(new[] { sources[0], sources[2], sources[4] }, list);
        Assert.Equal(3, world.Audio.SourceCount);
        Assert.Equal(3, world.Audio.PlayingCount);

        // Source 1 wakes before source 3, so they join the end in that order. With source 0 now
        // off, the list is 2, 4, 1, 3.
        sources[1].SceneObject.SetActive(true);
        world.Step(0.1f);
        sources[3].Enabled = true;
        sources[0].Enabled = false;
        world.Audio.GetSources(list);
        Assert.Equal(new[] { sources[2], sources[4], sources[1], sources[3] }, list);
        Assert.Equal(4, world.Audio.SourceCount);

        world.Step(0.1f);
        // Off and on again within one frame still costs the source its place: it moves from the
        // front to the end, and is listed once, not twice.
        sources[2].Enabled = false;
        sources[2].Enabled = true;
        world.Audio.GetSources(list);
        Assert.Equal(new[] { sources[4], sources[1], sources[3], sources[2] }, list);
        Assert.Equal(4, world.Audio.SourceCount);
    }
}
