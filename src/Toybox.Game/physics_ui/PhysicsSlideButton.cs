using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Input;
using Toybox.Engine.Rendering;

namespace _Main.Scripts.PhisycsUI;

/// <summary>
/// A switch thrown by dragging: from the press point, moving the pointer along the control's
/// turned <c>enableDistance</c> by more than its length turns it on, the opposite way off. One
/// drag changes the state at most once; a drag towards the state it already has keeps watching.
/// </summary>
public sealed class PhysicsSlideButton : PhysicsElement, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private Vector2 enableDistance;
    private Vector3 downPosition;
    private bool checkPosition;
    private int pointerId = InputSystem.MousePointerId;
    private Camera? camera;

    public Vector2 EnableDistance => enableDistance;

    /// <summary>A drag is being watched.</summary>
    public bool IsCheckingPosition => checkPosition;

    public void OnPointerDown(PointerEventData pointer)
    {
        // The press point is kept even while locked, so unlocking mid-drag acts from it. The drag
        // is followed on the pointer that pressed, so another finger held elsewhere does not move it.
        pointerId = pointer.PointerId;
        if (!TryGetWorldPosition(out downPosition)) return;
        checkPosition = true;
    }

    public void OnPointerUp(PointerEventData pointer) => checkPosition = false;

    protected override void OnStart() => camera = Camera.Main(World);

    protected override void OnUpdate()
    {
        if (!checkPosition || !IsInteractable) return;
        if (!TryGetWorldPosition(out var pointer)) return;
        var direction = Transform.TransformVector(new Vector3(enableDistance.X, enableDistance.Y, 0f));
        var drag = downPosition - pointer;
        var projection = Project(drag, direction);
        if (projection.LengthSquared() <= enableDistance.LengthSquared()) return;
        var d = Vector3.Dot(direction, projection);
        if (!IsEnabled && d < 0f)
        {
            checkPosition = false;
            Enable();
        }
        if (d > 0f && IsEnabled)
        {
            checkPosition = false;
            Disable();
        }
    }

    // The pressing pointer on screen, read directly from input, at the camera's near plane in world space.
    // A press can come before the first frame's start hook; the camera is taken then instead.
    private bool TryGetWorldPosition(out Vector3 position)
    {
        if (camera is not { IsAlive: true }) camera = Camera.Main(World);
        if (camera is null)
        {
            position = default;
            return false;
        }
        var screen = World.Input.GetPointerPosition(pointerId);
        position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.NearClipPlane));
        return true;
    }

    private static Vector3 Project(Vector3 v, Vector3 onto)
    {
        var lengthSquared = onto.LengthSquared();
        return lengthSquared < 1e-12f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / lengthSquared);
    }
}
