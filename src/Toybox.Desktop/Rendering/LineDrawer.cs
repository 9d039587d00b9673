using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Line renderers as ribbons of triangles turned towards the camera, so they keep their width
/// whatever the GL line width support is. Neighbouring segments share the edge at their common
/// point, so a bent line (a jittering arc) has no gaps or notches at its corners. A glowing line
/// also gets a soft, wider halo, drawn first by <see cref="DrawHalo"/>. Points are in GL space
/// by the time they are drawn; nothing is allocated.
/// </summary>
internal static class LineDrawer
{
    // The halo is this many times the line's width, at this share of its colour's strength.
    private const float HaloWidth = 3.5f;
    private const float HaloAlpha = 0.35f;

    public static bool Glows(LineRenderer line) =>
        line.Material is { } material && material.GetFloat(Engine.Rendering.Material.UseEmission) >= 0.5f;

    public static void Draw(LineRenderer line, Vector3 eyeGl)
    {
        var glow = Glows(line);
        Ribbon(line, eyeGl, 1f, 1f, glow);
    }

    /// <summary>The halo of a glowing line; call with additive blending and no depth writes.</summary>
    public static void DrawHalo(LineRenderer line, Vector3 eyeGl)
    {
        if (!Glows(line)) return;
        Ribbon(line, eyeGl, HaloWidth, HaloAlpha, glow: true);
    }

    private static void Ribbon(LineRenderer line, Vector3 eyeGl, float widthScale, float alphaScale, bool glow)
    {
        var count = line.PositionCount;
        if (count < 2) return;
        var segments = line.Loop ? count : count - 1;
        var tint = line.Material?.Color ?? Engine.Color.White;
        Edge(line, 0, count, eyeGl, widthScale, out var a0, out var a1);
        var ca = Color(line.ColorAt(0f) * tint, glow, alphaScale);
        Rlgl.Begin(DrawMode.Triangles);
        for (var s = 0; s < segments; s++)
        {
            var i1 = (s + 1) % count;
            var t1 = line.Loop && i1 == 0 ? 1f : (float)i1 / (count - 1);
            Edge(line, i1, count, eyeGl, widthScale, out var b0, out var b1);
            var cb = Color(line.ColorAt(t1) * tint, glow, alphaScale);
            // Long lines run past the batch's room; let it flush between quads, never inside one.
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a0, ca);
            Vertex(b0, cb);
            Vertex(b1, cb);
            Vertex(a0, ca);
            Vertex(b1, cb);
            Vertex(a1, ca);
            a0 = b0;
            a1 = b1;
            ca = cb;
        }
        Rlgl.End();
    }

    // The two corners of the ribbon at point i: across the line's direction there (the mean of
    // the segments on either side) and across the view.
    private static void Edge(LineRenderer line, int i, int count, Vector3 eyeGl, float widthScale, out Vector3 left, out Vector3 right)
    {
        var p = GlSpace.Point(line.GetWorldPosition(i));
        var prev = i > 0 ? i - 1 : line.Loop ? count - 1 : i;
        var next = i < count - 1 ? i + 1 : line.Loop ? 0 : i;
        var dir = Direction(p, GlSpace.Point(line.GetWorldPosition(prev)), GlSpace.Point(line.GetWorldPosition(next)));
        var side = Vector3.Cross(dir, eyeGl - p);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(dir, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var t = line.Loop && i == 0 ? 0f : (float)i / (count - 1);
        var half = line.WidthAt(t) * 0.5f * widthScale;
        left = p - side * half;
        right = p + side * half;
    }

    private static Vector3 Direction(Vector3 p, Vector3 prev, Vector3 next)
    {
        var back = p - prev;
        var ahead = next - p;
        if (back.LengthSquared() > 1e-12f) back = Vector3.Normalize(back);
        if (ahead.LengthSquared() > 1e-12f) ahead = Vector3.Normalize(ahead);
        var dir = back + ahead;
        if (dir.LengthSquared() > 1e-12f) return Vector3.Normalize(dir);
        // A point where the line folds straight back: either side's direction serves.
        if (ahead.LengthSquared() > 0f) return ahead;
        return back.LengthSquared() > 0f ? back : Vector3.UnitX;
    }

    private static Raylib_cs.Color Color(Engine.Color c, bool glow, float alphaScale)
    {
        // Vertex colours stop at 1: a glowing line is pushed to full brightness instead.
        if (glow)
        {
            var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
            if (max > 1e-4f) c = new Engine.Color(c.R / max, c.G / max, c.B / max, c.A);
        }
        return GlSpace.ToRay(c.WithAlpha(c.A * alphaScale));
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
