using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// Changes a track's speed the way a motor would: controls ask for a speed and the track speeds
/// up or slows down towards it at <c>acceleration</c> units per second per second.
/// </summary>
public sealed class TrackThrottle : Component
{
    [Authored] private Move? move;
    [Authored] private float acceleration = 10f;

    private float wanted;

    /// <summary>The speed asked for last.</summary>
    public float WantedSpeed => wanted;

    protected override void OnCreate()
    {
        move ??= GetComponent<Move>();
        wanted = move?.Speed ?? 0f;
    }

    public void SetSpeed(float value) => wanted = float.IsFinite(value) ? value : 0f;

    public void Stop() => wanted = 0f;

    protected override void OnUpdate()
    {
        if (move is null) return;
        var now = move.Speed;
        if (now == wanted) return;
        var step = MathF.Max(acceleration, 0f) * World.Clock.DeltaTime;
        move.Speed = MathF.Abs(wanted - now) <= step ? wanted : now + MathF.CopySign(step, wanted - now);
    }
}
