using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>
/// Points that gather under the child's finger on a ball: while the ball's sphere collider is
/// held, each follower glides to the spot on the ball under the finger (spread a little by the
/// way its rest point lies), and back to its rest point once the finger lifts. The rest points
/// may move on their own (the template's loops make them wander).
/// </summary>
public sealed class FingerFollowController : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private SphereCollider? ball;
    [Authored] private List<Transform> followers = new();
    [Authored] private List<Transform> restPoints = new();
    // How far apart the followers stay under the finger, as a share of the ball's radius.
    [Authored] private float spread = 0.25f;
    // How quickly a follower closes on its target, per second.
    [Authored] private float speed = 14f;
    [Authored] private EditorEvent onTouch = new();
    [Authored] private EditorEvent onRelease = new();

    [Authored] private bool touchable = true;

    private bool touched;
    private Vector3 touchPoint;
    private Camera? camera;

    /// <summary>The finger is on the ball.</summary>
    public bool IsTouched => touched;

    /// <summary>The spot on the ball under the finger, while it is touched.</summary>
    public Vector3 TouchPoint => touchPoint;

    public IReadOnlyList<Transform> Followers => followers;

    /// <summary>Whether a finger on the ball counts.</summary>
    public bool IsTouchable => touchable;

    /// <summary>Lets the ball be touched or not; taking it away lets go of a finger on it.</summary>
    public void SetTouchable(bool value)
    {
        touchable = value;
        if (!value) Release();
    }

    private SphereCollider? Ball => ball ?? GetComponent<SphereCollider>();

    public void OnPointerDown(PointerEventData pointer)
    {
        if (touched || !touchable) return;
        touched = true;
        Aim();
        onTouch.Invoke();
    }

    public void OnPointerUp(PointerEventData pointer) => Release();

    protected override void OnDisable() => Release();

    protected override void OnUpdate()
    {
        if (touched) Aim();
        var pull = 1f - MathF.Exp(-MathF.Max(speed, 0f) * World.Clock.DeltaTime);
        var count = Math.Min(followers.Count, restPoints.Count);
        for (var i = 0; i < count; i++)
        {
            var follower = followers[i];
            var rest = restPoints[i];
            if (follower is null || rest is null) continue;
            var target = touched ? UnderFinger(rest.Position) : AtRest(rest.Position);
            follower.Position = Vector3.Lerp(follower.Position, target, pull);
        }
    }

    private void Release()
    {
        if (!touched) return;
        touched = false;
        onRelease.Invoke();
    }

    // Where the finger's ray meets the ball; past the ball's edge, the ball's point nearest the ray.
    private void Aim()
    {
        if (Ball is not { } sphere) return;
        if (camera is not { IsAlive: true }) camera = Camera.Main(World);
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        var centre = sphere.WorldCenter;
        var radius = sphere.WorldRadius;
        if (sphere.Raycast(ray, out var distance))
        {
            touchPoint = ray.GetPoint(distance);
            return;
        }
        var along = Vector3.Dot(centre - ray.Origin, ray.Direction);
        touchPoint = OnBall(centre, ray.GetPoint(along) - centre, radius);
    }

    // Resting followers keep to the ball's surface in the direction of their rest point.
    private Vector3 AtRest(Vector3 rest)
    {
        if (Ball is not { } sphere) return rest;
        var centre = sphere.WorldCenter;
        return OnBall(centre, rest - centre, sphere.WorldRadius);
    }

    private Vector3 UnderFinger(Vector3 rest)
    {
        if (Ball is not { } sphere) return touchPoint;
        var centre = sphere.WorldCenter;
        var radius = sphere.WorldRadius;
        var toFinger = touchPoint - centre;
        var toRest = rest - centre;
        var side = toRest.LengthSquared() > 1e-8f ? Vector3.Normalize(toRest) : Vector3.Zero;
        return OnBall(centre, toFinger + side * (spread * radius), radius);
    }

    private static Vector3 OnBall(Vector3 centre, Vector3 offset, float radius) =>
        offset.LengthSquared() > 1e-10f ? centre + Vector3.Normalize(offset) * radius : centre + new Vector3(0f, radius, 0f);
}
