using System.Numerics;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>Slides its own object in world space between its rest position and rest + delta.</summary>
public sealed class MoveTweenSwitch : Component, ISwitch
{
    [Authored] private Vector3 deltaPosition;
    [Authored] private float inTime;
    [Authored] private float outTime;
    private Vector3 onPosition;
    private Vector3 offPosition;

    public Vector3 OnPosition => onPosition;

    public Vector3 OffPosition => offPosition;

    public void ToOn() => World.Tweens.MoveTo(Transform, onPosition, inTime);

    public void ToOff() => World.Tweens.MoveTo(Transform, offPosition, outTime);

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    // The rest position is taken once; later moves by other means do not change it.
    protected override void OnCreate()
    {
        offPosition = Transform.Position;
        onPosition = offPosition + deltaPosition;
    }
}
