using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>
/// A view into the 3D scene from the object's position, looking along its Forward (+Z) with its Up.
/// The world is left-handed: +X right, +Y up, +Z into the screen. Screen points are pixels with the
/// origin at the top-left corner and y growing downwards, the same as pointer positions and the
/// screen UI; the aspect comes from the world's <see cref="ScreenInfo"/>. Scale of the camera's
/// transform is ignored.
/// </summary>
public sealed class Camera : Component
{
    [Authored("fieldOfView")] private float fieldOfView = 60f;
    [Authored("nearClipPlane")] private float nearClipPlane = 0.3f;
    [Authored("farClipPlane")] private float farClipPlane = 1000f;
    [Authored("backgroundColor")] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [Authored("isMain")] private bool isMain;
    [Authored("orthographic")] private bool orthographic;
    [Authored("orthographicSize")] private float orthographicSize = 5f;
    [Authored("bloom")] private BloomSettings? bloom;
    [Authored("keepWidthAspect")] private float keepWidthAspect;

    /// <summary>Vertical field of view in degrees, kept between 0.01 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            var v = Math.Clamp(value, 0.01f, 179f);
            if (fieldOfView == v) return;
            fieldOfView = v;
            ViewChanged();
        }
    }

    /// <summary>Distance from the camera to the near clip plane; at least 0.0001.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set
        {
            var v = MathF.Max(value, 0.0001f);
            if (nearClipPlane == v) return;
            nearClipPlane = v;
            ViewChanged();
        }
    }

    /// <summary>Distance to the far clip plane; kept beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set
        {
            if (farClipPlane == value) return;
            farClipPlane = value;
            ViewChanged();
        }
    }

    /// <summary>What the drawer clears the screen with before the camera's scene.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Marks the camera that pointer picking and <see cref="Main"/> use.</summary>
    public bool IsMain
    {
        get => isMain;
        set
        {
            if (isMain == value) return;
            isMain = value;
            ViewChanged();
        }
    }

    public bool Orthographic
    {
        get => orthographic;
        set
        {
            if (orthographic == value) return;
            orthographic = value;
            ViewChanged();
        }
    }

    /// <summary>Half the height of the view in world units, for orthographic cameras.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            var v = MathF.Max(value, 0.0001f);
            if (orthographicSize == v) return;
            orthographicSize = v;
            ViewChanged();
        }
    }

    /// <summary>
    /// The narrowest screen shape (width over height) the view is made for: on a narrower screen
    /// the view opens up and down so it still shows as much from side to side as at this shape,
    /// and what it frames stays whole. 0 keeps the vertical view whatever the shape.
    /// </summary>
    public float KeepWidthAspect
    {
        get => keepWidthAspect;
        set
        {
            var v = MathF.Max(value, 0f);
            if (keepWidthAspect == v) return;
            keepWidthAspect = v;
            ViewChanged();
        }
    }

    /// <summary>The vertical field of view drawn and picked with on the current screen, in degrees.</summary>
    public float ViewFieldOfView
    {
        get
        {
            var aspect = Aspect;
            if (!(keepWidthAspect > 0f) || aspect >= keepWidthAspect) return fieldOfView;
            var t = MathF.Tan(fieldOfView * MathF.PI / 360f) * keepWidthAspect / aspect;
            return Math.Min(MathF.Atan(t) * 360f / MathF.PI, 179f);
        }
    }

    /// <summary>Half the view's height drawn and picked with on the current screen, for orthographic cameras.</summary>
    public float ViewOrthographicSize
    {
        get
        {
            var aspect = Aspect;
            return keepWidthAspect > 0f && aspect < keepWidthAspect ? orthographicSize * keepWidthAspect / aspect : orthographicSize;
        }
    }

    /// <summary>The glow post-effect drawn over this camera's picture; null draws no glow.</summary>
    public BloomSettings? Bloom
    {
        get => bloom;
        set => bloom = value;
    }

    /// <summary>The first active, enabled camera marked main, in the order they were enabled; null when there is none.</summary>
    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].isMain && cameras[i].IsActiveAndEnabled) return cameras[i];
        return null;
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>Camera space to world space: position and rotation, no scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to camera space, where the camera looks along +Z with +Y up and +X right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors): x and y in -1..1 with y up, depth 0 at the near
    /// plane and 1 at the far plane after the divide by w.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var n = nearClipPlane;
        var f = MathF.Max(farClipPlane, n + 0.0001f);
        if (orthographic)
        {
            var h = ViewOrthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 1f / (f - n), 0f,
                0f, 0f, -n / (f - n), 1f);
        }
        var y = 1f / MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            y / aspect, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, f / (f - n), 1f,
            0f, 0f, -n * f / (f - n), 0f);
    }

    /// <summary>World space to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The ray from the near plane through a screen pixel, in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screenPx)
    {
        var local = ViewPoint(screenPx, nearClipPlane);
        var direction = orthographic ? Vector3.UnitZ : local;
        var m = CameraToWorldMatrix;
        return new Ray(Vector3.Transform(local, m), Vector3.TransformNormal(direction, m));
    }

    /// <summary>The world point under a screen pixel at <c>screenPoint.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        Vector3.Transform(ViewPoint(new Vector2(screenPoint.X, screenPoint.Y), screenPoint.Z), CameraToWorldMatrix);

    /// <summary>The pixel a world point lands on; Z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = Vector3.Transform(worldPoint, ViewMatrix);
        var screen = World.Screen;
        float nx, ny;
        if (orthographic)
        {
            var size = ViewOrthographicSize;
            nx = v.X / (size * Aspect);
            ny = v.Y / size;
        }
        else
        {
            var t = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
            // A point on the camera plane has no projection; keep it finite.
            var z = MathF.Abs(v.Z) < 1e-7f ? 1e-7f : v.Z;
            nx = v.X / (z * t * Aspect);
            ny = v.Y / (z * t);
        }
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (1f - ny) * 0.5f * screen.Height, v.Z);
    }

    // The camera-space point under a pixel at a depth along the view axis.
    private Vector3 ViewPoint(Vector2 px, float depth)
    {
        var screen = World.Screen;
        var nx = 2f * px.X / screen.Width - 1f;
        var ny = 1f - 2f * px.Y / screen.Height;
        if (orthographic)
            return new Vector3(nx * ViewOrthographicSize * Aspect, ny * ViewOrthographicSize, depth);
        var t = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        return new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
    }

    /// <summary>Moves on with every change of what the camera shows, its pose aside.</summary>
    internal int ViewVersion { get; private set; }

    // The pointer's ray comes from the main camera's view.
    private void ViewChanged()
    {
        ViewVersion++;
        SceneObject?.World?.Physics.Changed();
    }

    protected override void OnEnable() => World.Cameras.Add(this);

    protected override void OnDisable() => World.Cameras.Remove(this);
}
