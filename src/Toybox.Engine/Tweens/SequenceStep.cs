namespace Toybox.Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a tween, or a callback (zero length).</summary>
internal readonly struct SequenceStep
{
    public readonly double Start;
    public readonly double Length;
    public readonly TweenCore? Tween;
    public readonly Action? Callback;

    public SequenceStep(double start, double length, TweenCore? tween, Action? callback)
    {
        Start = start;
        Length = length;
        Tween = tween;
        Callback = callback;
    }

    public double End => Start + Length;
}
