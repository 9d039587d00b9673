using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using Color = Raylib_cs.Color;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Draws each <see cref="ContactShadow"/> as one flat quad with a soft round falloff, over the
/// opaque surfaces and writing no depth, so it darkens the floor and hides nothing.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    private readonly List<ContactShadow> shadows = new();
    private Texture2D falloff;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(World world)
    {
        Drawn = 0;
        shadows.Clear();
        world.FindAll(shadows, includeInactive: false);
        if (shadows.Count == 0) return;
        if (falloff.Id == 0)
        {
            // White in the middle fading to nothing at the rim; the colour's alpha sets the darkness.
            falloff = MakeFalloff();
            Raylib.SetTextureFilter(falloff, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // After Begin: a new kind of primitive starts a draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(falloff.Id);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || !s.HasFootprint || s.Strength <= 0f) continue;
            var c = GlSpace.Point(s.Center);
            var half = s.Size * 0.5f;
            Rlgl.Color4ub(0, 0, 0, GlSpace.ToByte(s.Strength));
            Rlgl.CheckRenderBatchLimit(6);
            Corner(c, -half.X, -half.Y, 0f, 0f);
            Corner(c, -half.X, half.Y, 0f, 1f);
            Corner(c, half.X, half.Y, 1f, 1f);
            Corner(c, -half.X, -half.Y, 0f, 0f);
            Corner(c, half.X, half.Y, 1f, 1f);
            Corner(c, half.X, -half.Y, 1f, 0f);
            Drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static unsafe Texture2D MakeFalloff()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Full over the middle, fading smoothly to nothing at the rim.
                var t = Math.Clamp((1f - d) * 1.6f, 0f, 1f);
                var a = t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        if (falloff.Id != 0) Raylib.UnloadTexture(falloff);
        falloff = default;
    }

    private static void Corner(Vector3 c, float dx, float dz, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(c.X + dx, c.Y, c.Z + dz);
    }
}
