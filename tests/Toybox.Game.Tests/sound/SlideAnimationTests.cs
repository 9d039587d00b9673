/*
 * Checks a slide show that one button starts and stops together with its sound. Build makes the
 * object from a template and runs a frame; the tests then click and advance the world by fixed
 * frames of 0.1 s, so the usual wait of 0.3 s is three frames. Pictures are told apart by the
 * names p0, p1 and so on.
 */
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Sound;

public class SlideAnimationTests
{
    private const float Dt = 0.1f;
    private readonly World world = TestWorld.Create();

    private void Frames(int n) => world.Frames(n, Dt);

    private (UiButton Button, UiImage Image, AudioSource Audio, SlideAnimation Slides) Build(List<Picture> sprites, float waitTime = 0.3f)
    {
        var template = SceneObject.CreateDetached("Show");
        template.AddComponent<UiRect>();
        var image = template.AddComponent<UiImage>();
        var button = template.AddComponent<UiButton>();
        var audio = template.AddComponent<AudioSource>();
        // 10,000 samples at 1000 a second last 10 seconds, so the clip does not run out during a
        // test.
        audio.Clip = new AudioClip("tune", new float[10_000], 1, 1000);
        template.AddComponent<SlideAnimation>().Set("button", button).Set("image", image).Set("audio", audio)
            .Set("waitTime", waitTime).Set("sprites", sprites);
        var copy = world.Instantiate(template);
        Frames(1);
        return (copy.GetComponent<UiButton>()!, copy.GetComponent<UiImage>()!, copy.GetComponent<AudioSource>()!, copy.GetComponent<SlideAnimation>()!);
    }

    private static List<Picture> Pictures(int n) => Enumerable.Range(0, n).Select(i => new Picture(1, 1) { Name = $"p{i}" }).ToList();

    [Fact]
    public void A_click_starts_the_sound_and_the_pictures_in_order_at_wait_time_and_wraps()
    {
        var (button, image, audio, slides) = Build(Pictures(3));

        button.OnClick.Invoke();
        Assert.True(slides.IsActive);
        Assert.True(audio.IsPlaying);
        Assert.Equal("p0", image.Picture!.Name);

        var seen = new List<string>();
        // Four waits over three pictures go past the end once: p1, p2, then p0 and p1 again.
        for (var i = 0; i < 4; i++)
        {
            Frames(3);
            seen.Add(image.Picture!.Name);
        }
        Assert.Equal(["p1", "p2", "p0", "p1"], seen);
    }

    [Fact]
    public void A_click_while_running_stops_the_sound_at_once_and_shows_the_first_picture()
    {
        var (button, image, audio, slides) = Build(Pictures(3));
        button.OnClick.Invoke();
        Frames(6); // on p2

        button.OnClick.Invoke();
        Assert.False(slides.IsActive);
        Assert.False(audio.IsPlaying);
        Assert.Equal("p0", image.Picture!.Name);
        // Ten frames are more than three waits, so slides still running after the stop would have
        // changed the picture.
        Frames(10);
        Assert.Equal("p0", image.Picture!.Name);

        // A new start begins with the first picture again.
        button.OnClick.Invoke();
        Frames(3);
        Assert.Equal("p1", image.Picture!.Name);
    }

    [Fact]
    public void One_picture_is_shown_again_every_wait_time()
    {
        var pictures = Pictures(1);
        var (button, image, _, _) = Build(pictures);
        button.OnClick.Invoke();
        for (var i = 0; i < 3; i++)
        {
            // With one picture the index cannot show progress, so the image is cleared to see that
            // it is set again.
            image.Picture = null;
            Frames(3);
            Assert.Same(pictures[0], image.Picture);
        }
    }

    [Fact]
    public void The_slides_count_game_time_and_an_empty_list_runs_without_pictures()
    {
        var (button, image, _, _) = Build(Pictures(2));
        button.OnClick.Invoke();
        world.Clock.TimeScale = 0f;
        // One second of real time passes but no game time, so the first picture stays.
        Frames(10);
        Assert.Equal("p0", image.Picture!.Name);
        world.Clock.TimeScale = 0.5f;
        // At half speed six frames make 0.6 s of real time and 0.3 s of game time, which is one
        // wait.
        Frames(6);
        Assert.Equal("p1", image.Picture!.Name);

        var (emptyButton, emptyImage, emptyAudio, _) = Build([]);
        // With no pictures there is no first one to show, neither at the start nor at the stop,
        // and both clicks must still work.
        emptyButton.OnClick.Invoke();
        Frames(5);
        emptyButton.OnClick.Invoke();
        Assert.Null(emptyImage.Picture);
        Assert.False(emptyAudio.IsPlaying);
    }
}
