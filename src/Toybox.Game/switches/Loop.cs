using _Main.Scripts.IEnablable;
using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.Events;

/// <summary>
/// Once enabled, waits its delay and then turns the switches on its object on and off in a fixed
/// rhythm, in game time, until disabled. Stopping a running loop always ends with an off step.
/// </summary>
public sealed class Loop : Component, IEnablable
{
    [Authored] private float delay;
    [Authored] private float enableTime = 1f;
    [Authored] private float disableTime = 1f;

    // Authored events named as the content names them; they are not the component's hooks.
    [Authored] private new EditorEvent OnEnable = new();
    [Authored] private new EditorEvent OnDisable = new();

    private RoutineHandle? loopRoutine;

    // The handle is cleared only after the off step, so a switch or listener that stops this
    // loop again from inside that step would repeat it without end: the cycle being stopped
    // is remembered, and stopping it again meanwhile is ignored.
    private RoutineHandle? stoppingRoutine;
    private readonly List<ISwitch> switches = new();

    // The body and its waits are kept, so starting and running a cycle allocates nothing.
    private Cycle? cycle;
    private WaitSeconds? delayWait;
    private WaitSeconds? enableWait;
    private WaitSeconds? disableWait;

    public float Delay => delay;

    public float EnableTime => enableTime;

    public float DisableTime => disableTime;

    /// <summary>Raised at the start of every on phase.</summary>
    public EditorEvent OnEnableEvent => OnEnable;

    /// <summary>Raised at the start of every off phase and when a running loop is stopped.</summary>
    public EditorEvent OnDisableEvent => OnDisable;

    /// <summary>A cycle was started and not stopped since (it may have been ended by deactivation).</summary>
    public bool HasLoopRoutine => loopRoutine.HasValue;

    public void Enable() => StartLoop();

    public void Disable() => StopLoop();

    public void SetEnable(bool value)
    {
        if (value) StartLoop();
        else StopLoop();
    }

    protected override void OnCreate() => SwitchList.Collect(SceneObject, switches);

    private void StartLoop()
    {
        StopLoop();
        // Started again by a listener of that off step: one cycle is enough.
        if (loopRoutine is { } current && current != stoppingRoutine) return;
        // A routine runs only on an active object; an inactive loop stays idle.
        if (!SceneObject.ActiveInHierarchy || !IsAlive) return;
        delayWait ??= new WaitSeconds(delay);
        enableWait ??= new WaitSeconds(enableTime);
        disableWait ??= new WaitSeconds(disableTime);
        // A cycle restarted from inside its own step needs a body of its own.
        if (cycle is null || cycle.IsBusy) cycle = new Cycle(this);
        loopRoutine = StartRoutine(cycle);
    }

    private void StopLoop()
    {
        if (loopRoutine is not { } routine || stoppingRoutine == routine) return;
        var outer = stoppingRoutine;
        stoppingRoutine = routine;
        try
        {
            SwitchList.ToOff(switches);
            OnDisable.Invoke();
        }
        finally
        {
            stoppingRoutine = outer;
        }
        StopRoutine(routine);
        // A listener may have started the loop again meanwhile: that cycle keeps running.
        if (loopRoutine == routine) loopRoutine = null;
    }

    // Waits the delay, then on and off in turn for ever.
    private sealed class Cycle(Loop loop) : RoutineBody
    {
        protected override bool Step(int index, out object? wait)
        {
            if (index == 0)
            {
                wait = loop.delayWait;
                return true;
            }
            if ((index & 1) == 1)
            {
                SwitchList.ToOn(loop.switches);
                loop.OnEnable.Invoke();
                wait = loop.enableWait;
                return true;
            }
            SwitchList.ToOff(loop.switches);
            loop.OnDisable.Invoke();
            wait = loop.disableWait;
            return true;
        }
    }
}
