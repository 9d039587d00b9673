namespace Toybox.Engine;

/// <summary>Yield to wait real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
