using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Line renderers as strips of triangles turned towards the camera, so they keep their width
/// whatever the GL line width support is. Points are in GL space by the time they are drawn.
/// </summary>
internal static class LineDrawer
{
    public static void Draw(LineRenderer line, Vector3 eyeGl)
    {
        var count = line.PositionCount;
        if (count < 2) return;
        var segments = line.Loop ? count : count - 1;
        var material = line.Material;
        var glow = material is not null && material.GetFloat(Engine.Rendering.Material.UseEmission) >= 0.5f;
        var tint = material?.Color ?? Engine.Color.White;
        Rlgl.Begin(DrawMode.Triangles);
        for (var s = 0; s < segments; s++)
        {
            var i0 = s;
            var i1 = (s + 1) % count;
            var a = GlSpace.Point(line.GetWorldPosition(i0));
            var b = GlSpace.Point(line.GetWorldPosition(i1));
            var t0 = (float)i0 / (count - 1);
            var t1 = line.Loop && i1 == 0 ? 1f : (float)i1 / (count - 1);
            var wa = line.WidthAt(t0) * 0.5f;
            var wb = line.WidthAt(t1) * 0.5f;
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f) continue;
            var toEye = eyeGl - (a + b) * 0.5f;
            var side = Vector3.Cross(dir, toEye);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(dir, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            var ca = Color(line.ColorAt(t0) * tint, glow);
            var cb = Color(line.ColorAt(t1) * tint, glow);
            var a0 = a - side * wa;
            var a1 = a + side * wa;
            var b0 = b - side * wb;
            var b1 = b + side * wb;
            Vertex(a0, ca);
            Vertex(b0, cb);
            Vertex(b1, cb);
            Vertex(a0, ca);
            Vertex(b1, cb);
            Vertex(a1, ca);
        }
        Rlgl.End();
    }

    private static Raylib_cs.Color Color(Engine.Color c, bool glow)
    {
        // Vertex colours stop at 1: a glowing line is pushed to full brightness instead.
        if (glow)
        {
            var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
            if (max > 1e-4f) c = new Engine.Color(c.R / max, c.G / max, c.B / max, c.A);
        }
        return GlSpace.ToRay(c);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
