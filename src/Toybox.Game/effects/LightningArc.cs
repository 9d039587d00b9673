using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Input;
using Toybox.Engine.Rendering;

/// <summary>
/// A crackling arc between two points on a line renderer. Every frame the straight chain is
/// rebuilt at the points' positions and jittered; while it lasts it is jittered again every
/// 0.03 s. Space (or <see cref="Retract"/>) pulls it back segment by segment from the start
/// point; R (or <see cref="Restore"/>) brings it back whole.
/// </summary>
public sealed class LightningArc : Component
{
    /// <summary>Name of the repeating call that jitters the chain.</summary>
    public const string RandomizeLineCall = "RandomizeLine";

    /// <summary>Name of the repeating call that retracts the arc.</summary>
    public const string DecayCall = "Decay";

    /// <summary>Period of the jitter call, seconds.</summary>
    public const float RandomizePeriod = 0.03f;

    /// <summary>Period of the decay call, seconds.</summary>
    public const float DecayPeriod = 0.001f;

    /// <summary>The shortest segment a build uses.</summary>
    public const float MinDistancePerSegment = 0.01f;

    /// <summary>
    /// The most points a chain gets: far-apart points with a tiny segment length would otherwise
    /// ask for millions of them.
    /// </summary>
    public const int MaxPoints = 4096;

    private const double Epsilon = 1e-9;

    [Authored] public LineRenderer? m_LineRenderer;
    private Vector3[] m_LinePositions = [];
    private Vector3[] m_NoiseLinePositions = [];
    [Authored] public float m_DistancePerSegment = 1f;
    private float m_LastDistanceValue;
    private float m_NoiseDistance;
    [Authored] public Transform? m_StartPoint;
    [Authored] public Transform? m_EndPoint;
    private int m_NumSegments;
    [Authored] public float m_DecaySpeed = 30f;
    private float m_DecayDistance;
    private bool m_IsDecaying;

    // The two repeating calls are kept here rather than in the engine's timed calls: each runs
    // at most once a frame (the decay adds a whole frame's time per call), and restarting them
    // every frame must allocate nothing.
    private bool randomizing;
    private double randomizeDue;
    private long randomizeFrame = -1;
    private double[] decayDue = new double[4];
    private long[] decayFrame = new long[4];
    private int decayCalls;
    private bool toldTooShort;
    private bool toldTooLong;

    /// <summary>Points in the chain at the last build.</summary>
    public int NumSegments => m_NumSegments;

    /// <summary>Points the line shows now (fewer than <see cref="NumSegments"/> while retracting).</summary>
    public int ShownPoints => m_LineRenderer?.PositionCount ?? 0;

    /// <summary>The arc is retracting and no longer follows its points.</summary>
    public bool IsDecaying => m_IsDecaying;

    /// <summary>Distance retracted since the last retract began.</summary>
    public float DecayDistance => m_DecayDistance;

    /// <summary>Jitter radius of the last build.</summary>
    public float NoiseDistance => m_NoiseDistance;

    /// <summary>Whether the repeating call of that name (<see cref="RandomizeLineCall"/> or <see cref="DecayCall"/>) runs.</summary>
    public bool IsCalling(string name) => name switch
    {
        RandomizeLineCall => randomizing,
        DecayCall => decayCalls > 0,
        _ => false,
    };

    /// <summary>How many decay calls run at once (each retract while retracting adds one).</summary>
    public int DecayCallCount => decayCalls;

    /// <summary>The straight chain of the last build, end point first.</summary>
    public ReadOnlySpan<Vector3> LinePositions => m_LinePositions.AsSpan(0, m_NumSegments);

    /// <summary>The jittered chain last handed to the line.</summary>
    public ReadOnlySpan<Vector3> NoiseLinePositions => m_NoiseLinePositions.AsSpan(0, m_NumSegments);

    protected override void OnStart() => StartUp();

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space)) Retract();
        if (input.GetKeyDown(Key.R)) m_IsDecaying = false;
        else if (m_IsDecaying) return;
        StartUp();
    }

    protected override void OnLateUpdate()
    {
        var clock = World.Clock;
        var now = clock.GameTime;
        var frame = clock.Frame;
        // Decay first: a retract that empties the line stops the jitter in the same frame.
        for (var i = 0; i < decayCalls; i++)
        {
            if (decayFrame[i] == frame || now + Epsilon < decayDue[i]) continue;
            decayFrame[i] = frame;
            decayDue[i] += DecayPeriod;
            Decay();
        }
        if (randomizing && randomizeFrame != frame && now + Epsilon >= randomizeDue)
        {
            randomizeFrame = frame;
            randomizeDue += RandomizePeriod;
            RandomizeLine();
        }
    }

    protected override void OnDisable() => CancelCalls();

    /// <summary>Starts retracting, as Space does: the decay distance goes back to 0 and one more decay call starts.</summary>
    public void Retract()
    {
        m_DecayDistance = 0f;
        m_IsDecaying = true;
        if (decayCalls == decayDue.Length)
        {
            Array.Resize(ref decayDue, decayCalls * 2);
            Array.Resize(ref decayFrame, decayCalls * 2);
        }
        decayDue[decayCalls] = World.Clock.GameTime;
        decayFrame[decayCalls] = -1;
        decayCalls++;
    }

    /// <summary>Brings the whole arc back at once, as R does, and follows its points again.</summary>
    public void Restore()
    {
        m_IsDecaying = false;
        StartUp();
    }

    /// <summary>Builds the straight chain from <paramref name="end"/> back to <paramref name="start"/>.</summary>
    public void SetStartEndPoints(Vector3 start, Vector3 end)
    {
        CancelCalls();
        if (!(m_DistancePerSegment > MinDistancePerSegment)) m_DistancePerSegment = MinDistancePerSegment;
        var step = m_DistancePerSegment;
        var offset = end - start;
        var distance = offset.Length();
        var direction = distance > 0f ? offset / distance : Vector3.Zero;
        var n = Count(distance / step);
        m_NumSegments = n;
        if (m_LinePositions.Length < n)
        {
            m_LinePositions = new Vector3[n];
            m_NoiseLinePositions = new Vector3[n];
        }
        if (n > 0)
        {
            m_LinePositions[0] = end;
            m_NoiseLinePositions[0] = end;
            for (var i = 1; i <= n - 2; i++)
            {
                var p = end - i * step * direction;
                m_LinePositions[i] = p;
                m_NoiseLinePositions[i] = p;
            }
            m_LinePositions[n - 1] = start;
            m_NoiseLinePositions[n - 1] = start;
        }
        if (m_LineRenderer is { } line)
        {
            line.PositionCount = n;
            line.SetPositions(m_NoiseLinePositions.AsSpan(0, n));
        }
        m_LastDistanceValue = step;
        m_NoiseDistance = 0.5f * step;
    }

    private int Count(float segments)
    {
        if (!float.IsFinite(segments))
        {
            TooShort("its points are not finite positions");
            return 0;
        }
        if (segments < 1f)
        {
            TooShort("its two points are less than one segment apart");
            return 0;
        }
        if (segments > MaxPoints)
        {
            if (!toldTooLong)
            {
                toldTooLong = true;
                World.Log.Warning($"the lightning arc '{SceneObject.Path}' would need {Math.Floor(segments)} points; it keeps {MaxPoints}");
            }
            return MaxPoints;
        }
        return (int)segments;
    }

    // Said once per arc: a child pinching the points together must not fill the log.
    private void TooShort(string why)
    {
        if (toldTooShort) return;
        toldTooShort = true;
        World.Log.Warning($"the lightning arc '{SceneObject.Path}' shows nothing: {why}");
    }

    private void StartUp()
    {
        Transform.Position = Vector3.Zero;
        if (m_StartPoint is null || m_EndPoint is null || !m_StartPoint.SceneObject.IsAlive || !m_EndPoint.SceneObject.IsAlive)
            SetStartEndPoints(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f));
        else
            SetStartEndPoints(m_StartPoint.Position, m_EndPoint.Position);
        randomizing = true;
        randomizeDue = World.Clock.GameTime;
        randomizeFrame = -1;
    }

    private void RandomizeLine()
    {
        if (m_DistancePerSegment != m_LastDistanceValue) StartUp();
        var random = World.Services.Random;
        for (var i = 1; i <= m_NumSegments - 2; i++)
            m_NoiseLinePositions[i] = m_LinePositions[i] + OnUnitSphere(random) * m_NoiseDistance;
        m_LineRenderer?.SetPositions(m_NoiseLinePositions.AsSpan(0, m_NumSegments));
    }

    private void Decay()
    {
        m_DecayDistance += World.Clock.DeltaTime * m_DecaySpeed;
        var gone = m_LastDistanceValue > 0f ? MathF.Floor(m_DecayDistance / m_LastDistanceValue) : m_NumSegments;
        var k = float.IsNaN(gone) ? m_NumSegments : (int)Math.Clamp(gone, 0f, m_NumSegments);
        var left = m_NumSegments - k;
        if (m_LineRenderer is { } line) line.PositionCount = left;
        if (left == 0) CancelCalls();
    }

    private void CancelCalls()
    {
        randomizing = false;
        decayCalls = 0;
    }

    // Uniform on the sphere: a uniform height and a uniform angle around it.
    private static Vector3 OnUnitSphere(Toybox.Engine.Services.IRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
