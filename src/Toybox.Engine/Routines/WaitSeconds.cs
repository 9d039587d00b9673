namespace Toybox.Engine;

/// <summary>Yield to wait game seconds (stands still while the time scale is 0). Reusable.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
