namespace Toybox.Engine.Audio;

/// <summary>The audio model: sources advance with the clock; a backend only mirrors it.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Advance(Clock clock)
    {
        _ = world;
        _ = clock;
    }
}
