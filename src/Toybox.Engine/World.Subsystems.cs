using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Tweens;

namespace Toybox.Engine;

// The engine's subsystems that take part in the frame; the frame order itself is in World.Step.
public sealed partial class World
{
    public ScreenInfo Screen { get; } = new();

    public InputSystem Input { get; private set; } = null!;

    public TweenSystem Tweens { get; private set; } = null!;

    public AudioSystem Audio { get; private set; } = null!;

    private void InitSubsystems(WorldOptions options)
    {
        Input = new InputSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
    }

    private void EndOfFrame()
    {
    }
}
