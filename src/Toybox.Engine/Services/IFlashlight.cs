namespace Toybox.Engine.Services;

/// <summary>The camera's torch. Main thread only; on a device without one both calls do nothing.</summary>
public interface IFlashlight
{
    void TurnOn();

    void TurnOff();
}
