using Toybox.Engine;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// The full-screen overlay that hides a change of screen: <see cref="Fade"/> covers, <see cref="Unfade"/>
/// clears. <see cref="IsFaded"/> is the last direction asked for, not the end of the animation.
/// </summary>
public sealed class FadeView : Component
{
    [Authored] private UiImage? image;
    [Authored] private float fadeTime;
    [Authored] private float unfadeTime = 0.5f;
    [Authored] private float minAlpha;
    [Authored] private float maxAlpha = 1f;

    public bool IsFaded { get; private set; }

    /// <summary>The overlay's alpha now, part-way through an animation too.</summary>
    public float Alpha => image?.Color.A ?? 0f;

    /// <summary>True while the overlay takes the pointer, so nothing under it can be pressed.</summary>
    public bool BlocksInput => image is { IsActiveAndEnabled: true, RaycastTarget: true };

    public void Fade(Action? onCompleted = null)
    {
        if (IsFaded)
        {
            onCompleted?.Invoke();
            return;
        }
        Animate(true, maxAlpha, fadeTime, onCompleted);
    }

    public void Unfade(Action? onCompleted = null)
    {
        if (!IsFaded)
        {
            onCompleted?.Invoke();
            return;
        }
        Animate(false, minAlpha, unfadeTime, onCompleted);
    }

    /// <summary>Sets the overlay's alpha, keeping its red, green and blue.</summary>
    public void SetImageAlpha(float value)
    {
        var overlay = Image;
        overlay.Color = overlay.Color.WithAlpha(value);
    }

    protected override void OnStart() => SetImageAlpha(minAlpha);

    private UiImage Image => image ?? throw new InvalidOperationException($"the fade view on '{SceneObject.Name}' has no image");

    private void Animate(bool toFaded, float alpha, float duration, Action? onCompleted)
    {
        var overlay = Image;
        overlay.RaycastTarget = true;
        IsFaded = toFaded;
        overlay.FadeTo(alpha, duration).OnComplete(() =>
        {
            // The callback first: an unfade it starts switches blocking on, and this switches it off again.
            onCompleted?.Invoke();
            overlay.RaycastTarget = false;
        });
    }
}
