using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The soft halo round lit lamps, screens and lights when the camera has no bloom of its own.
/// The surface shader writes each opaque surface's emission into a second colour buffer of the
/// scene texture in the main pass (nearer surfaces cover it), so nothing is drawn twice; that
/// buffer is shrunk to a quarter and blurred in one pass (from the last frame's emission while
/// lamps keep glowing), and added round the glowing surfaces in the pass that puts the picture on
/// the screen. A frame with nothing glowing uses none of it.
/// </summary>
internal sealed unsafe class EmissionGlow : IDisposable
{
    private const int Downscale = 4;
    // How strongly the halo adds over the picture (1 is its full emission colour).
    private const float Strength = 1.1f;

    private bool loaded;
    private Shader shrink;
    private Shader present;
    private int texelLoc;
    private int haloLoc;
    private int sharpLoc;
    private int strengthLoc;
    // The emission buffer, attached to the scene texture's framebuffer as its second colour.
    private Texture2D sharp;
    private uint attachedTo;
    private int attachedWidth;
    private int attachedHeight;
    private RenderTexture2D small;
    // The emission buffer holds the last frame's emission, drawn in full.
    private bool held;
    // This frame's halo was shrunk from the last frame's emission.
    private bool shrunk;

    public bool IsValid => loaded && Raylib.IsShaderValid(shrink) && Raylib.IsShaderValid(present) && sharp.Id != 0;

    /// <summary>
    /// Makes the emission buffer for <paramref name="scene"/> (again when its size changed); false
    /// when the driver refuses it (then there is no halo). Call outside any texture mode.
    /// </summary>
    public bool Attach(RenderTexture2D scene)
    {
        Load();
        var width = scene.Texture.Width;
        var height = scene.Texture.Height;
        // Once per scene texture, refused or not.
        if (attachedTo == scene.Id && attachedWidth == width && attachedHeight == height) return sharp.Id != 0;
        ReleaseTargets();
        held = false;
        attachedTo = scene.Id;
        attachedWidth = width;
        attachedHeight = height;
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        sharp = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(scene.Id, id, FramebufferAttachType.ColorChannel1, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(scene.Id))
        {
            Rlgl.FramebufferAttach(scene.Id, 0, FramebufferAttachType.ColorChannel1, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.UnloadTexture(id);
            sharp = default;
            return false;
        }
        Smooth(sharp);
        var w = Math.Max(width / Downscale, 1);
        var h = Math.Max(height / Downscale, 1);
        small = Raylib.LoadRenderTexture(w, h);
        Smooth(small.Texture);
        return true;
    }

    /// <summary>Clears the emission buffer with the picture; the caller clears the picture to its background next.</summary>
    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveDrawBuffers(2);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.ActiveDrawBuffers(1);
    }

    /// <summary>From here the surfaces drawn also write their emission (opaque surfaces only: they cover what is behind).</summary>
    public static void BeginSurfaces()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveDrawBuffers(2);
    }

    public static void EndSurfaces()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveDrawBuffers(1);
    }

    /// <summary>
    /// Before the scene is drawn: shrinks the last frame's emission, when it glowed too. The
    /// driver has long finished drawing it, so reading it waits for nothing, where this frame's
    /// would wait for the whole scene (a lamp's halo follows it one frame late).
    /// </summary>
    public void ShrinkHeld()
    {
        shrunk = held;
        if (shrunk) Blur();
    }

    /// <summary>After the scene is drawn: shrinks this frame's emission when the last frame's could not be used.</summary>
    public void FinishFrame()
    {
        if (!shrunk) Blur();
        held = true;
    }

    /// <summary>A frame without the halo: what the buffer holds is no longer the last frame's.</summary>
    public void Forget() => held = false;

    private void Blur()
    {
        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(shrink);
        Raylib.SetShaderValue(shrink, texelLoc, new Vector2(1f / sharp.Width, 1f / sharp.Height), ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(sharp, new Rectangle(0, 0, sharp.Width, -sharp.Height), new Rectangle(0, 0, small.Texture.Width, small.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws <paramref name="scene"/> upright to the current target with the halo added.</summary>
    public void Present(RenderTexture2D scene)
    {
        Raylib.BeginShaderMode(present);
        Raylib.SetShaderValueTexture(present, haloLoc, small.Texture);
        Raylib.SetShaderValueTexture(present, sharpLoc, sharp);
        Raylib.SetShaderValue(present, strengthLoc, Strength, ShaderUniformDataType.Float);
        Raylib.DrawTextureRec(scene.Texture, new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    // Compiled on the first frame that has something glowing.
    private void Load()
    {
        if (loaded) return;
        loaded = true;
        shrink = Raylib.LoadShaderFromMemory(null, GlowShaderSources.ShrinkBlurFragment);
        present = Raylib.LoadShaderFromMemory(null, GlowShaderSources.PresentFragment);
        texelLoc = Raylib.GetShaderLocation(shrink, "texel");
        haloLoc = Raylib.GetShaderLocation(present, "haloTexture");
        sharpLoc = Raylib.GetShaderLocation(present, "sharpTexture");
        strengthLoc = Raylib.GetShaderLocation(present, "strength");
    }

    private static void Smooth(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>Frees the emission buffer; call before the scene texture it is attached to goes.</summary>
    public void ReleaseTargets()
    {
        if (sharp.Id != 0) Rlgl.UnloadTexture(sharp.Id);
        if (small.Id != 0) Raylib.UnloadRenderTexture(small);
        sharp = default;
        small = default;
        attachedTo = 0;
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadShader(shrink);
            Raylib.UnloadShader(present);
            loaded = false;
        }
        ReleaseTargets();
    }
}
