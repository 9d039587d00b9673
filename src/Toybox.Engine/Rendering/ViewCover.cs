using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>
/// A flat piece of scenery (a wall, a floor, a sky) that grows in its own plane, about its pivot,
/// until it covers all of the main camera's view where it lies, so a window of any shape shows
/// no edge of it. It never shrinks below its authored size and its thin side stays as authored.
/// The view is taken up to the panel's own farthest point: a floor reaches the camera's feet and
/// as far to the sides as the view is wide at its back edge.
/// </summary>
public sealed class ViewCover : Component
{
    // A hair over the view, so no pixel at the border shows what lies behind.
    private const float Margin = 1.02f;

    private Vector3 authoredScale;
    private bool captured;
    private MeshRenderer? panel;

    /// <summary>The scale the panel was given before it grew.</summary>
    public Vector3 AuthoredScale => captured ? authoredScale : Transform.LocalScale;

    protected override void OnEnable()
    {
        if (!captured)
        {
            authoredScale = Transform.LocalScale;
            captured = true;
        }
        panel = GetComponent<MeshRenderer>();
        Cover();
    }

    protected override void OnLateUpdate() => Cover();

    // What the cover was last worked out for: the screen, the view and where the camera stands
    // from the panel. While they stay, so does the cover (a rig carrying both moves neither).
    private int seenWidth, seenHeight;
    private float seenFieldOfView, seenNear, seenSize;
    private Vector3 seenOffset;
    private Quaternion seenCameraTurn, seenTurn;
    private Mesh? seenMesh;
    // The same as change counts, looked at first: while none moves there is nothing to work out.
    private Camera? seenCamera;
    private int seenPose = -1, seenCameraPose = -1, seenView = -1, seenScreen = -1;

    /// <summary>Grows (or shrinks back towards the authored size) to cover the main camera's view now.</summary>
    public void Cover()
    {
        if (panel?.Mesh is not { } mesh || Camera.Main(World) is not { } camera) return;
        // Reading the world matrices keeps them fresh, so their versions move with every move.
        var pose = Transform;
        var cameraPose = camera.Transform;
        _ = pose.LocalToWorldMatrix;
        _ = cameraPose.LocalToWorldMatrix;
        var screen = World.Screen.Version;
        if (seenCamera == camera && seenMesh == mesh && seenPose == pose.WorldVersion && seenCameraPose == cameraPose.WorldVersion
            && seenView == camera.ViewVersion && seenScreen == screen)
            return;
        (seenCamera, seenPose, seenCameraPose, seenView, seenScreen) = (camera, pose.WorldVersion, cameraPose.WorldVersion, camera.ViewVersion, screen);
        var offset = camera.Transform.Position - Transform.Position;
        var cameraTurn = camera.Transform.Rotation;
        var turn = Transform.Rotation;
        var fieldOfView = camera.ViewFieldOfView;
        var size = camera.Orthographic ? camera.ViewOrthographicSize : 0f;
        if (seenMesh == mesh && seenWidth == World.Screen.Width && seenHeight == World.Screen.Height && seenFieldOfView == fieldOfView
            && seenNear == camera.NearClipPlane && seenSize == size && Vector3.DistanceSquared(seenOffset, offset) < 1e-6f
            && seenCameraTurn == cameraTurn && seenTurn == turn)
            return;
        (seenMesh, seenWidth, seenHeight, seenFieldOfView, seenNear, seenSize) = (mesh, World.Screen.Width, World.Screen.Height, fieldOfView, camera.NearClipPlane, size);
        (seenOffset, seenCameraTurn, seenTurn) = (offset, cameraTurn, turn);
        var b = mesh.Bounds;
        var s0 = authoredScale;

        // Work in the panel's own axes at its authored size: the unscaled local frame.
        var parent = Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        var frame = Matrix4x4.CreateFromQuaternion(Transform.LocalRotation) * Matrix4x4.CreateTranslation(Transform.LocalPosition) * parent;
        if (!Matrix4x4.Invert(frame, out var toFrame)) return;

        // The thin axis is the panel's normal.
        var extent = Abs(b.Size * s0);
        var thin = extent.X <= extent.Y && extent.X <= extent.Z ? 0 : extent.Y <= extent.Z ? 1 : 2;
        var (u, v) = thin switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
        var plane = Get(b.Center, thin) * Get(s0, thin);

        // The view as a frustum from the near plane to the panel's farthest point.
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var depth = 0f;
        var min = b.Min * s0;
        var max = b.Max * s0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            depth = MathF.Max(depth, Vector3.Dot(Vector3.Transform(corner, frame) - eye, forward));
        }
        var near = camera.NearClipPlane;
        if (depth <= near) return;

        var w = World.Screen.Width;
        var h = World.Screen.Height;
        Span<Vector3> ring = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var px = i is 1 or 2 ? w : 0f;
            var py = i >= 2 ? h : 0f;
            ring[i] = Vector3.Transform(camera.ScreenToWorldPoint(new Vector3(px, py, near)), toFrame);
            ring[i + 4] = Vector3.Transform(camera.ScreenToWorldPoint(new Vector3(px, py, depth)), toFrame);
        }

        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) & 3;
            Cut(ring[i], ring[next], thin, plane, u, v, ref lo, ref hi);
            Cut(ring[i + 4], ring[next + 4], thin, plane, u, v, ref lo, ref hi);
            Cut(ring[i], ring[i + 4], thin, plane, u, v, ref lo, ref hi);
        }
        if (lo.X > hi.X) return;

        var scale = s0;
        scale = Set(scale, u, Needed(Get(s0, u), Get(b.Min, u), Get(b.Max, u), lo.X, hi.X));
        scale = Set(scale, v, Needed(Get(s0, v), Get(b.Min, v), Get(b.Max, v), lo.Y, hi.Y));
        var now = Transform.LocalScale;
        if (Vector3.DistanceSquared(now, scale) > 1e-8f * MathF.Max(1f, scale.LengthSquared()))
            Transform.LocalScale = scale;
    }

    // Where the edge from a to b crosses the plane, widened into [lo, hi] on the in-plane axes.
    private static void Cut(Vector3 a, Vector3 b, int axis, float plane, int u, int v, ref Vector2 lo, ref Vector2 hi)
    {
        var da = Get(a, axis) - plane;
        var db = Get(b, axis) - plane;
        if (da * db > 0f || da == db) return;
        var p = Vector3.Lerp(a, b, da / (da - db));
        var q = new Vector2(Get(p, u), Get(p, v));
        lo = Vector2.Min(lo, q);
        hi = Vector2.Max(hi, q);
    }

    // The scale along one axis at which the mesh's extent [min, max] reaches over [lo, hi].
    private static float Needed(float authored, float min, float max, float lo, float hi)
    {
        // A mirrored panel covers [-max, -min] times its size.
        var sign = authored < 0f ? -1f : 1f;
        if (sign < 0f) (lo, hi) = (-hi, -lo);
        var need = 0f;
        if (max > 0f) need = MathF.Max(need, hi / max);
        if (min < 0f) need = MathF.Max(need, lo / min);
        // The view's far end lies on the panel's own far edge: that fit is no reason to grow.
        if (!float.IsFinite(need) || need <= MathF.Abs(authored) * 1.0001f) return authored;
        return need * Margin * sign;
    }

    private static Vector3 Abs(Vector3 x) => new(MathF.Abs(x.X), MathF.Abs(x.Y), MathF.Abs(x.Z));

    private static float Get(Vector3 x, int axis) => axis switch { 0 => x.X, 1 => x.Y, _ => x.Z };

    private static Vector3 Set(Vector3 x, int axis, float value) => axis switch
    {
        0 => new Vector3(value, x.Y, x.Z),
        1 => new Vector3(x.X, value, x.Z),
        _ => new Vector3(x.X, x.Y, value),
    };
}
