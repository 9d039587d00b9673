namespace Toybox.Engine;

/// <summary>Yield to wait until the condition holds, checked once a frame from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
