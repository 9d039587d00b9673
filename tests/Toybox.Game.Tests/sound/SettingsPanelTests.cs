/*
 * Taps the buttons and moves the slider of a PictureShow, then compares four things that must
 * agree: the tint, the stored setting, the controller's state and what the audio source does.
 * Sound buttons are one ahead of the sound index, because button 0 stands for none and is stored
 * as -1, while animation buttons and indices match. A default choice is shown without being
 * stored, so several tests also check that a key is absent.
 */
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Sound;

/// <summary>The settings panel: its tinted rows, the sound buttons that choose and preview, the animation buttons and the speed slider.</summary>
public class SettingsPanelTests
{
    [Fact]
    public void On_a_fresh_install_sound_button_1_and_animation_button_0_are_tinted_and_the_slider_stands_at_the_middle()
    {
        using var show = new PictureShow();

        // Nothing is stored, so the sound index is 0, which is button 1.
        Assert.Equal([1], show.Tinted("Sound"));
        Assert.Equal([0], show.Tinted("Animation"));
        Assert.Equal(0.5f, show.Slider.Value);
        // The slider's listener reports the value back, which stores the same value.
        Assert.Equal(0.5f, show.Host.Settings.GetFloat("IntervalLerpValue"));
    }

    [Fact]
    public void The_rows_show_the_stored_choices_and_a_stored_speed_past_the_slider_is_stored_as_the_sliders_end()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("CurrentAnimationSound", -1);
        settings.SetInt("CurrentAnimation", 2);
        // The slider ends at 1, so it takes 3.5 as 1 and its listener passes 1 on to the
        // controller, replacing the stored value.
        settings.SetFloat("IntervalLerpValue", 3.5f);
        using var show = new PictureShow(settings: settings);

        Assert.Equal([0], show.Tinted("Sound"));
        Assert.Equal([2], show.Tinted("Animation"));
        Assert.Equal(1f, show.Slider.Value);
        Assert.Equal(1f, show.Animation.IntervalLerpValue);
    }

    [Fact]
    public void The_tinted_sound_button_plays_and_pauses_in_turn_and_closing_the_panel_pauses_it()
    {
        using var show = new PictureShow();
        // Counted before the first tap: the count must still be the same after three taps, so each
        // play here resumes the source and does not start it anew.
        var plays = show.Source.PlayCount;

        show.SoundButton(1).OnClick.Invoke();
        Assert.True(show.Source.IsPlaying);
        Assert.False(show.Sounds.Paused);
        show.Host.Step(30);
        var at = show.Source.Time;

        show.SoundButton(1).OnClick.Invoke();
        Assert.False(show.Source.IsPlaying);
        show.SoundButton(1).OnClick.Invoke();
        Assert.True(show.Source.IsPlaying);
        Assert.Equal(at, show.Source.Time, 4);
        Assert.Equal(plays, show.Source.PlayCount);

        show.Panel.SetActive(false);
        Assert.True(show.Sounds.Paused);
        Assert.False(show.Source.IsPlaying);
        Assert.Equal([1], show.Tinted("Sound"));
        // Tapping the button already tinted chooses nothing new, so no choice is written.
        Assert.False(show.Host.Settings.HasKey("CurrentAnimationSound"));
    }

    [Fact]
    public void Another_sound_button_tints_itself_stores_the_choice_and_plays_it_from_its_beginning()
    {
        using var show = new PictureShow();
        show.SoundButton(1).OnClick.Invoke();
        show.Host.Step(30);

        show.SoundButton(3).OnClick.Invoke();

        Assert.Equal([3], show.Tinted("Sound"));
        Assert.Equal(2, show.Host.Settings.GetInt("CurrentAnimationSound"));
        Assert.Equal("tune2", show.Source.Clip!.Name);
        Assert.True(show.Source.IsPlaying);
        // The earlier clip had run for 30 frames, so a time of 0 shows that the new one did not
        // take over its position.
        Assert.Equal(0f, show.Source.Time);
        Assert.False(show.Sounds.Paused);
    }

    [Fact]
    public void Button_0_stores_no_sound_tints_itself_and_leaves_nothing_to_hear_also_when_tapped_again()
    {
        using var show = new PictureShow();
        show.SoundButton(2).OnClick.Invoke();

        // The second tap hits a button that is already tinted. For a real sound that would switch
        // between play and pause; here it must stay silent.
        for (var tap = 0; tap < 2; tap++)
        {
            show.SoundButton(0).OnClick.Invoke();
            Assert.Equal([0], show.Tinted("Sound"));
            Assert.Equal(-1, show.Host.Settings.GetInt("CurrentAnimationSound"));
            Assert.Equal(-1, show.Sounds.AnimationSoundIndex);
            Assert.Null(show.Source.Clip);
            Assert.Equal(0, show.World.Audio.PlayingCount);
        }
    }

    [Fact]
    public void An_animation_button_chooses_stores_and_tints_and_the_tinted_one_changes_and_reloads_nothing()
    {
        using var show = new PictureShow();
        var loads = show.Animation.PictureLoads;

        show.AnimationButton(0).OnClick.Invoke();
        Assert.Equal(loads, show.Animation.PictureLoads);
        Assert.False(show.Host.Settings.HasKey("CurrentAnimation"));

        show.AnimationButton(2).OnClick.Invoke();
        Assert.Equal(2, show.Animation.AnimationIndex);
        Assert.Equal(2, show.Host.Settings.GetInt("CurrentAnimation"));
        Assert.Equal([2], show.Tinted("Animation"));
        // A load counts a whole animation, not a picture: the ten pictures of animation 0 were one
        // load, and animation 2 adds one more.
        Assert.Equal(loads + 1, show.Animation.PictureLoads);
        Assert.Single(show.Animation.Pictures);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Moving_the_slider_sets_and_stores_the_speed(float value)
    {
        using var show = new PictureShow();
        // None of the cases uses 0.7, so the value checked below can only come from the second
        // move.
        show.Slider.Value = 0.7f;

        show.Slider.Value = value;

        Assert.Equal(value, show.Animation.IntervalLerpValue);
        Assert.Equal(value, show.Host.Settings.GetFloat("IntervalLerpValue"));
    }
}
