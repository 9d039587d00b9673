namespace Toybox.Engine.Tweens;

/// <summary>What a pooled tween record drives.</summary>
internal enum TweenKind
{
    Sequence,
    Float,
    Vector,
    ColorValue,
    Alpha,
    Tint,
    Position,
    LocalPosition,
    LocalScale,
}
