using System.Numerics;
using EngineColor = Toybox.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z into the screen); OpenGL's is right-handed. Mirroring Z
/// on the way in keeps the picture identical: what the engine's camera projects to a pixel lands
/// on the same pixel here.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Raylib's matrix for an engine (row-vector) model matrix whose mesh is in engine space.</summary>
    public static Matrix4x4 ModelForEngineMesh(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);

    /// <summary>Raylib's matrix for an engine model matrix whose mesh raylib generated in its own space.</summary>
    public static Matrix4x4 ModelForGlMesh(in Matrix4x4 meshOffset, in Matrix4x4 localToWorld) =>
        Matrix4x4.Transpose(meshOffset * FlipZ * localToWorld * FlipZ);

    public static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RayColor ToRay(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    public static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
