/*
 * Runs the picture animation of a PictureShow frame by frame and checks which picture is up, what
 * is stored and how often pictures are loaded. A test fills the settings first, because they are
 * read at creation, then calls ChangePlayState and steps once to bring up the first picture;
 * timing is counted from there. Steps are 1/60 s, so the fastest speed changes the picture every 2
 * frames and the slowest every 25. Changes turns a run of steps into the frames at which the
 * picture index moved.
 */
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Sound;

/// <summary>The picture animation: its stored choices, the speed, the pictures' timing in real time, starting and stopping, and bad content.</summary>
public class SoundAnimationControllerTests
{
    /// <summary>
    /// An argument left out leaves its key absent, so the controller falls back to its default for
    /// that setting.
    /// </summary>
    private static MemoryStoredSettings Stored(int? animation = null, float? speed = null)
    {
        var settings = new MemoryStoredSettings();
        if (animation is { } a) settings.SetInt("CurrentAnimation", a);
        if (speed is { } s) settings.SetFloat("IntervalLerpValue", s);
        return settings;
    }

    /// <summary>
    /// Takes the folder number, which is one more than the animation index: index 1 is Picture(2,
    /// n).
    /// </summary>
    private static string Picture(int animation, int n) => $"AnimationPictures/Pictures{animation}/{n}.png";

    [Fact]
    public void A_first_start_shows_animation_one_at_the_middle_speed_stopped_with_its_pictures_loaded()
    {
        using var show = new PictureShow();
        var a = show.Animation;

        Assert.Equal(0, a.AnimationIndex);
        Assert.Equal(0.5f, a.IntervalLerpValue);
        Assert.False(a.IsPlaying);
        Assert.Equal(10, a.Pictures.Count);
        Assert.All(a.Pictures, Assert.NotNull);
        // Ten pictures were read, but the count goes up once for the whole animation.
        Assert.Equal(1, a.PictureLoads);
        show.Host.Step(30);
        Assert.Equal("", show.Shown);
        // The default animation is used without being written, so the key stays absent until a
        // choice is made.
        Assert.False(show.Host.Settings.HasKey("CurrentAnimation"));
    }

    [Fact]
    public void The_stored_animation_and_speed_are_read_at_creation()
    {
        using var show = new PictureShow(settings: Stored(animation: 1, speed: 0.2f));

        Assert.Equal(1, show.Animation.AnimationIndex);
        Assert.Equal(0.2f, show.Animation.IntervalLerpValue);
        Assert.Equal(7, show.Animation.Pictures.Count);
        show.Animation.ChangePlayState();
        show.Host.Step();
        Assert.Equal(Picture(2, 1), show.Shown);
    }

    /// <summary>
    /// The speed runs evenly from 0.1 at setting 0 to 2 at setting 1, so 0.5 gives 1.05 and a
    /// picture lasts 1 / (1.05 * 24) = 1/25.2 s. Settings of 1.7 and 25 last as long as 1, and -0.3
    /// as long as 0.
    /// </summary>
    public static TheoryData<float, float> SpeedCases => new()
    {
        { 0f, 1f / 2.4f },
        { 0.5f, 1f / 25.2f },
        { 1f, 1f / 48f },
        { 1.7f, 1f / 48f },
        { 25f, 1f / 48f },
        { -0.3f, 1f / 2.4f },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void A_picture_lasts_one_over_speed_times_24_and_settings_outside_0_to_1_act_as_their_end(float setting, float seconds)
    {
        using var show = new PictureShow();
        Assert.Equal(seconds, show.Animation.PictureSeconds(setting), 5);

        show.Animation.SetSpeed(setting);
        // The limits apply to the duration alone: the setting itself is kept and stored as it was
        // given, so 25 stays 25.
        Assert.Equal(setting, show.Animation.IntervalLerpValue);
        Assert.Equal(setting, show.Host.Settings.GetFloat("IntervalLerpValue"));
    }

    // The frames, counted from the first picture, in which the picture changed.
    private static List<int> Changes(PictureShow show, int frames)
    {
        var changes = new List<int>();
        // Frames are numbered from 1 at the call, whatever ran before it. An index that returns to
        // the same value within a step is not seen, so an animation of one picture gives an empty
        // list.
        var last = show.Animation.CurrentPictureIndex;
        for (var frame = 1; frame <= frames; frame++)
        {
            show.Host.Step();
            if (show.Animation.CurrentPictureIndex == last) continue;
            changes.Add(frame);
            last = show.Animation.CurrentPictureIndex;
        }
        return changes;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void A_stored_speed_above_1_stays_stored_unchanged_and_flips_pictures_as_fast_as_1(float stored)
    {
        // Without the panel, whose slider would report its own clamped value back.
        using var show = new PictureShow(settings: Stored(speed: stored), panelActive: false);
        Assert.Equal(stored, show.Animation.IntervalLerpValue);

        show.Animation.ChangePlayState();
        // This step brings up the first picture, and the count starts after it. The time left over
        // at a change is not carried into the next wait; if it were, the changes would come at
        // frames 2, 3, 4 and 5.
        show.Host.Step();
        // 1/48 s is more than one frame of 1/60 s and less than two.
        Assert.Equal([2, 4, 6, 8], Changes(show, 8));
        Assert.Equal(stored, show.Host.Settings.GetFloat("IntervalLerpValue"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_pictures_count_real_time_so_a_stopped_game_clock_does_not_stop_them(float timeScale)
    {
        using var show = new PictureShow(settings: Stored(speed: 0f));
        // With a scale of 0 game time stands still, so a wait counted in game time would never
        // end.
        show.World.Clock.TimeScale = timeScale;
        show.Animation.ChangePlayState();
        show.Host.Step();
        Assert.Equal(Picture(1, 1), show.Shown);

        // At the slowest a picture lasts 1/2.4 s: 25 frames of 1/60 s.
        Assert.Equal([25, 50, 75, 100], Changes(show, 100));
        // Four changes after picture 1 lead to picture 5.
        Assert.Equal(Picture(1, 5), show.Shown);
    }

    [Fact]
    public void A_speed_change_takes_effect_from_the_next_picture()
    {
        using var show = new PictureShow(settings: Stored(speed: 0f));
        show.Animation.ChangePlayState();
        show.Host.Step();
        show.Host.Step(5);
        // Five of the slow picture's 25 frames have passed, and its wait is not cut short. Changes
        // counts from here, so 5 is added back: the slow picture ends at frame 25, and the next
        // ones follow two frames apart, at 27 and 29.
        show.Animation.SetSpeed(1f);
        Assert.Equal([25, 27, 29], Changes(show, 25).Select(f => f + 5));
    }

    [Fact]
    public void Starting_hides_the_settings_button_and_resumes_the_sound_and_stopping_undoes_both()
    {
        using var show = new PictureShow();
        var a = show.Animation;

        a.ChangePlayState();
        Assert.True(a.IsPlaying);
        Assert.False(show.SettingsButton.ActiveSelf);
        Assert.True(show.Image.SceneObject.ActiveSelf);
        Assert.False(show.Sounds.Paused);
        Assert.True(show.Source.IsPlaying);
        show.Host.Step();
        Assert.Equal(Picture(1, 1), show.Shown);
        show.Host.Step(20);
        // At the middle speed a picture lasts 1/25.2 s, which takes 3 frames. Twenty frames make
        // six changes, so picture 7 of 10 is up and the show has not come round to the first.
        Assert.NotEqual(Picture(1, 1), show.Shown);

        a.ChangePlayState();
        Assert.False(a.IsPlaying);
        Assert.True(show.SettingsButton.ActiveSelf);
        Assert.False(show.Image.SceneObject.ActiveSelf);
        Assert.True(show.Sounds.Paused);
        Assert.False(show.Source.IsPlaying);
        // Stopping keeps the index where it was; the next start sets it back to 0.
        var index = a.CurrentPictureIndex;
        show.Host.Step(60);
        Assert.Equal(index, a.CurrentPictureIndex);

        // Every start begins again with the first picture, at once.
        a.ChangePlayState();
        show.Host.Step();
        Assert.Equal(0, a.CurrentPictureIndex);
        Assert.Equal(Picture(1, 1), show.Shown);
    }

    [Fact]
    public void An_animation_of_one_picture_shows_it_again_at_every_step()
    {
        using var show = new PictureShow(settings: Stored(animation: 2, speed: 1f));
        show.Animation.ChangePlayState();
        show.Host.Step();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(Picture(3, 1), show.Shown);
            Assert.Equal(0, show.Animation.CurrentPictureIndex);
            // The index stays 0 with one picture, so clearing the image is the way to see the next
            // step set it again, two frames later at full speed.
            show.Image.Picture = null;
            show.Host.Step(2);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Choosing_a_shorter_animation_at_picture_7_of_10_goes_on_with_its_first_picture(int shorter, int next)
    {
        using var show = new PictureShow(counts: [10, 7, 3], settings: Stored(speed: 1f));
        show.Animation.ChangePlayState();
        // The first step shows index 0 and the other twelve make six changes, which gives index 6,
        // the seventh picture.
        show.Host.Step(13);
        Assert.Equal(6, show.Animation.CurrentPictureIndex);

        show.Animation.SelectAnimation(shorter);
        Assert.Equal(shorter, show.Host.Settings.GetInt("CurrentAnimation"));
        // The next index would be 7. That is just past the end of seven pictures and well past the
        // end of three, so both go on at 0.
        show.Host.Step(2);

        Assert.Equal(next, show.Animation.CurrentPictureIndex);
        Assert.Equal(Picture(shorter + 1, 1), show.Shown);
    }

    [Fact]
    public void A_longer_animation_chosen_while_playing_goes_on_with_the_picture_after_the_last_one_shown()
    {
        using var show = new PictureShow(counts: [4, 10], settings: Stored(speed: 1f));
        show.Animation.ChangePlayState();
        // One step for the first picture and four more for two changes give index 2.
        show.Host.Step(5);
        Assert.Equal(2, show.Animation.CurrentPictureIndex);

        show.Animation.SelectAnimation(1);
        show.Host.Step(2);

        // Index 3 comes next and exists among the ten pictures, so the new animation goes on
        // there, at its fourth picture, and not at its first.
        Assert.Equal(Picture(2, 4), show.Shown);
    }

    [Fact]
    public void Choosing_loads_an_animations_pictures_once_and_flipping_or_choosing_it_again_loads_nothing()
    {
        using var show = new PictureShow(settings: Stored(speed: 1f));
        var a = show.Animation;
        a.SelectAnimation(1);
        // Animation 0 was loaded at creation and animation 1 by this choice.
        Assert.Equal(2, a.PictureLoads);
        var loaded = a.Pictures.ToArray();

        a.ChangePlayState();
        // Fifty frames go round the seven pictures more than three times, so reading files while
        // flipping would show in the count.
        show.Host.Step(50);

        Assert.Equal(2, a.PictureLoads);
        Assert.Equal(loaded, a.Pictures);
        Assert.Contains(show.Image.Picture, loaded);

        // Choosing them again takes the pictures read the first time.
        var first = a.Pictures;
        a.SelectAnimation(0);
        a.SelectAnimation(1);
        Assert.Equal(2, a.PictureLoads);
        // The very same list must come back, not an equal one read again.
        Assert.Same(first, a.Pictures);
    }

    [Fact]
    public void Choosing_an_animation_again_shows_the_pictures_of_its_first_load()
    {
        using var show = new PictureShow(settings: Stored(speed: 1f));
        var a = show.Animation;
        var first = a.Pictures.ToArray();
        a.SelectAnimation(1);
        var second = a.Pictures.ToArray();
        a.SelectAnimation(0);
        Assert.Equal(first, a.Pictures);
        a.SelectAnimation(1);
        Assert.Equal(second, a.Pictures);
        Assert.Equal(2, a.PictureLoads);
        // Without this the comparisons above would also hold if both animations gave the same
        // pictures.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_missing_picture_is_said_once_and_the_one_before_it_stays_on_screen()
    {
        using var show = new PictureShow(counts: [5, 3], present: [5, 3], settings: Stored(speed: 1f), panelActive: false);
        // The file must go before animation 1 is chosen, because choosing is what reads its
        // pictures; animation 0 was already read when the show was built.
        show.Delete("AnimationPictures/Pictures2/2.png");

        show.Animation.SelectAnimation(1);
        // The missing picture keeps its place as null, so the ones after it keep their numbers and
        // the timing does not change.
        Assert.Null(show.Animation.Pictures[1]);
        show.Animation.ChangePlayState();
        var seen = new List<string>();
        show.Host.Step();
        for (var i = 0; i < 4; i++)
        {
            // The four samples are picture 1, the turn of the missing picture 2 with picture 1
            // still up, picture 3, and picture 1 again after the end.
            seen.Add(show.Shown);
            show.Host.Step(2);
        }
        // Going away and back would bring a second warning if the missing picture were looked for
        // again.
        show.Animation.SelectAnimation(0);
        show.Animation.SelectAnimation(1);

        Assert.Equal([Picture(2, 1), Picture(2, 1), Picture(2, 3), Picture(2, 1)], seen);
        Assert.Equal(1, show.Warnings("AnimationPictures/Pictures2/2"));
        Assert.Empty(show.World.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(-2)]
    public void A_stored_animation_outside_those_present_shows_the_first_with_one_line(int stored)
    {
        // The indices present are 0 to 2, so 3 is the first one past the end; 12 lies far beyond
        // it and -2 before the start.
        using var show = new PictureShow(settings: Stored(animation: stored));

        Assert.Equal(0, show.Animation.AnimationIndex);
        Assert.Equal(10, show.Animation.Pictures.Count);
        // The quotation marks are part of the text looked for, so the line has to name the
        // settings key in quotes.
        Assert.Equal(1, show.Warnings("\"CurrentAnimation\""));
        show.Animation.ChangePlayState();
        show.Host.Step();
        Assert.Equal(Picture(1, 1), show.Shown);
        Assert.Empty(show.World.Errors);
    }

    [Fact]
    public void An_animation_without_pictures_plays_without_showing_anything_and_without_errors()
    {
        using var show = new PictureShow(counts: [0, 2]);
        Assert.Empty(show.Animation.Pictures);
        show.Animation.ChangePlayState();
        show.Host.Step(30);
        Assert.Equal("", show.Shown);

        // Chosen while still playing: the run must have outlasted the empty animation, since
        // nobody starts it again here.
        show.Animation.SelectAnimation(1);
        show.Host.Step(30);
        // Either of the two pictures may be up after 30 frames, so the folder is what gets
        // compared.
        Assert.StartsWith("AnimationPictures/Pictures2/", show.Shown);
        Assert.Empty(show.World.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pictures_go_on_at_their_pace_after_the_object_or_the_component_was_switched_off_and_on(bool wholeObject)
    {
        using var show = new PictureShow(settings: Stored(speed: 0f));
        show.Animation.ChangePlayState();
        // Leaves the first picture in the middle of its 25 frames when the switching happens.
        show.Host.Step(10);

        if (wholeObject)
        {
            show.Root.SetActive(false);
            show.Root.SetActive(true);
        }
        else
        {
            show.Animation.Enabled = false;
            show.Animation.Enabled = true;
        }
        show.Host.Step();
        var from = show.Animation.CurrentPictureIndex;

        // One picture every 25 frames, as before, and one at a time.
        var changes = Changes(show, 100);
        // Four changes in 100 frames leave three gaps. A second run left going beside the first
        // would make the gaps shorter, and a run that did not come back would give no changes.
        Assert.Equal([25, 25, 25], changes.Zip(changes.Skip(1), (a, b) => b - a));
        // Four steps on from an early picture stay within the ten, so the index does not wrap and
        // can be compared by adding.
        Assert.Equal(from + 4, show.Animation.CurrentPictureIndex);
        Assert.True(show.Animation.IsPlaying);
    }
}
