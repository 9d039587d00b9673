using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Rendering;

namespace Squeezer;

/// <summary>
/// Makes a soft toy give under the finger: the toy's own mesh dents where it is pressed and
/// springs back when let go, tuned live by the eight values of <see cref="SqueezerSettings"/>.
/// <para>
/// The mesh asset is shared (the preview draws it too), so on creation the renderer gets a copy of
/// its own, which is the one that moves. Each frame every surface point inside a press's radius
/// heads for its dent depth along the press direction; the others head home, pulled along by their
/// neighbours like a stretched skin; no point strays further than the largest move from rest.
/// Nothing at all is done while the toy is untouched and at rest.
/// </para>
/// </summary>
public sealed class SqueezeDeformer : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Fingers that can press at once.</summary>
    public const int MaxPresses = 10;

    // Closer to rest than this part of the toy's size counts as at rest, so a toy comes to a stop.
    private const float RestFraction = 1e-5f;

    [Authored] private SqueezerSettings? settings;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private AudioSource? pressSound;

    private readonly SqueezePress[] presses = new SqueezePress[MaxPresses];
    private SqueezeSurface? surface;
    private Mesh? mesh;
    private Transform? meshTransform;
    private bool unusableWarned;
    // Per surface point: the move from rest, and the next frame's move being worked out.
    private Vector3[] offsets = [];
    private Vector3[] next = [];
    private Vector3[] targets = [];
    private float[] wanted = [];
    // Per triangle: its face normal this frame, and the frame it was worked out in.
    private Vector3[] faces = [];
    private int[] faceAt = [];
    // Frame stamps per point: visited, pressed, reshaded this frame.
    private int[] seen = [];
    private int[] pressedAt = [];
    private int[] shadedAt = [];
    private int frameStamp;
    // Point lists, each with room for every point: visited, changed, reshaded, and off rest.
    private int[] visit = [];
    private int[] changed = [];
    private int[] reshaded = [];
    private int[] live = [];
    private int liveCount;
    private Vector3[] restPositions = [];
    private Vector3[] restNormals = [];
    private Vector3[] outPositions = [];
    private Vector3[] outNormals = [];
    private bool awake;

    public SqueezerSettings? Settings => settings;

    /// <summary>The renderer whose mesh gives: the authored one, or the one on this object.</summary>
    public MeshRenderer? MeshRenderer => meshRenderer ?? GetComponent<MeshRenderer>();

    /// <summary>Played each time a press begins.</summary>
    public AudioSource? PressSound => pressSound;

    /// <summary>How far the most moved vertex stands from its rest position, in the mesh's units.</summary>
    public float PressDepth { get; private set; }

    /// <summary>This toy's own mesh, the one that deforms; null until there is a custom mesh to squeeze.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Whether any finger is on the toy.</summary>
    public bool IsPressed
    {
        get
        {
            for (var i = 0; i < presses.Length; i++)
                if (presses[i].Active) return true;
            return false;
        }
    }

    /// <summary>
    /// Starts a press where a world-space ray meets the toy's surface (or moves the press the
    /// pointer already has there). False when the ray misses the toy.
    /// </summary>
    public bool Press(int pointerId, Ray ray)
    {
        if (!EnsureMesh()) return false;
        var slot = SlotOf(pointerId);
        if (slot >= 0) return Aim(slot, ray);
        for (var i = 0; i < presses.Length; i++)
        {
            if (presses[i].Active) continue;
            if (!Aim(i, ray)) return false;
            presses[i].PointerId = pointerId;
            presses[i].Active = true;
            pressSound?.Play();
            return true;
        }
        return false;
    }

    /// <summary>Moves a pointer's press to where the ray now meets the surface; off the toy the dent stays put. False when not pressed there.</summary>
    public bool Move(int pointerId, Ray ray)
    {
        var slot = SlotOf(pointerId);
        return slot >= 0 && Aim(slot, ray);
    }

    /// <summary>Lets go of a pointer's press; the dent springs back.</summary>
    public void Release(int pointerId)
    {
        var slot = SlotOf(pointerId);
        if (slot < 0) return;
        presses[slot].Active = false;
        awake = true;
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (Camera.Main(World) is { } camera) Press(pointer.PointerId, camera.ScreenPointToRay(pointer.Position));
    }

    // A press that began beside the toy's skin (inside its box) takes hold once the finger reaches it.
    public void OnDrag(PointerEventData pointer)
    {
        if (Camera.Main(World) is { } camera) Press(pointer.PointerId, camera.ScreenPointToRay(pointer.Position));
    }

    public void OnPointerUp(PointerEventData pointer) => Release(pointer.PointerId);

    protected override void OnCreate() => EnsureMesh();

    protected override void OnStart() => EnsureMesh();

    protected override void OnDisable()
    {
        for (var i = 0; i < presses.Length; i++)
            if (presses[i].Active) Release(presses[i].PointerId);
    }

    protected override void OnUpdate() => Step(World.Clock.DeltaTime);

    /// <summary>One frame of the deformation over <paramref name="dt"/> seconds. Allocates nothing.</summary>
    internal void Step(float dt)
    {
        if (!awake || surface is null || mesh is null || settings is null) return;
        var s = surface;

        // Every value as typed, but never one that could make the shape non-finite or fly apart.
        var pressRate = Rate(settings.pressureSpeed.Value, dt);
        var returnRate = Rate(settings.returnSpeed.Value, dt);
        var pullRate = Rate(settings.toVertex.Value, dt);
        var radius = MathF.Max(Finite(settings.pressureRadius.Value), 0f);
        var deep = Finite(settings.pressureDeep.Value);
        var edge = Finite(settings.pressureDeepAttenuation.Value);
        var maxMove = Math.Clamp(Finite(settings.maxMoveDistance.Value), 0f, s.Size);
        var weight = Math.Clamp(Finite(settings.toVertexCurrentInitWeight.Value), 0f, 1f);
        var atRest = RestFraction * s.Size;

        // Only points that can move this frame are visited: the pressed ones, the moved ones and
        // the neighbours of moved ones; everything else is at rest among points at rest.
        frameStamp++;
        var count = 0;
        var anyPress = FindPressed(radius, deep, edge, maxMove, ref count);
        for (var i = 0; i < liveCount; i++)
        {
            var w = live[i];
            if (seen[w] != frameStamp)
            {
                seen[w] = frameStamp;
                visit[count++] = w;
            }
            for (var j = s.NeighbourStart[w]; j < s.NeighbourStart[w + 1]; j++)
            {
                var q = s.Neighbours[j];
                if (seen[q] == frameStamp) continue;
                seen[q] = frameStamp;
                visit[count++] = q;
            }
        }

        var neighbourStart = s.NeighbourStart;
        var neighbours = s.Neighbours;
        for (var i = 0; i < count; i++)
        {
            var w = visit[i];
            var o = offsets[w];
            Vector3 n;
            if (pressedAt[w] == frameStamp)
            {
                n = o + (targets[w] - o) * pressRate;
            }
            else
            {
                n = o * (1f - returnRate);
                var from = neighbourStart[w];
                var to = neighbourStart[w + 1];
                if (pullRate > 0f && to > from)
                {
                    var sum = Vector3.Zero;
                    for (var j = from; j < to; j++) sum += offsets[neighbours[j]];
                    // The neighbours' pull: toward a blend of where they are now and where they rest.
                    var pull = sum * (weight / (to - from));
                    n += (pull - n) * pullRate;
                }
                if (n.LengthSquared() < atRest * atRest) n = Vector3.Zero;
            }
            var length2 = n.LengthSquared();
            if (!float.IsFinite(length2)) n = Vector3.Zero;
            else if (length2 > maxMove * maxMove) n *= maxMove / MathF.Sqrt(length2);
            next[w] = n;
        }

        // Moves are worked out from last frame's shape above, and only now take effect.
        var changedCount = 0;
        liveCount = 0;
        var depth2 = 0f;
        for (var i = 0; i < count; i++)
        {
            var w = visit[i];
            var n = next[w];
            if (n != offsets[w]) changed[changedCount++] = w;
            offsets[w] = n;
            if (n == Vector3.Zero) continue;
            live[liveCount++] = w;
            depth2 = MathF.Max(depth2, n.LengthSquared());
        }
        PressDepth = MathF.Sqrt(depth2);
        if (!anyPress && liveCount == 0) awake = false;
        if (changedCount > 0) Write(changedCount);
    }

    // Marks the points inside a press's radius with where that press wants them; the deepest press wins.
    private bool FindPressed(float radius, float deep, float edge, float maxMove, ref int count)
    {
        var anyPress = false;
        if (!(radius > 0f)) return IsPressed;
        var s = surface!;
        var rest = s.Rest;
        var radius2 = radius * radius;
        for (var k = 0; k < presses.Length; k++)
        {
            if (!presses[k].Active) continue;
            anyPress = true;
            var centre = presses[k].Point;
            var direction = presses[k].Direction;
            s.Grid.CellsAround(centre, radius, out var from, out var to);
            for (var z = from.Z; z <= to.Z; z++)
                for (var y = from.Y; y <= to.Y; y++)
                    for (var x = from.X; x <= to.X; x++)
                    {
                        foreach (var w in s.Grid.PointsIn(x, y, z))
                        {
                            var d2 = Vector3.DistanceSquared(rest[w], centre);
                            if (!(d2 < radius2)) continue;
                            var t = MathF.Sqrt(d2) / radius;
                            // Full depth at the centre easing down to depth * attenuation at the radius.
                            var ease = 1f - t * t * (3f - 2f * t);
                            var want = Math.Clamp(deep * (edge + (1f - edge) * ease), -maxMove, maxMove);
                            if (pressedAt[w] == frameStamp)
                            {
                                if (MathF.Abs(want) <= MathF.Abs(wanted[w])) continue;
                            }
                            else
                            {
                                pressedAt[w] = frameStamp;
                                seen[w] = frameStamp;
                                visit[count++] = w;
                            }
                            wanted[w] = want;
                            targets[w] = direction * want;
                        }
                    }
        }
        return anyPress;
    }

    // The changed points and their neighbours get new positions and normals; only that range is written.
    private void Write(int changedCount)
    {
        var s = surface!;
        var count = 0;
        for (var i = 0; i < changedCount; i++)
        {
            var w = changed[i];
            shadedAt[w] = frameStamp;
            reshaded[count++] = w;
        }
        for (var i = 0; i < changedCount; i++)
        {
            var w = changed[i];
            for (var j = s.NeighbourStart[w]; j < s.NeighbourStart[w + 1]; j++)
            {
                var q = s.Neighbours[j];
                if (shadedAt[q] == frameStamp) continue;
                shadedAt[q] = frameStamp;
                reshaded[count++] = q;
            }
        }

        var first = int.MaxValue;
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            var w = reshaded[i];
            var offset = offsets[w];
            // The face normal's turn since rest, added to the mesh's own normals: at rest they come back exactly.
            // Each face once per frame, summed in the same order as at rest so an undeformed point gives its rest normal exactly.
            var sum = Vector3.Zero;
            for (var k = s.TriangleStart[w]; k < s.TriangleStart[w + 1]; k++)
            {
                var t = s.TrianglesOf[k];
                if (faceAt[t] != frameStamp)
                {
                    faceAt[t] = frameStamp;
                    faces[t] = s.FaceCross(t, offsets);
                }
                sum += faces[t];
            }
            var turn = SqueezeSurface.NormalOf(sum, s.Facing[w], s.RestNormals[w]) - s.RestNormals[w];
            for (var m = s.MemberStart[w]; m < s.MemberStart[w + 1]; m++)
            {
                var v = s.Members[m];
                outPositions[v] = restPositions[v] + offset;
                outNormals[v] = turn == Vector3.Zero ? restNormals[v] : Unit(restNormals[v] + turn, restNormals[v]);
                if (v < first) first = v;
                if (v > last) last = v;
            }
        }
        if (last >= first)
            mesh!.WriteVertices(first, outPositions.AsSpan(first, last - first + 1), outNormals.AsSpan(first, last - first + 1));
    }

    // Takes this toy's own copy of the renderer's mesh, once.
    private bool EnsureMesh()
    {
        if (surface != null) return true;
        var renderer = MeshRenderer;
        var shared = renderer?.Mesh;
        if (renderer is null || shared is null) return false;
        var made = SqueezeSurface.Of(shared);
        if (made is null)
        {
            if (!unusableWarned)
                SceneObject.World?.Log.Warning($"'{Name}' cannot be squeezed: its mesh '{shared.Name}' has no triangles of its own to move");
            unusableWarned = true;
            return false;
        }
        restPositions = shared.Positions.ToArray();
        restNormals = new Vector3[shared.VertexCount];
        if (shared.HasNormals)
        {
            shared.Normals.CopyTo(restNormals);
        }
        else
        {
            for (var v = 0; v < restNormals.Length; v++) restNormals[v] = made.RestNormals[made.WeldOf[v]];
        }
        mesh = Mesh.Custom(restPositions, restNormals, shared.Uvs, shared.Indices);
        mesh.Name = shared.Name + " (Instance)";
        outPositions = (Vector3[])restPositions.Clone();
        outNormals = (Vector3[])restNormals.Clone();
        offsets = new Vector3[made.PointCount];
        next = new Vector3[made.PointCount];
        targets = new Vector3[made.PointCount];
        wanted = new float[made.PointCount];
        faces = new Vector3[made.TriangleCount];
        faceAt = new int[made.TriangleCount];
        seen = new int[made.PointCount];
        pressedAt = new int[made.PointCount];
        shadedAt = new int[made.PointCount];
        visit = new int[made.PointCount];
        changed = new int[made.PointCount];
        reshaded = new int[made.PointCount];
        live = new int[made.PointCount];
        surface = made;
        renderer.Mesh = mesh;
        meshTransform = renderer.Transform;
        return true;
    }

    private bool Aim(int slot, Ray ray)
    {
        var s = surface!;
        // The mesh's own space: the renderer may sit on another object than this one.
        var toLocal = (meshTransform ?? Transform).WorldToLocalMatrix;
        var local = new Ray(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
        if (!s.Raycast(local, out var point, out var normal)) return false;
        presses[slot].Point = point;
        presses[slot].Direction = -normal;
        awake = true;
        return true;
    }

    private int SlotOf(int pointerId)
    {
        for (var i = 0; i < presses.Length; i++)
            if (presses[i].Active && presses[i].PointerId == pointerId) return i;
        return -1;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    // A speed per second as the share of the way covered this frame.
    private static float Rate(float speed, float dt) => Math.Clamp(Finite(Finite(speed) * Finite(dt)), 0f, 1f);

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-12f && float.IsFinite(length) ? v / length : fallback;
    }
}
