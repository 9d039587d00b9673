/*
 * Drives the sound controller inside a complete picture show and compares its index and Paused
 * flag with the audio source and the settings store. A stored choice has to be in the settings
 * before the show is built, because the controller reads it at creation. After that a test
 * selects, pauses or unpauses, and steps the host to let time pass. The flag and the source's own
 * state are checked separately, since the two can differ.
 */
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Sound;

/// <summary>The animation's background sound: the stored choice, the clip it loads, and pausing and resuming it.</summary>
public class SoundsControllerTests
{
    private static MemoryStoredSettings Stored(int sound)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("CurrentAnimationSound", sound);
        return settings;
    }

    [Fact]
    public void A_first_start_loads_the_first_sound_at_its_start_and_holds_it_paused()
    {
        using var show = new PictureShow();

        Assert.Equal(0, show.Sounds.AnimationSoundIndex);
        Assert.True(show.Sounds.Paused);
        Assert.Equal("tune0", show.Source.Clip!.Name);
        Assert.True(show.Source.IsPaused);
        Assert.False(show.Source.IsPlaying);
        Assert.Equal(0f, show.Source.Time);
        // Starting with index 0 by default is not a choice, so nothing is written; selecting a
        // sound is what stores the key.
        Assert.False(show.Host.Settings.HasKey("CurrentAnimationSound"));
    }

    /// <summary>
    /// -1 is a valid choice of no sound, so it gives no warning. With three clips the indices run
    /// from 0 to 2, so 3 and 40 fall back to 0. With no clips there is no 0 to fall back to, and a
    /// stored 1 is read as -1.
    /// </summary>
    public static TheoryData<int, int, int, string?, int> StoredCases => new()
    {
        // stored, clips, index read, clip loaded, warnings
        { 2, 3, 2, "tune2", 0 },
        { -1, 3, -1, null, 0 },
        { 3, 3, 0, "tune0", 1 },
        { 40, 3, 0, "tune0", 1 },
        { 1, 0, -1, null, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void The_stored_choice_is_read_at_creation_and_one_past_the_list_falls_back_with_one_line(int stored, int clips, int index, string? clip, int warnings)
    {
        using var show = new PictureShow(settings: Stored(stored), clips: clips);

        Assert.Equal(clip, show.Source.Clip?.Name);
        Assert.Equal(index, show.Sounds.AnimationSoundIndex);
        Assert.True(show.Sounds.Paused);
        Assert.Equal(warnings, show.Warnings("\"CurrentAnimationSound\""));
        // A working toy: it plays and pauses as usual.
        show.Sounds.Unpause();
        Assert.Equal(clip is not null, show.Source.IsPlaying);
        show.Sounds.Pause();
        Assert.False(show.Source.IsPlaying);
        Assert.Empty(show.World.Errors);
    }

    [Fact]
    public void Pause_and_unpause_are_each_ignored_in_the_state_they_lead_to()
    {
        using var show = new PictureShow();
        var sounds = show.Sounds;

        sounds.Unpause();
        show.Host.Step(30);
        var at = show.Source.Time;
        Assert.True(at > 0f);
        // A second Unpause must not start the clip again, which would put the time back to 0.
        sounds.Unpause();
        Assert.Equal(at, show.Source.Time);

        sounds.Pause();
        sounds.Pause();
        // Time passes here while paused, so an unchanged position shows that the source really
        // holds.
        show.Host.Step(30);
        Assert.True(sounds.Paused);
        Assert.Equal(at, show.Source.Time);

        sounds.Unpause();
        Assert.False(sounds.Paused);
        Assert.True(show.Source.IsPlaying);
        Assert.Equal(at, show.Source.Time);
    }

    [Fact]
    public void Selecting_stores_the_choice_and_starts_the_clip_from_its_beginning_even_the_same_one_and_while_paused()
    {
        using var show = new PictureShow();
        var sounds = show.Sounds;
        sounds.Unpause();
        show.Host.Step(30);
        var plays = show.Source.PlayCount;

        // Clip 0 is already loaded and playing; the higher play count and the time of 0 show that
        // it starts again instead of running on.
        sounds.SelectAnimationSound(0);
        Assert.Equal(plays + 1, show.Source.PlayCount);
        Assert.Equal(0f, show.Source.Time);

        sounds.Pause();
        // Selecting plays the source at once but leaves Paused true, so the flag alone does not
        // tell whether the source is playing.
        sounds.SelectAnimationSound(2);
        Assert.Equal(2, show.Host.Settings.GetInt("CurrentAnimationSound"));
        Assert.Equal("tune2", show.Source.Clip!.Name);
        Assert.True(show.Source.IsPlaying);
        Assert.True(sounds.Paused);
    }

    [Fact]
    public void No_sound_leaves_the_source_without_a_clip_and_pause_and_unpause_only_flip_the_flag()
    {
        using var show = new PictureShow();
        var sounds = show.Sounds;

        sounds.SelectAnimationSound(-1);
        Assert.Equal(-1, show.Host.Settings.GetInt("CurrentAnimationSound"));
        Assert.Null(show.Source.Clip);

        sounds.Unpause();
        Assert.False(sounds.Paused);
        Assert.False(show.Source.IsPlaying);
        sounds.Pause();
        Assert.True(sounds.Paused);
        Assert.Equal(0, show.World.Audio.PlayingCount);
    }
}
