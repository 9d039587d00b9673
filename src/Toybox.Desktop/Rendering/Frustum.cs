using System.Numerics;
using Toybox.Engine;
using Camera = Toybox.Engine.Rendering.Camera;

namespace Toybox.Desktop.Rendering;

/// <summary>The six planes of what a camera sees, in engine world space, for culling whole objects by their boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;
    private readonly bool all;

    private Frustum(in Matrix4x4 m)
    {
        // Clip = world * m (row vectors): inside is -w <= x, y <= w and 0 <= z <= w.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c3 + c0;
        right = c3 - c0;
        bottom = c3 + c1;
        top = c3 - c1;
        near = c2;
        far = c3 - c2;
        all = false;
    }

    private Frustum(bool all)
    {
        this.all = all;
        left = right = bottom = top = near = far = default;
    }

    /// <summary>Lets everything through: culling off.</summary>
    public static Frustum Everything => new(all: true);

    /// <summary>What <paramref name="camera"/> sees on a target of the given width over height.</summary>
    public static Frustum Of(Camera camera, float aspect) => new(camera.ViewMatrix * camera.GetProjectionMatrix(aspect));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box)
    {
        if (all) return true;
        var c = box.Center;
        var e = box.Extents;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(in Vector4 p, Vector3 c, Vector3 e)
    {
        var distance = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        var reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        // NaN boxes are kept: drawing too much is safe, hiding a part is not.
        return !(distance + reach < 0f);
    }

    /// <summary>The world box around a local box moved by <paramref name="m"/>.</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(center, (x + y + z) * 2f);
    }
}
