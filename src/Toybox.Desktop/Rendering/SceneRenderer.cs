using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Camera = Toybox.Engine.Rendering.Camera;
using Material = Toybox.Engine.Rendering.Material;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Draws what a world holds, once a frame, on the window's thread: the main camera's picture
/// (its background canvas, meshes, lines) into a render texture, its bloom or a plain copy onto
/// the screen, then the screen UI on top. Resources are made on first use and kept.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.7f));
    private static readonly Vector3 LightColor = new(0.7f, 0.7f, 0.68f);
    private static readonly Vector3 AmbientColor = new(0.42f, 0.42f, 0.46f);

    private readonly Log? log;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly UiFont font;
    // Compiled when first needed: a start that draws only pictures waits for no shader.
    private LitShader? lit;
    private BloomEffect? bloom;
    private readonly UiDrawer ui;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<Camera> cameras = new();
    private readonly DrawPlan plan = new();
    private int drawCalls;
    // Resources not drawn for a whole stretch of this many frames are freed at the sweep that ends
    // it; sweeps come once a stretch, so a mesh no longer shown goes 30 to 60 seconds after it was
    // last drawn, at 60 frames a second.
    internal const long KeepUnused = 1800;
    // Pictures go sooner (10 to 20 seconds): those of screens left behind are most of what the
    // device holds, and one loads again in a few milliseconds when its screen comes back.
    internal const long KeepUnusedPictures = 600;

    private readonly ShadowDrawer shadowDrawer = new();
    private readonly EmissionGlow emissionGlow = new();
    // This frame's opaque surfaces write their emission for the halo.
    private bool glowing;
    private RenderTexture2D sceneTarget;
    private Vector3 litEye;
    private bool flat;
    private bool litSceneSet;

    /// <param name="fontPath">The UI font (a TTF); raylib's own font is used when it is missing.</param>
    /// <param name="prepared">What was made ahead on a worker thread while the window opened, or null.</param>
    public SceneRenderer(string? fontPath, Log? log = null, PreparedStart? prepared = null)
    {
        this.log = log;
        meshes = new MeshCache(KeepUnused, log);
        textures = new TextureCache(KeepUnusedPictures, log);
        font = new UiFont(fontPath, prepared?.Font, log);
        ui = new UiDrawer(textures, font);
        if (prepared is not null) textures.Prepare(prepared.TakePictures());
    }

    private LitShader Lit
    {
        get
        {
            if (lit is null)
            {
                lit = new LitShader();
                if (!lit.IsValid) log?.Error("the surface shader did not compile; meshes are drawn unlit");
            }
            return lit;
        }
    }

    private BloomEffect Bloom
    {
        get
        {
            if (bloom is null)
            {
                bloom = new BloomEffect();
                if (!bloom.IsValid) log?.Error("the bloom shaders did not compile; bloom is off");
            }
            return bloom;
        }
    }

    internal UiFont Font => font;

    internal TextureCache Textures => textures;

    /// <summary>Meshes and textures made so far (for checks that nothing is made per frame).</summary>
    public int CachedMeshCount => meshes.Count;

    public int CachedTextureCount => textures.Count;

    /// <summary>Contact shadows drawn in the last frame.</summary>
    public int ShadowsDrawn => shadowDrawer.Drawn;

    /// <summary>Mesh data kept on the CPU beside what the device holds (for figures).</summary>
    public long CpuMeshBytes => meshes.CpuBytes;

    /// <summary>What the device holds for the cached textures (for figures).</summary>
    public long TextureBytes => textures.DeviceBytes;

    /// <summary>Draws parts that keep still together and share a material as one mesh; off draws each alone.</summary>
    public bool MergeParts
    {
        get => plan.Merge;
        set => plan.Merge = value;
    }

    /// <summary>Leaves out meshes wholly outside the camera's view.</summary>
    public bool CullHidden
    {
        get => plan.Cull;
        set => plan.Cull = value;
    }

    /// <summary>Draws the toys' contact shadows (off only to time what they cost).</summary>
    public bool DrawShadows { get; set; } = true;

    /// <summary>The halo round lit surfaces when the camera has no bloom of its own (off only to time what it costs).</summary>
    public bool GlowHalo { get; set; } = true;

    /// <summary>Whether the last frame drew the halo round lit surfaces.</summary>
    public bool HaloDrawn => glowing;

    /// <summary>Meshes handed to the driver in the last frame.</summary>
    public int DrawCalls => drawCalls;

    /// <summary>Meshes and merged batches left out in the last frame as the camera could not see them.</summary>
    public int CulledLastFrame => plan.Culled;

    internal DrawPlan Plan => plan;

    /// <summary>
    /// Draws the camera's picture into the scene texture. Call before <see cref="Raylib.BeginDrawing"/>,
    /// then <see cref="Present"/> between BeginDrawing and EndDrawing.
    /// </summary>
    public void RenderScene(World world)
    {
        meshes.NextFrame();
        textures.NextFrame();
        drawCalls = 0;
        glowing = false;
        var camera = FindCamera(world);
        renderers.Clear();
        lines.Clear();
        if (camera is not null)
        {
            world.FindAll(renderers, includeInactive: false);
            world.FindAll(lines, includeInactive: false);
        }
        // Nothing in 3D and no glow (the splash, flat screens): Present draws straight on the
        // screen, as the scene texture would only be copied over it unchanged.
        flat = renderers.Count == 0 && lines.Count == 0 && !BloomEffect.IsOn(camera?.Bloom);
        if (flat)
        {
            emissionGlow.Forget();
            return;
        }
        var width = Math.Max(Raylib.GetRenderWidth(), 1);
        var height = Math.Max(Raylib.GetRenderHeight(), 1);
        EnsureTarget(width, height);
        if (camera is not null)
        {
            plan.Build(renderers, world.Clock.Frame, plan.Cull ? Frustum.Of(camera, width / (float)height) : Frustum.Everything);
            // A camera's own bloom already makes lit surfaces glow, exactly as authored.
            glowing = GlowHalo && !BloomEffect.IsOn(camera.Bloom) && PlanGlows() && emissionGlow.Attach(sceneTarget) && emissionGlow.IsValid;
        }
        if (glowing) emissionGlow.ShrinkHeld();
        else emissionGlow.Forget();
        Raylib.BeginTextureMode(sceneTarget);
        if (glowing) EmissionGlow.Clear();
        Raylib.ClearBackground(Background(camera));
        if (camera is not null)
        {
            ui.Draw(world, UiLayer.Background, camera);
            Draw3D(world, camera);
        }
        Raylib.EndTextureMode();
        if (glowing) emissionGlow.FinishFrame();
    }

    private bool PlanGlows()
    {
        for (var i = 0; i < plan.Batches.Count; i++)
            if (Glows(plan.Batches[i].Material)) return true;
        for (var i = 0; i < plan.Singles.Count; i++)
            if (Glows(plan.Singles[i].CurrentMaterial)) return true;
        return false;
    }

    /// <summary>Whether a material asks for its emission to show.</summary>
    internal static bool Glows([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Material? material) => material is not null && material.GetFloat(Material.UseEmission) >= 0.5f;

    /// <summary>The scene texture on the screen (with the camera's bloom), then the screen UI.</summary>
    public void Present(World world)
    {
        var camera = FindCamera(world);
        if (flat)
        {
            Raylib.ClearBackground(Background(camera));
            if (camera is not null) ui.Draw(world, UiLayer.Background, camera);
        }
        else if (BloomEffect.IsOn(camera?.Bloom)) Bloom.Draw(sceneTarget, camera!.Bloom);
        else if (glowing) emissionGlow.Present(sceneTarget);
        else BloomEffect.Copy(sceneTarget);
        ui.Draw(world, UiLayer.Overlay);
    }

    private static Raylib_cs.Color Background(Camera? camera) => camera is null ? new Raylib_cs.Color(24, 24, 32, 255) : Opaque(camera.BackgroundColor);

    public void Dispose()
    {
        plan.Clear();
        meshes.Dispose();
        textures.Dispose();
        shadowDrawer.Dispose();
        emissionGlow.Dispose();
        lit?.Dispose();
        bloom?.Dispose();
        font.Dispose();
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = default;
    }

    private Camera? FindCamera(World world)
    {
        var main = Camera.Main(world);
        if (main is not null) return main;
        cameras.Clear();
        world.FindAll(cameras, includeInactive: false);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) return cameras[i];
        return null;
    }

    // Raylib takes the aspect from the render target, which is the window's size.
    private void Draw3D(World world, Camera camera)
    {
        var t = camera.Transform;
        var eye = GlSpace.Point(t.Position);
        var target = GlSpace.Point(t.Position + t.Forward);
        var up = GlSpace.Point(t.Up);
        var near = camera.NearClipPlane;
        var far = MathF.Max(camera.FarClipPlane, near + 0.001f);
        Rlgl.SetClipPlanes(near, far);
        var view = new Camera3D(eye, target, up, camera.Orthographic ? camera.ViewOrthographicSize * 2f : camera.ViewFieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        litEye = eye;
        litSceneSet = false;

        // Opaque surfaces first, then lines, then see-through surfaces over both, so a line
        // inside a glass shows through it.
        if (glowing) EmissionGlow.BeginSurfaces();
        for (var i = 0; i < plan.Batches.Count; i++) DrawBatch(plan.Batches[i]);
        for (var i = 0; i < plan.Singles.Count; i++) DrawRenderer(plan.Singles[i], plan.Singles[i].CurrentMaterial);
        if (glowing) EmissionGlow.EndSurfaces();
        if (DrawShadows) shadowDrawer.Draw(world);
        DrawLines(eye);
        for (var i = 0; i < plan.SeeThrough.Count; i++) DrawRenderer(plan.SeeThrough[i], plan.SeeThrough[i].CurrentMaterial);
        Raylib.EndMode3D();
    }

    private void DrawBatch(MeshBatch batch)
    {
        var merged = batch.Gpu as BatchMesh;
        if (batch.NeedsUpload)
        {
            merged ??= new BatchMesh();
            batch.Gpu = merged;
            batch.NeedsUpload = false;
            if (!merged.Rebuild(batch, meshes)) log?.Warning($"the parts under '{batch.Frame.Name}' could not be merged; they are drawn one by one");
        }
        if (merged is null || merged.PieceCount == 0)
        {
            for (var i = 0; i < batch.Members.Count; i++) DrawRenderer(batch.Members[i], batch.Material);
            return;
        }
        SetSurface(batch.Material);
        var model = GlSpace.ModelForEngineMesh(batch.World);
        for (var i = 0; i < merged.PieceCount; i++)
        {
            Raylib.DrawMesh(merged.Piece(i), Lit.Material, model);
            drawCalls++;
        }
    }

    private void DrawLines(Vector3 eye)
    {
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        // Halos of glowing lines first, added to what is behind them and hiding nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].IsActiveAndEnabled) LineDrawer.DrawHalo(lines[i], eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].IsActiveAndEnabled) LineDrawer.Draw(lines[i], eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRenderer(MeshRenderer r, Material? material)
    {
        var gpu = meshes.Get(r.Mesh!);
        if (gpu is null) return;
        SetSurface(material);
        var world = r.Transform.LocalToWorldMatrix;
        var model = gpu.InGlSpace ? GlSpace.ModelForGlMesh(gpu.Offset, world) : GlSpace.ModelForEngineMesh(world);
        if (gpu.TwoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.Mesh, Lit.Material, model);
        drawCalls++;
        if (gpu.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    private void SetSurface(Material? material)
    {
        if (!litSceneSet)
        {
            Lit.SetScene(GlSpace.Point(LightDirection), LightColor, AmbientColor, litEye);
            litSceneSet = true;
        }
        var color = material?.Color ?? Engine.Color.White;
        var texture = textures.Get(material?.MainPicture);
        var glow = Vector4.Zero;
        if (Glows(material))
        {
            var e = material.EmissionColor;
            // A glow switched on with no emission colour shines in the surface's own colour.
            if (e.R + e.G + e.B <= 1e-4f) e = material.Color;
            glow = new Vector4(e.R, e.G, e.B, 1f);
        }
        Lit.SetSurface(GlSpace.ToRay(color), texture, glow, Smoothness(material));
        Lit.SetFinish(Finish(material));
    }

    /// <summary>Toys are plastic unless their material says otherwise ("_Glossiness" or "_Smoothness", 0 to 1).</summary>
    internal const float DefaultSmoothness = 0.45f;

    internal static float Smoothness(Material? material)
    {
        if (material is null) return DefaultSmoothness;
        if (material.TryGetFloat(Material.Smoothness, out var s) || material.TryGetFloat("_Glossiness", out s)) return Math.Clamp(s, 0f, 1f);
        return DefaultSmoothness;
    }

    /// <summary>Sheen, rubber and clear coat of the material, 0 to 1 each; none set is plain plastic.</summary>
    internal static Vector3 Finish(Material? material)
    {
        if (material is null || material.Floats.Count == 0) return Vector3.Zero;
        return new Vector3(
            Math.Clamp(material.GetFloat(Material.Sheen), 0f, 1f),
            Math.Clamp(material.GetFloat(Material.Rubber), 0f, 1f),
            Math.Clamp(material.GetFloat(Material.ClearCoat), 0f, 1f));
    }

    private void EnsureTarget(int width, int height)
    {
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height) return;
        emissionGlow.ReleaseTargets();
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        log?.Info($"scene texture {width}x{height}");
    }

    private static Raylib_cs.Color Opaque(Engine.Color c) => GlSpace.ToRay(c.WithAlpha(1f));
}
