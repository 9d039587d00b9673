namespace Toybox.Engine.Tweens;

/// <summary>Shapes of a tween's progress over its duration; see <see cref="Easing"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    /// <summary>Starts fast and settles gently; the default of <see cref="TweenSystem.DefaultEase"/>.</summary>
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    /// <summary>Overshoots the target a little and comes back.</summary>
    OutBack,
    InOutBack,
}
