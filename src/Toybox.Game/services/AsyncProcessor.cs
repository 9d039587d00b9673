using System.Collections;
using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// Runs callbacks after a delay in game time, and hosts the timed routines of plain classes (the
/// advert controller's banner checks). Its routines end with its scene object.
/// </summary>
public sealed class AsyncProcessor : Component
{
    /// <summary>A delay of 0 or less runs <paramref name="action"/> before returning; there is no cancelling.</summary>
    public void DoWithDelay(Action? action, float delay)
    {
        if (delay <= 0f)
        {
            action?.Invoke();
            return;
        }
        StartRoutine(Delayed(action, delay));
    }

    private static IEnumerator Delayed(Action? action, float delay)
    {
        yield return new WaitSeconds(delay);
        action?.Invoke();
    }
}
