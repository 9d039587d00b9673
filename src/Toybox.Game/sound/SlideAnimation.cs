using System.Collections;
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
            slideAnimationRoutine = StartRoutine(Slides());
        }
    }

    private IEnumerator Slides()
    {
        var wait = new WaitSeconds(waitTime);
        var position = 0;
        while (true)
        {
            // The list is read afresh each step, so slides added or removed meanwhile count.
            if (position >= sprites.Count) position = 0;
            if (image != null && position < sprites.Count) image.Picture = sprites[position];
            yield return wait;
            position++;
        }
    }
}
