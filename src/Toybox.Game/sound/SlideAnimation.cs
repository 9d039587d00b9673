using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

/// <summary>
/// A screen button that starts and stops a slideshow of pictures in an image, with a sound that
/// plays while it runs. Each start begins with the first picture; each stop goes back to it.
/// </summary>
public sealed class SlideAnimation : Component
{
    [Authored] private UiButton? button;
    [Authored] private UiImage? image;
    [Authored] private AudioSource? audio;
    [Authored] private float waitTime = 1f;
    [Authored] private List<Picture> sprites = new();

    private bool isActive;
    private RoutineHandle? slideAnimationRoutine;
    private Slides? slides;
    private WaitSeconds? wait;

    /// <summary>Whether the slideshow runs.</summary>
    public bool IsActive => isActive;

    protected override void OnStart()
    {
        button?.OnClick.AddListener(OnButtonClick);
    }

    private void OnButtonClick()
    {
        var wasRunning = isActive;
        isActive = !isActive;
        if (wasRunning)
        {
            audio?.Stop();
            if (slideAnimationRoutine is { } running) StopRoutine(running);
            slideAnimationRoutine = null;
            // An empty list has no first picture: the image keeps what it shows.
            if (image != null && sprites.Count > 0) image.Picture = sprites[0];
        }
        else
        {
            audio?.Play();
            // Kept between starts, so a click allocates nothing; a start from inside a step needs its own.
            if (slides is null || slides.IsBusy) slides = new Slides(this);
            if (wait is null || wait.Seconds != waitTime) wait = new WaitSeconds(waitTime);
            slides.Wait = wait;
            slideAnimationRoutine = StartRoutine(slides);
        }
    }

    private sealed class Slides(SlideAnimation show) : RoutineBody
    {
        private int position;

        // Taken at the start: a running show keeps the pace it started with.
        public WaitSeconds? Wait { get; set; }

        protected override bool Step(int index, out object? wait)
        {
            if (index == 0) position = 0;
            else position++;
            // The list is read afresh each step, so slides added or removed meanwhile count.
            var sprites = show.sprites;
            if (position >= sprites.Count) position = 0;
            if (show.image != null && position < sprites.Count) show.image.Picture = sprites[position];
            wait = Wait;
            return true;
        }
    }
}
