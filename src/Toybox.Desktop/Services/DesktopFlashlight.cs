using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// The camera's torch as the desktop's lamp: the window shows it as a badge while it is on
/// (<see cref="DeviceBadges"/>). Main thread only.
/// </summary>
public sealed class DesktopFlashlight : IFlashlight, IReportsState
{
    private readonly Log log;
    private readonly Func<double> now;

    /// <param name="now">Seconds of real time, for when the lamp last went off.</param>
    public DesktopFlashlight(Log log, Func<double>? now = null)
    {
        this.log = log;
        this.now = now ?? (() => 0d);
    }

    public bool IsOn { get; private set; }

    public int TimesTurnedOn { get; private set; }

    /// <summary>When the lamp last went off (seconds of real time), or minus infinity.</summary>
    public double TurnedOffAt { get; private set; } = double.NegativeInfinity;

    public void TurnOn()
    {
        if (IsOn) return;
        IsOn = true;
        TimesTurnedOn++;
        log.Info("flashlight on");
    }

    public void TurnOff()
    {
        if (!IsOn) return;
        IsOn = false;
        TurnedOffAt = now();
        log.Info("flashlight off");
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["torchOn"] = IsOn;
        state["torchTurnedOn"] = TimesTurnedOn;
    }
}
