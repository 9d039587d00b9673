/*
 * Turns linear tween progress into eased progress through one pure function, Evaluate, which
 * handles the ends first and then picks a formula by curve. The Back curves leave the 0..1 range
 * on the way, so callers must not assume a bounded result.
 */
namespace Toybox.Engine.Tweens;

/// <summary>The easing curves: map linear progress 0..1 to eased progress, exact 0 and 1 at the ends.</summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so InBack ends at BackC3 - BackC1 = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;

    /// <summary>
    /// Progress outside 0..1 is clamped, and NaN gives 0 because it fails the t &gt; 0 test.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are pinned so a finished tween lands exactly on its target.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack:
                return 1f + BackC3 * Cube(t - 1f) + BackC1 * Square(t - 1f);
            case Ease.InOutBack:
                // Both branches give 0.5 at the midpoint, so the halves join without a jump.
                return t < 0.5f
                    ? Square(2f * t) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Square(2f * t - 2f) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f;
            // Linear lands here, as does any undefined value.
            default:
                return t;
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
