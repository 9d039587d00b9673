/*
 * Takes the target's local position at creation as the off end and adds the delta for the on end;
 * each switch call then starts a tween to one of these stored ends, so repeated switching does not
 * accumulate offsets.
 */
using System.Numerics;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>Slides a target (its own object by default) in its parent's space between rest and rest + delta.</summary>
public sealed class LocalMoveTweenSwitch : Component, ISwitch
{
    [Authored] private Transform? target;
    /// <summary>
    /// Read only at creation; changing it later does not move the on end.
    /// </summary>
    [Authored] private Vector3 deltaPosition;
    [Authored] private float inTime = 0.3f;
    [Authored] private float outTime = 0.3f;
    private Vector3 onPosition;
    private Vector3 offPosition;

    public Transform? Target => target;

    public Vector3 OnPosition => onPosition;

    public Vector3 OffPosition => offPosition;

    public void ToOn() => World.Tweens.MoveLocalTo(target ?? Transform, onPosition, inTime);

    public void ToOff() => World.Tweens.MoveLocalTo(target ?? Transform, offPosition, outTime);

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    protected override void OnCreate()
    {
        target ??= Transform;
        offPosition = target.LocalPosition;
        // Rest (0, 1, 0) with delta (0, -0.2, 0) gives (0, 0.8, 0).
        onPosition = offPosition + deltaPosition;
    }
}
