using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.Events;

namespace _Main.Scripts.PhisycsUI;

using IEnablable = global::_Main.Scripts.IEnablable.IEnablable;
using ISwitch = global::_Main.Scripts.ISwitch.ISwitch;

/// <summary>
/// Base of the in-scene controls. A control is off or on; turning it calls the switches on its
/// own object and raises its event. Being interactable gates only the child's pointer input:
/// enable and disable act from anywhere, so a locked control can still be switched by others.
/// </summary>
public abstract class PhysicsElement : Component, IEnablable
{
    [Authored] private bool isInteractable = true;
    [Authored] private EditorEvent onEnable = new();
    [Authored] private EditorEvent onDisable = new();
    private readonly List<ISwitch> switches = new();

    // The state flips only after the switches and the event have run, so a chain of switches
    // that leads back to this control would find it unchanged and start the same turn again,
    // without end. While a turn is running, the same turn asked again is ignored.
    private bool turningOn;
    private bool turningOff;

    /// <summary>On or off; flips only after the switches and the event have run.</summary>
    public bool IsEnabled { get; private set; }

    public bool IsInteractable => isInteractable;

    /// <summary>Raised each time the control turns on (the authored calls, then code listeners).</summary>
    public EditorEvent OnEnableEvent => onEnable;

    /// <summary>Raised each time the control turns off.</summary>
    public EditorEvent OnDisableEvent => onDisable;

    public void Enable()
    {
        if (IsEnabled || turningOn) return;
        turningOn = true;
        try
        {
            SwitchList.ToOn(switches);
            onEnable.Invoke();
        }
        finally
        {
            turningOn = false;
        }
        IsEnabled = true;
    }

    public void Disable()
    {
        if (!IsEnabled || turningOff) return;
        turningOff = true;
        try
        {
            SwitchList.ToOff(switches);
            onDisable.Invoke();
        }
        finally
        {
            turningOff = false;
        }
        IsEnabled = false;
    }

    public void SetEnable(bool value)
    {
        if (value) Enable();
        else Disable();
    }

    /// <summary>Locks or unlocks the control for pointer input; the state, switches and events are untouched.</summary>
    public void SetInteractable(bool newInteractable) => isInteractable = newInteractable;

    /// <summary>Kinds that add their own creation work call this first.</summary>
    protected override void OnCreate() => SwitchList.Collect(SceneObject, switches);
}
