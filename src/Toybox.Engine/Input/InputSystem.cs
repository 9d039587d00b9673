namespace Toybox.Engine.Input;

/// <summary>Pointer, touch and key input fed by the host and delivered once a frame.</summary>
public sealed class InputSystem
{
    private readonly World world;

    internal InputSystem(World world) => this.world = world;

    internal void DispatchFrame()
    {
        _ = world;
    }
}
