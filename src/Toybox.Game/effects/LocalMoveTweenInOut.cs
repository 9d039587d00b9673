using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Tweens;

namespace _Main.Scripts;

/// <summary>Moves a part out by an offset and back, as one tween sequence per play; plays overlap rather than restart.</summary>
public sealed class LocalMoveTweenInOut : Component
{
    [Authored] private Transform? target;
    [Authored] private Vector3 deltaPosition;
    [Authored] private float inTime = 0.3f;
    [Authored] private float outTime = 0.3f;

    private Vector3 onPosition;
    private Vector3 offPosition;

    protected override void OnCreate()
    {
        target ??= Transform;
        offPosition = target.LocalPosition;
        onPosition = offPosition + deltaPosition;
    }

    /// <summary>Does nothing on an object that is not active: one never woken has no rest position yet.</summary>
    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy || !IsAlive) return;
        var t = target ?? Transform;
        World.Tweens.Sequence()
            .Append(t.MoveLocalTo(onPosition, inTime))
            .Append(t.MoveLocalTo(offPosition, outTime));
    }
}
