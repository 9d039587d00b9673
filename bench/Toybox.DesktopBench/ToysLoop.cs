/*
 * Measures what the desktop renderer costs on each toy in the content's item list, next to a
 * minimal loop that draws the same things. Run loads a toy, counts its draw calls unmerged and
 * merged, lets the draw plan settle, then calls Compare twice: as placed, and after LightLamps has
 * switched its lamps on. Compare has BareScene.Take capture the renderer's current plan, so the
 * plan must be settled first, and then times short alternating turns through Time. BareScene owns
 * GPU objects, so it is created after the window opens and disposed before it closes.
 */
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
    /// <summary>
    /// Shared by the world's camera and the bare loop's eye, so both draw the toy from the same
    /// place.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 1.5f, -6f);

    public static void Run(int warmup, int frames, int rounds, IReadOnlySet<string>? only = null)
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
        // Made after the window opens, because its shader and render target need a graphics
        // context. It gets the camera's background so both loops clear to the same colour.
        var bare = new BareScene(Opaque(camera.BackgroundColor));
        var worst = 0.0;
        var worstLit = 0.0;
        foreach (var path in ToyPaths(content))
        {
            // The second path segment names the toy: "Toys/Car/Game" gives "Car". A null or empty
            // filter lets all toys through.
            var name = path.Split('/')[1];
            if (only is { Count: > 0 } && !only.Contains(name)) continue;
            var store = new ResourceStore(content, log);
            var template = store.Load<SceneObject>(path);
            // A toy that fails to load is reported with the store's errors and skipped, so the
            // rest of the run still gives figures.
            if (template is null)
            {
                Console.WriteLine($"{path}: not loaded: {string.Join("; ", store.Errors)}");
                continue;
            }
            world.UseContent(store);
            var toy = world.Instantiate(template);
            // As the game places it: with its contact shadow.
            if (toy.GetComponent<ContactShadow>() is null) toy.AddComponent<ContactShadow>();
            // With merging and culling off, one frame gives the count of parts drawn one by one.
            // Both go back on before anything is timed.
            app.Renderer.MergeParts = false;
            app.Renderer.CullHidden = false;
            app.Frame(1f / 60f);
            // The app sets its frame limit again after its first frame: keep the bench unlimited.
            Raylib.SetTargetFPS(0);
            var unmerged = app.Renderer.DrawCalls;
            app.Renderer.MergeParts = true;
            app.Renderer.CullHidden = true;
            Settle(app, warmup);
            var merged = app.Renderer.DrawCalls;

            // The unlit comparison has to come first: nothing switches the lamps off again, and
            // the toy is destroyed at the end of its turn.
            var unlit = Compare(app, bare, world, camera, frames, rounds, lit: false);
            var lamps = LightLamps(toy);
            // Lighting lamps changes materials and shows new objects, so the plan gets time to
            // settle again before Compare captures it.
            Settle(app, warmup);
            var lit = Compare(app, bare, world, camera, frames, rounds, lit: true);
            worst = Math.Max(worst, unlit.Ratio.Median);
            worstLit = Math.Max(worstLit, lit.Ratio.Median);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} draw calls/frame: {unmerged,4} one by one, {merged,3} merged ({app.Renderer.CulledLastFrame} left out); at most {unlit.Allocated:0}B/frame"));
            // Shadow cost is the full frame minus the frame without shadows, also given as a share
            // of the bare frame: 1.2ms against 1.0ms is 0.2ms, and over a bare 0.8ms that is 0.25.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  as placed{(unlit.Halo ? " (halo)" : "")}: {unlit.Game:0.000}ms vs bare {unlit.Bare:0.000}ms, ratio {unlit.Ratio}; halo off {unlit.NoHalo:0.000}ms; " +
                $"shadows ({app.Renderer.ShadowsDrawn}) cost {unlit.Game - unlit.NoShadow:0.000}ms/frame, {(unlit.Game - unlit.NoShadow) / unlit.Bare:0.000} of the bare frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {lamps,2} lamps lit{(lit.Halo ? " (halo)" : "")}: {lit.Game:0.000}ms vs bare {lit.Bare:0.000}ms, ratio {lit.Ratio}; halo off {lit.NoHalo:0.000}ms; " +
                $"vs bare with the same plain halo passes {lit.BareHalo:0.000}ms, ratio {lit.HaloRatio}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the earlier halo's steps on the bare loop: drawing the {lit.GlowingParts} glowing parts again +{lit.Redraw:0.000}ms, the depth copy to a quarter target +{lit.Blit:0.000}ms"));
            // Frees the captured meshes, then runs one frame after the toy is destroyed, before
            // the next one is loaded.
            bare.Clear();
            world.Destroy(toy);
            app.Frame(1f / 60f);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst median ratio {worst:0.00} as placed, {worstLit:0.00} lamps lit"));
        bare.Dispose();
        app.Dispose();
        DesktopWindow.Close();
    }

    private static void Settle(DesktopApp app, int warmup)
    {
        // The warmup can lengthen this but not shorten it: a warmup of 0 still runs SettleFrames +
        // 2 frames.
        for (var i = 0; i < Math.Max(warmup, (int)DrawPlan.SettleFrames + 2); i++) app.Frame(1f / 60f);
    }

    /// <summary>
    /// Lights what a child would light: every material switch whose pressed look glows, and every
    /// lamp object kept off until switched (inactive, glowing, under an active parent).
    /// </summary>
    private static int LightLamps(SceneObject toy)
    {
        var lit = 0;
        foreach (var s in toy.GetComponentsInChildren<_Main.Scripts.ISwitch.MaterialSwitch>(includeInactive: true))
        {
            // A switch without a pressed material, or with one that does not glow, is left as it
            // is and not counted.
            if (s.DownMaterial is not { } m || !SceneRenderer.Glows(m)) continue;
            s.ToOn();
            lit++;
        }
        foreach (var r in toy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var o = r.SceneObject;
            // The parent is tested at the moment of the visit, so a lamp turned on earlier in this
            // loop can make an inactive one beneath it eligible. Objects already active are passed
            // over, which also keeps an object with two renderers from counting twice.
            if (o.ActiveSelf || o.Parent is not { ActiveInHierarchy: true } || !SceneRenderer.Glows(r.SharedMaterial)) continue;
            o.SetActive(true);
            lit++;
        }
        return lit;
    }

    /// <summary>
    /// Lowest, middle and highest value of a set of rounds. The default value, all zeros, stands in
    /// where no lit figures were taken.
    /// </summary>
    private readonly record struct Spread(double Min, double Median, double Max)
    {
        public static Spread Of(List<double> values)
        {
            // Sorts the caller's list in place, so it must come after the last use of the list in
            // round order. It needs at least one value; with an even count the upper middle is
            // taken, so 1, 2, 3, 4 gives 3.
            values.Sort();
            return new Spread(values[0], values[values.Count / 2], values[^1]);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"min {Min:0.00} median {Median:0.00} max {Max:0.00}");
    }

    /// <summary>
    /// Times are main thread CPU milliseconds per frame, as medians over the rounds. Redraw and
    /// Blit are extra time on top of Bare, so noise can make them negative. BareHalo, HaloRatio,
    /// Redraw and Blit stay zero unless the comparison ran with lamps lit.
    /// </summary>
    private sealed record Figures(double Game, double NoShadow, double NoHalo, double Bare, double BareHalo, Spread Ratio, Spread HaloRatio, double Allocated, bool Halo,
        double Redraw, double Blit, int GlowingParts);

    // The game, the game without shadows, without halo, the bare loop and the bare loop doing the
    // halo's passes, in short turns in each round (the machine's load changes by the second);
    // medians of the rounds, and the spread of the ratio round by round.
    private static Figures Compare(DesktopApp app, BareScene bare, World world, Camera camera, int frames, int rounds, bool lit)
    {
        bare.Clear();
        bare.Take(app.Renderer, world, camera.Bloom);
        // Read before the rounds, because they turn the halo off and on and would change what the
        // last frame reports.
        var halo = app.Renderer.HaloDrawn;
        List<double> game = new(), noShadow = new(), noHalo = new(), plain = new(), plainHalo = new(), ratios = new(), haloRatios = new(), redraw = new(), blit = new();
        double allocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            game.Add(Time(frames, () => app.Frame(1f / 60f), out var bytes));
            // Keeps the highest bytes per frame of all rounds, taken from the turns with
            // everything switched on.
            allocated = Math.Max(allocated, bytes);
            // Each switch is put back before the next turn, so a turn differs from the full game
            // in one thing.
            app.Renderer.DrawShadows = false;
            noShadow.Add(Time(frames, () => app.Frame(1f / 60f)));
            app.Renderer.DrawShadows = true;
            app.Renderer.GlowHalo = false;
            noHalo.Add(Time(frames, () => app.Frame(1f / 60f)));
            app.Renderer.GlowHalo = true;
            plain.Add(Time(frames, () => bare.Frame(CameraPosition, halo: false)));
            // Divides two turns of the same round, so a slowdown that hits both mostly cancels
            // out: 1.5 over 1.0 and 3.0 over 2.0 both give 1.5.
            ratios.Add(game[^1] / plain[^1]);
            if (lit)
            {
                plainHalo.Add(Time(frames, () => bare.Frame(CameraPosition, halo: true)));
                haloRatios.Add(game[^1] / plainHalo[^1]);
                // Minus this round's plain turn, which leaves just what the extra step added.
                redraw.Add(Time(frames, () => bare.Frame(CameraPosition, halo: false, redraw: true)) - plain[^1]);
                blit.Add(Time(frames, () => bare.Frame(CameraPosition, halo: false, blit: true)) - plain[^1]);
            }
        }
        return new Figures(Median(game), Median(noShadow), Median(noHalo), Median(plain), lit ? Median(plainHalo) : 0, Spread.Of(ratios),
            lit ? Spread.Of(haloRatios) : default, allocated, halo, lit ? Median(redraw) : 0, lit ? Median(blit) : 0, bare.GlowingParts);
    }

    private static double Time(int frames, Action frame) => Time(frames, frame, out _);

    /// <summary>
    /// Runs one turn with a Measure of its own, so turns do not mix. Begin precedes the first
    /// FrameStart, and the two results are read after the last FrameEnd.
    /// </summary>
    private static double Time(int frames, Action frame, out double allocatedPerFrame)
    {
        var m = new Measure();
        m.Begin();
        for (var i = 0; i < frames; i++)
        {
            m.FrameStart();
            frame();
            m.FrameEnd();
        }
        allocatedPerFrame = m.AllocatedPerFrame;
        return m.MainThreadCpuPerFrame;
    }

    private static double Median(List<double> values)
    {
        // Works on a copy, so the caller's list keeps its round order. An even count gives the
        // upper middle, and an empty list throws.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Yields lazily: the JSON document stays open while the caller walks the paths and is disposed
    /// when the walk ends. Toys come in the order of the list, and a missing property throws.
    /// </summary>
    private static IEnumerable<string> ToyPaths(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Settings", "Radio", "ItemsCollection.json")));
        foreach (var item in doc.RootElement.GetProperty("fields").GetProperty("itemsSettings").EnumerateArray())
        {
            var toy = item.GetProperty("asset").GetString()!;
            // Swaps the last segment for "Game": "Toys/Car/Item" becomes "Toys/Car/Game". The
            // asset path therefore needs a slash. Entries without such a JSON file are passed over
            // silently.
            var game = toy[..toy.LastIndexOf('/')] + "/Game";
            if (File.Exists(Path.Combine(content, game + ".json"))) yield return game;
        }
    }

    /// <summary>
    /// Expects channels from 0 to 1 and cuts off the fraction, so 0.5 becomes 127. Alpha is dropped
    /// in favour of full opacity.
    /// </summary>
    private static Raylib_cs.Color Opaque(Color c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255);

    /// <summary>The meshes the renderer drew in its last frame, drawn again with raylib alone.</summary>
    private sealed class BareScene(Raylib_cs.Color background) : IDisposable
    {
        /// <summary>
        /// Drawn in list order by Frame. The entries hold mesh handles without owning them: a mesh
        /// belongs either to the owned list or to a BatchMesh in batches.
        /// </summary>
        private readonly List<Draw> draws = new();
        private readonly List<Raylib_cs.Mesh> owned = new();
        private readonly LitShader lit = new();
        /// <summary>
        /// Sized once from the window as it is at construction; it does not follow a later resize.
        /// </summary>
        private RenderTexture2D target = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The game's halo passes on the bare target: emission in a second buffer, shrunk, blurred, added.
        private readonly EmissionGlow glow = new();

        /// <summary>
        /// Adds to what is already held, so Clear must run before a new capture. Matrices, line
        /// points and colours are worked out here, which leaves the bare frames with drawing alone
        /// to do.
        /// </summary>
        public void Take(SceneRenderer renderer, World world, BloomSettings? cameraBloom)
        {
            bloomSettings = cameraBloom;
            var found = new List<LineRenderer>();
            world.FindAll(found, includeInactive: false);
            foreach (var line in found)
            {
                if (!line.IsActiveAndEnabled || line.PositionCount < 2) continue;
                // A loop gets one slot more, and the modulo fills it with the first point: 4
                // points make 5 slots, and slot 4 reads point 0 again.
                var points = new Vector3[line.PositionCount + (line.Loop ? 1 : 0)];
                for (var p = 0; p < points.Length; p++) points[p] = GlSpace.Point(line.GetWorldPosition(p % line.PositionCount));
                var tint = line.Material?.Color ?? Color.White;
                var glows = line.Material is { } lm && lm.GetFloat(Material.UseEmission) >= 0.5f;
                // Width and colour are sampled once, halfway along, and used for the whole ribbon.
                lines.Add(new Line(points, line.WidthAt(0.5f), GlSpace.ToRay(line.ColorAt(0.5f) * tint), glows));
            }
            var plan = renderer.Plan;
            for (var i = 0; i < plan.Batches.Count; i++)
            {
                var batch = plan.Batches[i];
                var merged = new BatchMesh();
                var cache = new MeshCache(1_000_000);
                merged.Rebuild(batch, cache);
                // One batch can come out as several pieces. They share the batch's matrix and
                // surface, and each is a draw call of its own.
                for (var p = 0; p < merged.PieceCount; p++)
                    draws.Add(new Draw(merged.Piece(p), GlSpace.ModelForEngineMesh(batch.World), Surface(renderer, batch.Material), false));
                caches.Add(cache);
                batches.Add(merged);
            }
            for (var i = 0; i < plan.Singles.Count; i++) Single(renderer, plan.Singles[i]);
            // See-through parts go in after the solid ones, since they blend with what is already
            // on the target.
            for (var i = 0; i < plan.SeeThrough.Count; i++) Single(renderer, plan.SeeThrough[i]);
            // Each glowing part on its own, as the earlier halo drew them a second time.
            for (var i = 0; i < plan.Batches.Count; i++)
            {
                // Goes back to the batch's separate members, as the redraw turn draws them one by
                // one. They land in glowingParts, which the normal pass does not touch.
                if (!SceneRenderer.Glows(plan.Batches[i].Material)) continue;
                foreach (var member in plan.Batches[i].Members) Single(renderer, member, glowingParts);
            }
            for (var i = 0; i < plan.Singles.Count; i++)
                if (SceneRenderer.Glows(plan.Singles[i].CurrentMaterial)) Single(renderer, plan.Singles[i], glowingParts);
        }

        private readonly List<MeshCache> caches = new();
        private readonly List<Line> lines = new();
        private readonly BloomEffect bloom = new();
        private BloomSettings? bloomSettings;
        private readonly List<BatchMesh> batches = new();

        /// <summary>
        /// Builds a separate mesh from the renderer's shape, which must not be null, and records it
        /// in owned so that Clear unloads it. Without a list given, the draw goes to the normal
        /// pass. Custom meshes are marked two-sided, so Frame draws them without backface culling.
        /// </summary>
        private void Single(SceneRenderer renderer, MeshRenderer r, List<Draw>? into = null)
        {
            var mesh = r.Mesh!;
            var shape = MeshCache.GenerateShape(mesh, out var offset);
            owned.Add(shape);
            var world = r.Transform.LocalToWorldMatrix;
            (into ?? draws).Add(new Draw(shape, GlSpace.ModelForGlMesh(offset, world), Surface(renderer, r.CurrentMaterial), mesh.Kind == MeshKind.Custom));
        }

        /// <summary>
        /// Gathers what the lit shader needs for one draw. No material means white without glow.
        /// The texture comes from the renderer's own store, so this scene does not unload it.
        /// </summary>
        private static (Raylib_cs.Color Color, Texture2D Texture, Vector4 Glow, float Smooth, Vector3 Finish) Surface(SceneRenderer renderer, Material? material)
        {
            var color = material?.Color ?? Color.White;
            var glow = Vector4.Zero;
            if (material is not null && material.GetFloat(Material.UseEmission) >= 0.5f)
            {
                var e = material.EmissionColor;
                // An emission colour that is practically black falls back to the material's base
                // colour, so a part with emission switched on still glows. The fourth component is
                // 1 for glowing parts and 0 for others.
                if (e.R + e.G + e.B <= 1e-4f) e = material.Color;
                glow = new Vector4(e.R, e.G, e.B, 1f);
            }
            return (GlSpace.ToRay(color), renderer.Textures.Get(material?.MainPicture), glow, SceneRenderer.Smoothness(material), SceneRenderer.Finish(material));
        }

        /// <param name="redraw">Also draws every glowing part again, one draw each, into a quarter-size target (the earlier halo's way).</param>
        /// <param name="blit">Also copies the scene's depth into that target first (the earlier halo's way).</param>
        public void Frame(Vector3 eye, bool halo, bool redraw = false, bool blit = false)
        {
            // Attach runs just when a halo is wanted. If it fails, or the glow is not valid, the
            // frame is drawn without one.
            halo = halo && glow.Attach(target) && glow.IsValid;
            if (halo) glow.ShrinkHeld();
            else glow.Forget();
            Raylib.BeginTextureMode(target);
            if (halo) EmissionGlow.Clear();
            Raylib.ClearBackground(background);
            // Set before BeginMode3D, which builds its projection from the clip planes in force at
            // that moment.
            Rlgl.SetClipPlanes(0.3, 1000);
            var gl = GlSpace.Point(eye);
            Raylib.BeginMode3D(new Camera3D(gl, GlSpace.Point(eye + Vector3.UnitZ), Vector3.UnitY, 60f, CameraProjection.Perspective));
            lit.SetScene(GlSpace.Point(Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.7f))), new Vector3(0.7f, 0.7f, 0.68f), new Vector3(0.42f, 0.42f, 0.46f), gl);
            if (halo) EmissionGlow.BeginSurfaces();
            for (var i = 0; i < draws.Count; i++)
            {
                var d = draws[i];
                // All draws share the one lit material, so its surface and finish must be set
                // before each DrawMesh. DrawMesh draws at once rather than batching, so the
                // culling switches around it need no flush.
                lit.SetSurface(d.Surface.Color, d.Surface.Texture, d.Surface.Glow, d.Surface.Smooth);
                lit.SetFinish(d.Surface.Finish);
                if (d.TwoSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(d.Mesh, lit.Material, d.Model);
                if (d.TwoSided) Rlgl.EnableBackfaceCulling();
            }
            if (halo) EmissionGlow.EndSurfaces();
            if (lines.Count > 0)
            {
                // Ribbons are flat strips, so culling is off for them. Their vertices are batched,
                // and the explicit flushes make sure they are drawn under the state they were
                // meant for. Glowing lines first get a wide, faint, additive pass that writes no
                // depth, so it cannot hide the normal ribbons drawn after it.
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
            // Runs once the main target is closed, because it opens a target of its own and copies
            // from this one's depth.
            if (redraw || blit) EarlierHaloDraws(eye, redraw, blit);
            if (halo) glow.FinishFrame();
            Raylib.BeginDrawing();
            // One of three ways puts the target on the window: bloom goes first if it is on, then
            // the halo, else a plain copy.
            if (BloomEffect.IsOn(bloomSettings)) bloom.Draw(target, bloomSettings!);
            else if (halo) glow.Present(target);
            else BloomEffect.Copy(target);
            Raylib.EndDrawing();
        }

        public int GlowingParts => glowingParts.Count;

        private void EarlierHaloDraws(Vector3 eye, bool redraw, bool blit)
        {
            // A quarter along each side, so 1280 by 720 becomes 320 by 180, a sixteenth of the
            // pixels. The lower bound of 1 keeps a tiny window from asking for an empty target.
            var w = Math.Max(target.Texture.Width / 4, 1);
            var h = Math.Max(target.Texture.Height / 4, 1);
            // Created on first use, with id 0 meaning not made yet, and then kept, as the main
            // target's size does not change.
            if (quarter.Id == 0) quarter = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(quarter);
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            if (blit)
            {
                // The copy reads from the main target and writes to the quarter one. The last bind
                // makes the quarter target current again for the redraw that may follow.
                Rlgl.BindFramebuffer(0x8CA8, target.Id);
                Rlgl.BindFramebuffer(0x8CA9, quarter.Id);
                BlitFramebuffer(0, 0, target.Texture.Width, target.Texture.Height, 0, 0, w, h, 0x100);
                Rlgl.BindFramebuffer(0x8D40, quarter.Id);
            }
            if (redraw)
            {
                var gl = GlSpace.Point(eye);
                Raylib.BeginMode3D(new Camera3D(gl, GlSpace.Point(eye + Vector3.UnitZ), Vector3.UnitY, 60f, CameraProjection.Perspective));
                // The glowing parts are tested against the depth in the target but do not add to
                // it. Writing goes back on afterwards, or later frames would draw without storing
                // depth.
                Rlgl.DisableDepthMask();
                for (var i = 0; i < glowingParts.Count; i++)
                {
                    var d = glowingParts[i];
                    lit.SetSurface(d.Surface.Color, d.Surface.Texture, d.Surface.Glow, d.Surface.Smooth);
                    Raylib.DrawMesh(d.Mesh, lit.Material, d.Model);
                }
                Rlgl.EnableDepthMask();
                Raylib.EndMode3D();
            }
            Raylib.EndTextureMode();
        }

        [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
        private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

        private readonly List<Draw> glowingParts = new();
        private RenderTexture2D quarter;

        /// <summary>
        /// Turns n points into n - 1 quads that face the eye, which must be in the same GL space as
        /// the points. The cross product of the segment and the direction to the eye gives the
        /// sideways offset, scaled to half the width: width 0.2 at scale 3.5 moves each edge by
        /// 0.35.
        /// </summary>
        private static void Ribbon(Line line, Vector3 eye, float widthScale, int alpha)
        {
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(line.Color.R, line.Color.G, line.Color.B, (byte)alpha);
            for (var p = 0; p + 1 < line.Points.Length; p++)
            {
                var a = line.Points[p];
                var c = line.Points[p + 1];
                var side = Vector3.Normalize(Vector3.Cross(c - a, eye - (a + c) * 0.5f)) * (line.Width * 0.5f * widthScale);
                // Makes room for both triangles up front, so a full batch is not flushed in the
                // middle of a quad.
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

        /// <summary>
        /// Unloads the captured meshes and empties the lists with them, so a second call has
        /// nothing to free twice. The shader, glow, bloom and render targets stay for the next
        /// capture.
        /// </summary>
        public void Clear()
        {
            lines.Clear();
            foreach (var m in owned) Raylib.UnloadMesh(m);
            foreach (var b in batches) b.Dispose();
            foreach (var c in caches) c.Dispose();
            owned.Clear();
            glowingParts.Clear();
            batches.Clear();
            caches.Clear();
            draws.Clear();
        }

        /// <summary>
        /// Needs the window still open, since it frees GPU objects. The quarter target is unloaded
        /// just when some frame has created it.
        /// </summary>
        public void Dispose()
        {
            Clear();
            lit.Dispose();
            bloom.Dispose();
            glow.Dispose();
            if (quarter.Id != 0) Raylib.UnloadRenderTexture(quarter);
            Raylib.UnloadRenderTexture(target);
        }

        /// <summary>
        /// Points are in GL space, and a looped line repeats its first point at the end.
        /// </summary>
        private sealed record Line(Vector3[] Points, float Width, Raylib_cs.Color Color, bool Glows);

        private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, (Raylib_cs.Color Color, Texture2D Texture, Vector4 Glow, float Smooth, Vector3 Finish) Surface, bool TwoSided);
    }
}
