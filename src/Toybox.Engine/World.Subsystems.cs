using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.Tweens;

namespace Toybox.Engine;

// The engine's subsystems that take part in the frame; the frame order itself is in World.Step.
public sealed partial class World
{
    public ScreenInfo Screen { get; } = new();

    public InputSystem Input { get; private set; } = null!;

    public TweenSystem Tweens { get; private set; } = null!;

    public AudioSystem Audio { get; private set; } = null!;

    /// <summary>The colliders that rays and the pointer can hit.</summary>
    public PhysicsScene Physics { get; private set; } = null!;

    // Enabled cameras in the order they were enabled; Camera.Main looks here.
    internal List<Camera> Cameras { get; } = new();

    private void InitSubsystems(WorldOptions options)
    {
        Input = new InputSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsScene(this);
    }

    private void EndOfFrame()
    {
    }
}
