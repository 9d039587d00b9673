using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Rendering;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Camera = Toybox.Engine.Rendering.Camera;
using Color = Toybox.Engine.Color;
using Material = Toybox.Engine.Rendering.Material;

namespace Toybox.DesktopBench;

/// <summary>
/// Every shipped toy on the game screen's stage, one after another: its draw calls per frame
/// drawn one by one and merged, and the window thread's CPU per frame against a bare raylib loop
/// drawing the same merged meshes with the same shader, in turns, several rounds.
/// </summary>
internal static unsafe class ToysLoop
{
    private static readonly Vector3 CameraPosition = new(0f, 1.5f, -6f);

    public static void Run(int warmup, int frames, int rounds)
    {
        // Loaded before the first toy is read, so the content finds the game's types.
        ContentTypes.Register(typeof(Toybox.Game.GameBoot).Assembly);
        var log = new Log();
        var data = Path.Combine(Path.GetTempPath(), "toybox-bench-" + Environment.ProcessId);
        var services = new DesktopServices(log, data, AdvertAvailability.None, [], useMicrophone: false);
        var world = new World(new WorldOptions { Log = log, Services = services.Platform });
        DesktopWindow.Open();
        Raylib.SetTargetFPS(0);
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder");
        var app = new DesktopApp(world, services, ContentFolder.Font(content));
        var cam = world.CreateObject("Main Camera");
        cam.Transform.LocalPosition = CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0x8F / 255f, 0xD3 / 255f, 0xF4 / 255f, 1f);
        var bare = new BareScene(Opaque(camera.BackgroundColor));
        var worst = 0.0;
        foreach (var path in ToyPaths(content))
        {
            var store = new ResourceStore(content, log);
            var template = store.Load<SceneObject>(path);
            if (template is null)
            {
                Console.WriteLine($"{path}: not loaded: {string.Join("; ", store.Errors)}");
                continue;
            }
            world.UseContent(store);
            var toy = world.Instantiate(template);
            app.Renderer.MergeParts = false;
            app.Renderer.CullHidden = false;
            app.Frame(1f / 60f);
            var unmerged = app.Renderer.DrawCalls;
            app.Renderer.MergeParts = true;
            app.Renderer.CullHidden = true;
            for (var i = 0; i < Math.Max(warmup, (int)DrawPlan.SettleFrames + 2); i++) app.Frame(1f / 60f);
            var merged = app.Renderer.DrawCalls;
            bare.Take(app.Renderer, world, camera.Bloom);
            var ratios = new List<double>();
            double toyboxCpu = 0, bareCpu = 0, allocated = 0;
            for (var round = 0; round < rounds; round++)
            {
                var m = new Measure();
                m.Begin();
                for (var i = 0; i < frames; i++)
                {
                    m.FrameStart();
                    app.Frame(1f / 60f);
                    m.FrameEnd();
                }
                allocated = m.AllocatedPerFrame;
                var b = new Measure();
                b.Begin();
                for (var i = 0; i < frames; i++)
                {
                    b.FrameStart();
                    bare.Frame(CameraPosition);
                    b.FrameEnd();
                }
                toyboxCpu = m.MainThreadCpuPerFrame;
                bareCpu = b.MainThreadCpuPerFrame;
                ratios.Add(toyboxCpu / bareCpu);
            }
            ratios.Sort();
            worst = Math.Max(worst, ratios[ratios.Count / 2]);
            var name = path.Split('/')[1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} draw calls/frame: {unmerged,4} one by one, {merged,3} merged ({app.Renderer.CulledLastFrame} left out); " +
                $"main-thread cpu/frame {toyboxCpu:0.000}ms vs bare {bareCpu:0.000}ms, ratio min {ratios[0]:0.00} median {ratios[ratios.Count / 2]:0.00} max {ratios[^1]:0.00}; {allocated:0}B/frame"));
            bare.Clear();
            world.Destroy(toy);
            app.Frame(1f / 60f);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst median ratio {worst:0.00}"));
        bare.Dispose();
        app.Dispose();
        DesktopWindow.Close();
    }

    private static IEnumerable<string> ToyPaths(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Settings", "Radio", "ItemsCollection.json")));
        foreach (var item in doc.RootElement.GetProperty("fields").GetProperty("itemsSettings").EnumerateArray())
        {
            var toy = item.GetProperty("asset").GetString()!;
            var game = toy[..toy.LastIndexOf('/')] + "/Game";
            if (File.Exists(Path.Combine(content, game + ".json"))) yield return game;
        }
    }

    private static Raylib_cs.Color Opaque(Color c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255);

    /// <summary>The meshes the renderer drew in its last frame, drawn again with raylib alone.</summary>
    private sealed class BareScene(Raylib_cs.Color background) : IDisposable
    {
        private readonly List<Draw> draws = new();
        private readonly List<Raylib_cs.Mesh> owned = new();
        private readonly LitShader lit = new();
        private RenderTexture2D target = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        public void Take(SceneRenderer renderer, World world, BloomSettings? glow)
        {
            bloomSettings = glow;
            var found = new List<LineRenderer>();
            world.FindAll(found, includeInactive: false);
            foreach (var line in found)
            {
                if (!line.IsActiveAndEnabled || line.PositionCount < 2) continue;
                var points = new Vector3[line.PositionCount + (line.Loop ? 1 : 0)];
                for (var p = 0; p < points.Length; p++) points[p] = GlSpace.Point(line.GetWorldPosition(p % line.PositionCount));
                var tint = line.Material?.Color ?? Color.White;
                var glows = line.Material is { } lm && lm.GetFloat(Material.UseEmission) >= 0.5f;
                lines.Add(new Line(points, line.WidthAt(0.5f), GlSpace.ToRay(line.ColorAt(0.5f) * tint), glows));
            }
            var plan = renderer.Plan;
            for (var i = 0; i < plan.Batches.Count; i++)
            {
                var batch = plan.Batches[i];
                var merged = new BatchMesh();
                var cache = new MeshCache(1_000_000);
                merged.Rebuild(batch, cache);
                for (var p = 0; p < merged.PieceCount; p++)
                    draws.Add(new Draw(merged.Piece(p), GlSpace.ModelForEngineMesh(batch.World), Surface(renderer, batch.Material), false));
                caches.Add(cache);
                batches.Add(merged);
            }
            for (var i = 0; i < plan.Singles.Count; i++) Single(renderer, plan.Singles[i]);
            for (var i = 0; i < plan.SeeThrough.Count; i++) Single(renderer, plan.SeeThrough[i]);
        }

        private readonly List<MeshCache> caches = new();
        private readonly List<Line> lines = new();
        private readonly BloomEffect bloom = new();
        private BloomSettings? bloomSettings;
        private readonly List<BatchMesh> batches = new();

        private void Single(SceneRenderer renderer, MeshRenderer r)
        {
            var mesh = r.Mesh!;
            var shape = MeshCache.GenerateShape(mesh, out var offset);
            owned.Add(shape);
            var world = r.Transform.LocalToWorldMatrix;
            draws.Add(new Draw(shape, GlSpace.ModelForGlMesh(offset, world), Surface(renderer, r.CurrentMaterial), mesh.Kind == MeshKind.Custom));
        }

        private static (Raylib_cs.Color Color, Texture2D Texture, Vector4 Glow, float Smooth) Surface(SceneRenderer renderer, Material? material)
        {
            var color = material?.Color ?? Color.White;
            var glow = Vector4.Zero;
            if (material is not null && material.GetFloat(Material.UseEmission) >= 0.5f)
            {
                var e = material.EmissionColor;
                if (e.R + e.G + e.B <= 1e-4f) e = material.Color;
                glow = new Vector4(e.R, e.G, e.B, 1f);
            }
            return (GlSpace.ToRay(color), renderer.Textures.Get(material?.MainPicture), glow, SceneRenderer.Smoothness(material));
        }

        public void Frame(Vector3 eye)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(0.3, 1000);
            var gl = GlSpace.Point(eye);
            Raylib.BeginMode3D(new Camera3D(gl, GlSpace.Point(eye + Vector3.UnitZ), Vector3.UnitY, 60f, CameraProjection.Perspective));
            lit.SetScene(GlSpace.Point(Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.7f))), new Vector3(0.7f, 0.7f, 0.68f), new Vector3(0.42f, 0.42f, 0.46f), gl);
            for (var i = 0; i < draws.Count; i++)
            {
                var d = draws[i];
                lit.SetSurface(d.Surface.Color, d.Surface.Texture, d.Surface.Glow, d.Surface.Smooth);
                if (d.TwoSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(d.Mesh, lit.Material, d.Model);
                if (d.TwoSided) Rlgl.EnableBackfaceCulling();
            }
            if (lines.Count > 0)
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Additive);
                foreach (var line in lines)
                    if (line.Glows) Ribbon(line, gl, 3.5f, 90);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.EnableDepthMask();
                foreach (var line in lines) Ribbon(line, gl, 1f, line.Color.A);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            if (BloomEffect.IsOn(bloomSettings)) bloom.Draw(target, bloomSettings!);
            else BloomEffect.Copy(target);
            Raylib.EndDrawing();
        }

        private static void Ribbon(Line line, Vector3 eye, float widthScale, int alpha)
        {
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(line.Color.R, line.Color.G, line.Color.B, (byte)alpha);
            for (var p = 0; p + 1 < line.Points.Length; p++)
            {
                var a = line.Points[p];
                var c = line.Points[p + 1];
                var side = Vector3.Normalize(Vector3.Cross(c - a, eye - (a + c) * 0.5f)) * (line.Width * 0.5f * widthScale);
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z);
                Rlgl.Vertex3f(c.X - side.X, c.Y - side.Y, c.Z - side.Z);
                Rlgl.Vertex3f(c.X + side.X, c.Y + side.Y, c.Z + side.Z);
                Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z);
                Rlgl.Vertex3f(c.X + side.X, c.Y + side.Y, c.Z + side.Z);
                Rlgl.Vertex3f(a.X + side.X, a.Y + side.Y, a.Z + side.Z);
            }
            Rlgl.End();
        }

        public void Clear()
        {
            lines.Clear();
            foreach (var m in owned) Raylib.UnloadMesh(m);
            foreach (var b in batches) b.Dispose();
            foreach (var c in caches) c.Dispose();
            owned.Clear();
            batches.Clear();
            caches.Clear();
            draws.Clear();
        }

        public void Dispose()
        {
            Clear();
            lit.Dispose();
            bloom.Dispose();
            Raylib.UnloadRenderTexture(target);
        }

        private sealed record Line(Vector3[] Points, float Width, Raylib_cs.Color Color, bool Glows);

        private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, (Raylib_cs.Color Color, Texture2D Texture, Vector4 Glow, float Smooth) Surface, bool TwoSided);
    }
}
