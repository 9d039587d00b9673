using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// Blinks the device's flashlight while on: lit for <c>frequency</c> seconds, dark as long, starting lit.
/// The camera permission is asked for first, after its notification.
/// </summary>
public sealed class FlashLightSwitch : Component, ISwitch
{
    [Authored] private float frequency;

    private RoutineHandle blinkRoutine;
    private WaitSeconds? wait;
    private bool lampOn;
    private int blinkCount;
    private bool wantOn;
    private bool reportedNoController;

    // Made once, so switching on and blinking allocate nothing.
    private readonly Action<bool> onPermission;
    private BlinkBody? blink;

    public FlashLightSwitch() => onPermission = OnPermission;

    /// <summary>Length of each lit and each dark phase, in seconds of game time.</summary>
    public float Frequency => frequency;

    public bool IsBlinking => blinkRoutine.IsRunning;

    /// <summary>Whether this switch has the lamp lit now.</summary>
    public bool IsLampOn => lampOn;

    /// <summary>Lit phases since the toy was made.</summary>
    public int BlinkCount => blinkCount;

    public void ToOn() => StartBlinking();

    public void ToOff()
    {
        wantOn = false;
        StopBlinking();
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    public void SetFrequency(float value) => frequency = value;

    public void RestartFlashLight() => StartBlinking();

    protected override void OnStart() => Permissions()?.AskForPermission(NotificationType.Flashlight);

    // The engine ends the routine with the object; the lamp must not stay lit behind a closed toy.
    protected override void OnDisable()
    {
        if (lampOn) DisableFlashLight();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!IsBlinking) return;
        if (paused) World.Services.Flashlight.TurnOff();
        else if (lampOn) World.Services.Flashlight.TurnOn();
    }

    private void StartBlinking()
    {
        wantOn = true;
        var permissions = Permissions();
        if (permissions is null) return;
        permissions.AskForPermissionWithResult(NotificationType.Flashlight, onPermission);
    }

    private void OnPermission(bool hasPermission)
    {
        // The answer may come after the toy was closed.
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        StopBlinking();
        // Told to stop while the question was open (a button let go during the dialog): stay dark.
        if (!hasPermission || !wantOn) return;
        // A start from inside a blink step needs a body of its own.
        if (blink is null || blink.IsBusy) blink = new BlinkBody(this);
        blinkRoutine = StartRoutine(blink);
    }

    private void StopBlinking()
    {
        StopRoutine(blinkRoutine);
        DisableFlashLight();
    }

    // Lit, dark, lit, dark, ... for as long as it runs.
    private sealed class BlinkBody(FlashLightSwitch lamp) : RoutineBody
    {
        protected override bool Step(int index, out object? wait)
        {
            if ((index & 1) == 0)
            {
                lamp.EnableFlashLight();
                lamp.blinkCount++;
            }
            else lamp.DisableFlashLight();
            wait = lamp.Wait();
            return true;
        }
    }

    // One wait per frequency value, so blinking allocates nothing per phase.
    private WaitSeconds Wait()
    {
        if (wait is null || wait.Seconds != frequency) wait = new WaitSeconds(frequency);
        return wait;
    }

    private void EnableFlashLight()
    {
        lampOn = true;
        World.Services.Flashlight.TurnOn();
    }

    private void DisableFlashLight()
    {
        lampOn = false;
        if (SceneObject.World is { } world) world.Services.Flashlight.TurnOff();
    }

    private NotificationPermissionController? Permissions()
    {
        var controller = NotificationPermissionController.Instance;
        if (controller is { IsAlive: true } && ReferenceEquals(controller.SceneObject.World, SceneObject.World)) return controller;
        // Once per switch: a toy played without a game (the viewer) would say it at every press.
        if (!reportedNoController) World.Log.Warning($"the lamp of '{SceneObject.Path}' stays off: the game has no permission controller");
        reportedNoController = true;
        return null;
    }
}
