using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>
/// Carries the main camera along with this object: each frame, after everything has moved, the
/// camera moves by as much as the object did, so whatever framed the view keeps it. When the
/// object goes away the camera is put back where it would be had it never followed.
/// </summary>
public sealed class CameraFollow : Component
{
    private Camera? camera;
    private Vector3 last;
    private Vector3 carried;

    /// <summary>How far the camera has been carried since this object came alive.</summary>
    public Vector3 Carried => carried;

    protected override void OnEnable()
    {
        camera = Camera.Main(World);
        last = Transform.Position;
        carried = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (camera is null || !camera.IsAlive)
        {
            camera = Camera.Main(World);
            carried = Vector3.Zero;
        }
        var now = Transform.Position;
        var moved = now - last;
        last = now;
        if (camera is null || moved == Vector3.Zero) return;
        camera.Transform.Position += moved;
        carried += moved;
    }

    protected override void OnDisable()
    {
        if (camera is not null && camera.IsAlive) camera.Transform.Position -= carried;
        camera = null;
        carried = Vector3.Zero;
    }
}
