namespace Toybox.Engine.Tweens;

/// <summary>Runs tweens from the frame loop.</summary>
public sealed class TweenSystem
{
    private readonly World world;

    internal TweenSystem(World world) => this.world = world;

    internal void Advance(Clock clock)
    {
        _ = world;
        _ = clock;
    }
}
