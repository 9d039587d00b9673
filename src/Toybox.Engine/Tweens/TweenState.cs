namespace Toybox.Engine.Tweens;

internal enum TweenState
{
    /// <summary>In the pool; any handle to it is stale.</summary>
    Pooled,
    Active,
    /// <summary>Completed or killed; goes back to the pool at the end of the next update.</summary>
    Dead,
}
