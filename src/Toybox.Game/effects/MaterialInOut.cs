using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>
/// A press pulse: the surface shows <c>downMaterial</c> for <c>inTime</c>, returns to its default,
/// and the effect counts as finished <c>outTime</c> later. A new play restarts it from the top.
/// </summary>
public sealed class MaterialInOut : Component
{
    [Authored] private MeshRenderer? target;
    [Authored] private Material? defaultMaterial;
    [Authored] private Material? downMaterial;
    [Authored] private float inTime = 0.3f;
    [Authored] private float outTime = 0.3f;

    private RoutineHandle? effect;
    private Pulse? pulse;
    private WaitSeconds? inWait;
    private WaitSeconds? outWait;

    /// <summary>Whether a pulse is in progress (down, or in its pause after the return).</summary>
    public bool IsPlaying => effect is not null;

    protected override void OnCreate()
    {
        target ??= GetComponent<MeshRenderer>();
        // The renderer's own copy, so the pulse never changes a shared material asset.
        if (defaultMaterial is null && target is not null) defaultMaterial = target.Material;
    }

    /// <summary>Does nothing on an object that is not active (a control's event may call it on a hidden part).</summary>
    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy || !IsAlive) return;
        if (effect is { } running)
        {
            StopRoutine(running);
            effect = null;
        }
        // Kept between plays, so a press allocates nothing; a play from inside a step needs its own.
        if (pulse is null || pulse.IsBusy) pulse = new Pulse(this);
        if (inWait is null || inWait.Seconds != inTime) inWait = new WaitSeconds(inTime);
        if (outWait is null || outWait.Seconds != outTime) outWait = new WaitSeconds(outTime);
        effect = StartRoutine(pulse);
    }

    // Switching the object off ends the pulse's routine.
    protected override void OnDisable() => effect = null;

    private sealed class Pulse(MaterialInOut effect) : RoutineBody
    {
        protected override bool Step(int index, out object? wait)
        {
            var target = effect.target;
            switch (index)
            {
                case 0:
                    if (target is not null) target.Material = effect.downMaterial;
                    wait = effect.inWait;
                    return true;
                case 1:
                    if (target is not null) target.Material = effect.defaultMaterial;
                    wait = effect.outWait;
                    return true;
                default:
                    effect.effect = null;
                    wait = null;
                    return false;
            }
        }
    }
}
