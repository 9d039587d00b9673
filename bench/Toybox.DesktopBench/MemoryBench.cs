/*
 * Compares the resident memory of the game with a toy open to that of a plain raylib loop drawing
 * the same things. Run starts this same program twice per round: first RunToybox, which plays up
 * to the toy and writes the scene file, then RunBare, which rebuilds the scene from it. Each child
 * prints a line starting with "rss ", which Child parses for Run's statistics. The scene file has
 * no tags or version, so Write and WriteCustom must put out the same fields in the same order as
 * RunBare and ReadCustom take them in.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Rendering;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game;
using Camera = Toybox.Engine.Rendering.Camera;
using EngineMesh = Toybox.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Toybox.DesktopBench;

/// <summary>
/// What the process holds with the largest toy open: the radio-toy game run in the window up to
/// the Train, against a bare Raylib-cs loop drawing the same meshes, pictures, font and sounds
/// (handed over in a file), each in its own process, started in turn. The game's run also says
/// where its memory goes.
/// </summary>
internal static unsafe class MemoryBench
{
    /// <summary>
    /// Also the text clicked in the gallery and the start of the settings key that unlocks the toy.
    /// </summary>
    public const string LargestToy = "Train";
    private const float Step = 1f / 60f;

    /// <summary>
    /// Needs at least one pair, because Figures reads the first and last value of each list.
    /// </summary>
    public static int Run(int pairs, string toy = LargestToy)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var scene = Path.Combine(Path.GetTempPath(), "toybox-memory-bench-" + Environment.ProcessId + ".bin");
        var game = new List<double>();
        var bare = new List<double>();
        var extra = new List<double>();
        // Round -1 prints both children's reports and is left out of the figures, so 3 pairs mean
        // 4 starts of each program.
        for (var i = -1; i < pairs; i++)
        {
            // The game goes first, as it writes the scene the bare loop reads. Separate processes
            // keep the memory of one out of the other's figure.
            var a = Child(self, ["memory-toybox", scene, toy], out var report);
            var b = Child(self, ["memory-bare", scene], out var bareReport);
            if (i == -1) Console.WriteLine(report.TrimEnd() + "\n" + bareReport.TrimEnd());
            if (i < 0) continue;
            game.Add(a);
            bare.Add(b);
            // The median of the differences can differ from the difference of the medians: 100,
            // 110, 130 against 60, 80, 85 gives differences 40, 30, 45 with median 40, while the
            // medians differ by 30.
            extra.Add(a - b);
        }
        File.Delete(scene);
        Console.WriteLine($"memory with the {toy} open ({pairs} pairs), resident MB, min/median/max");
        Console.WriteLine($"  toybox: {Figures(game)}");
        Console.WriteLine($"  bare Raylib-cs: {Figures(bare)}");
        Console.WriteLine($"  toybox - bare (pair by pair): {Figures(extra)}");
        return 0;
    }

    /// <summary>The game with <paramref name="toy"/> (its name in the gallery) open; writes what it draws to <paramref name="scenePath"/> and prints its resident size last.</summary>
    public static int RunToybox(string scenePath, string toy = LargestToy)
    {
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder");
        var log = new Log();
        var data = Directory.CreateTempSubdirectory("toybox-memory-").FullName;
        var settings = new MemoryStoredSettings(log);
        // Stored before the game starts, so that it finds the key, such as "Train unlocked",
        // already at 1.
        settings.SetInt(toy + " unlocked", 1);
        var services = new DesktopServices(log, data, AdvertAvailability.None, [], useMicrophone: false);
        var world = new World(new WorldOptions { Log = log, Settings = settings, Services = services.Platform });
        // The window comes before the app and the game, since raylib can put shaders and textures
        // on the device only once it is open.
        DesktopWindow.Open();
        var store = new ResourceStore(content);
        var app = new DesktopApp(world, services, ContentFolder.Font(content));
        GameBoot.Start(world, store, GameVariant.Radio);
        // Real devices are not read, so a mouse over the window cannot disturb the scripted
        // clicks.
        var driver = new TestDriver(world, Step, () => app.Frame(Step, readDevices: false));
        driver.StepSeconds(3f);
        driver.Click("Show general ads only");
        driver.StepSeconds(1f);
        driver.Click("Let's play!");
        driver.StepSeconds(1.5f);
        // Toys further down the gallery's list are scrolled to first.
        for (var turns = 0; turns < 20; turns++)
        {
            try
            {
                driver.Click(toy);
                break;
            }
            catch (DriverException) when (turns < 19)
            {
                driver.Scroll("UIViewContainer/GalleryView/List", -3f);
                // Gives the list 18 frames to move before the next try.
                driver.StepSeconds(0.3f);
            }
        }
        driver.StepSeconds(2f);
        // Play with it a while: its sounds and effects are loaded, what earlier screens held is let go.
        driver.StepSeconds(20f);
        // Dead objects that merely await collection would otherwise count as memory the game
        // needs.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        driver.Step(60);
        Write(scenePath, world, content, store);
        Console.WriteLine(Breakdown(world, app, toy));
        Console.WriteLine(Mappings());
        // Read while the app and window still hold everything; after Dispose the figure would no
        // longer show the open toy. Child looks for the "rss " at the start of the line.
        Console.WriteLine($"rss {Rss():0.0}");
        app.Dispose();
        DesktopWindow.Close();
        return 0;
    }

    /// <summary>The same picture with raylib alone, from the file the game's run wrote.</summary>
    public static int RunBare(string scenePath)
    {
        // Opened before the file is read, because meshes and textures go to the device as they are
        // read.
        DesktopWindow.Open();
        using var file = new BinaryReader(File.OpenRead(scenePath));
        var draws = new List<(RayMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, bool TwoSided)>();
        var meshCount = file.ReadInt32();
        for (var i = 0; i < meshCount; i++)
        {
            var kind = (MeshKind)file.ReadInt32();
            var size = new Vector3(file.ReadSingle(), file.ReadSingle(), file.ReadSingle());
            var radius = file.ReadSingle();
            var height = file.ReadSingle();
            var segments = file.ReadInt32();
            // Standard shapes are regenerated from their measures. A custom mesh has its vertex
            // data at this very point in the file, so ReadCustom must run before the matrix is
            // read.
            var mesh = kind switch
            {
                MeshKind.Box => Raylib.GenMeshCube(size.X, size.Y, size.Z),
                MeshKind.Sphere => Raylib.GenMeshSphere(radius, Math.Max(segments / 2, 2), segments),
                MeshKind.Cylinder => Raylib.GenMeshCylinder(radius, height, segments),
                MeshKind.Plane => Raylib.GenMeshPlane(size.X, size.Z, 1, 1),
                _ => ReadCustom(file),
            };
            // The 16 floats are copied in memory order, just as Write took them. They are already
            // in the form raylib wants, so there is no transpose here.
            var model = new Matrix4x4();
            for (var r = 0; r < 16; r++) ((float*)&model)[r] = file.ReadSingle();
            // C# evaluates arguments from left to right, which matches the red, green, blue, alpha
            // order in the file.
            var color = new Raylib_cs.Color(file.ReadByte(), file.ReadByte(), file.ReadByte(), file.ReadByte());
            draws.Add((mesh, model, color, file.ReadBoolean()));
        }
        var textures = new List<Texture2D>();
        // The loop's start reads the count, and each turn then reads one path.
        for (var n = file.ReadInt32(); n > 0; n--) textures.Add(Raylib.LoadTexture(file.ReadString()));
        var sounds = new List<Sound>();
        for (var n = file.ReadInt32(); n > 0; n--) sounds.Add(Raylib.LoadSound(file.ReadString()));
        var font = Raylib.LoadFontEx(file.ReadString(), UiFont.AtlasSize, null, 0);
        var eye = new Vector3(file.ReadSingle(), file.ReadSingle(), file.ReadSingle());
        var at = new Vector3(file.ReadSingle(), file.ReadSingle(), file.ReadSingle());
        var (material, _) = BareLit.Load(eye);
        var bloom = new BloomEffect();
        var bloomOn = new BloomSettings { Enabled = true };
        // Sized to the window's real framebuffer, which can differ from its logical size on a
        // scaled display.
        var target = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var camera = new Camera3D(eye, at, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // One sound is enough to have the mixer at work; the others only need to be loaded to take
        // up memory.
        if (sounds.Count > 0) Raylib.PlaySound(sounds[0]);
        for (var f = 0; f < 600; f++)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(143, 211, 244, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, model, color, twoSided) in draws)
            {
                // All draws share one material, so the colour must be set again for each mesh.
                material.Maps[0].Color = color;
                // Culling is switched back on after the draw, or it would stay off for the meshes
                // that follow.
                if (twoSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(mesh, material, model);
                if (twoSided) Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            bloom.Draw(target, bloomOn);
            // The pictures overlap, 10 pixels apart; here it matters that each is loaded and
            // drawn, not how it looks.
            for (var i = 0; i < textures.Count; i++) Raylib.DrawTexture(textures[i], 10 * i, 10, Raylib_cs.Color.White);
            Raylib.DrawTextEx(font, "Train", new Vector2(20, 20), 36, 0.7f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine($"bare: {draws.Count} meshes, {textures.Count} pictures, {sounds.Count} sounds");
        Console.WriteLine(Mappings());
        // Printed before the window closes, while the meshes, pictures and sounds are still
        // loaded.
        Console.WriteLine($"rss {Rss():0.0}");
        DesktopWindow.Close();
        return 0;
    }

    /// <summary>
    /// Reads what WriteCustom wrote: two counts, then positions, normals, texture coordinates and
    /// indices. With 4 vertices and 6 indices the buffers take 48, 48, 32 and 12 bytes and make 2
    /// triangles. With no indices the pointer stays null and each three vertices in a row form a
    /// triangle.
    /// </summary>
    private static RayMesh ReadCustom(BinaryReader file)
    {
        var count = file.ReadInt32();
        var indexCount = file.ReadInt32();
        var m = new RayMesh
        {
            VertexCount = count,
            TriangleCount = indexCount > 0 ? indexCount / 3 : count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 8)),
            Indices = indexCount > 0 ? (ushort*)Raylib.MemAlloc((uint)(indexCount * 2)) : null,
        };
        for (var i = 0; i < count * 3; i++) m.Vertices[i] = file.ReadSingle();
        for (var i = 0; i < count * 3; i++) m.Normals[i] = file.ReadSingle();
        for (var i = 0; i < count * 2; i++) m.TexCoords[i] = file.ReadSingle();
        for (var i = 0; i < indexCount; i++) m.Indices[i] = file.ReadUInt16();
        // Uploaded as a static mesh, since its vertices do not change afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Write(string path, World world, string content, ResourceStore store)
    {
        using var file = new BinaryWriter(File.Create(path));
        var renderers = new List<MeshRenderer>();
        world.FindAll(renderers);
        // Only what is drawn is handed over. The count is written ahead of the records, so the
        // list must be complete first.
        var visible = renderers.Where(r => r.IsVisible).ToList();
        file.Write(visible.Count);
        foreach (var r in visible)
        {
            var mesh = r.Mesh!;
            // Every kind writes all the measures, even those it does not use, so each record
            // starts with the same 28 bytes.
            file.Write((int)mesh.Kind);
            file.Write(mesh.Size.X);
            file.Write(mesh.Size.Y);
            file.Write(mesh.Size.Z);
            file.Write(mesh.Radius);
            file.Write(mesh.Height);
            file.Write(mesh.Segments);
            var world4 = r.Transform.LocalToWorldMatrix;
            Matrix4x4 model;
            if (mesh.Kind == MeshKind.Custom)
            {
                // Must stay between the measures and the matrix, where RunBare calls ReadCustom.
                WriteCustom(file, mesh);
                model = GlSpace.ModelForEngineMesh(world4);
            }
            else
            {
                // Raylib's cylinder stands on its base, from 0 up to its height. Moving it down by
                // half centres it: height 2 then spans -1 to 1.
                var offset = mesh.Kind == MeshKind.Cylinder ? Matrix4x4.CreateTranslation(0f, -mesh.Height * 0.5f, 0f) : Matrix4x4.Identity;
                model = GlSpace.ModelForGlMesh(offset, world4);
            }
            for (var i = 0; i < 16; i++) file.Write(((float*)&model)[i]);
            // A renderer without a material is drawn white.
            var c = GlSpace.ToRay(r.CurrentMaterial?.Color ?? Toybox.Engine.Color.White);
            file.Write(c.R);
            file.Write(c.G);
            file.Write(c.B);
            file.Write(c.A);
            // This is the two-sided flag: RunBare turns culling off for custom meshes only.
            file.Write(mesh.Kind == MeshKind.Custom);
        }
        // A set, so a picture shared by several materials or UI images is loaded once. Pictures
        // without a file path are left out, as the bare loop can load only from files.
        var pictures = new HashSet<string>();
        foreach (var r in visible)
            if (r.CurrentMaterial?.MainPicture is { FilePath.Length: > 0 } p) pictures.Add(p.FilePath);
        var images = new List<UiImage>();
        world.FindAll(images);
        foreach (var image in images)
            if (image.IsActiveAndEnabled && image.Picture is { FilePath.Length: > 0 } p) pictures.Add(p.FilePath);
        file.Write(pictures.Count);
        foreach (var p in pictures) file.Write(p);
        var sources = new List<AudioSource>();
        // Sources on inactive objects count too, unlike meshes and pictures, where only those on
        // show are taken.
        world.FindAll(sources, includeInactive: true);
        var sounds = sources.Select(s => s.Clip?.FilePath).Where(f => !string.IsNullOrEmpty(f)).Distinct().ToList();
        file.Write(sounds.Count);
        foreach (var s in sounds) file.Write(s!);
        file.Write(ContentFolder.Font(content) ?? "");
        var camera = Camera.Main(world)!.Transform;
        var eye = GlSpace.Point(camera.Position);
        // The bare camera wants a point to look at, so this is one unit ahead of the eye,
        // converted to GL space like the eye itself.
        var at = GlSpace.Point(camera.Position + camera.Forward);
        foreach (var v in new[] { eye.X, eye.Y, eye.Z, at.X, at.Y, at.Z }) file.Write(v);
        _ = store;
    }

    /// <summary>
    /// ReadCustom always expects normals and texture coordinates, so missing normals are computed
    /// and missing coordinates are written as zeros.
    /// </summary>
    private static void WriteCustom(BinaryWriter file, EngineMesh mesh)
    {
        var count = mesh.VertexCount;
        file.Write(count);
        file.Write(mesh.IndexCount);
        foreach (var p in mesh.Positions)
        {
            file.Write(p.X);
            file.Write(p.Y);
            file.Write(p.Z);
        }
        var normals = new Vector3[count];
        if (mesh.HasNormals) mesh.Normals.CopyTo(normals);
        else EngineMesh.ComputeNormals(mesh.Positions, mesh.Indices, normals);
        foreach (var n in normals)
        {
            file.Write(n.X);
            file.Write(n.Y);
            file.Write(n.Z);
        }
        for (var i = 0; i < count; i++)
        {
            var uv = mesh.HasUvs ? mesh.Uvs[i] : Vector2.Zero;
            file.Write(uv.X);
            file.Write(uv.Y);
        }
        // Raylib's mesh indices are 16 bits wide, so vertex numbers must not exceed 65,535.
        foreach (var i in mesh.Indices) file.Write((ushort)i);
    }

    // Where the game's memory goes, as far as the process can tell.
    private static string Breakdown(World world, DesktopApp app, string toy)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive renderers are included, so this count can be higher than the number of meshes
        // in the scene file.
        world.FindAll(renderers, includeInactive: true);
        var meshes = renderers.Select(r => r.Mesh).Where(m => m is not null).Distinct().ToList();
        // Counts each shared mesh once, at 12 bytes a position, 12 a normal, 8 a texture
        // coordinate and 4 an index: 289 vertices with all three and 1536 indices come to 9248 +
        // 6144 = 15,392 bytes.
        long engineMeshBytes = 0;
        foreach (var m in meshes)
            engineMeshBytes += m!.VertexCount * (12L + (m.HasNormals ? 12 : 0) + (m.HasUvs ? 8 : 0)) + m.IndexCount * 4L;
        // Describes the heap as of the last collection, which is why RunToybox collects before it
        // asks for this report.
        var info = GC.GetGCMemoryInfo();
        var sb = new System.Text.StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"toybox with the {toy} open: {renderers.Count} mesh renderers, {meshes.Count} meshes");
        sb.AppendLine(CultureInfo.InvariantCulture, $"  managed heap {info.HeapSizeBytes / 1e6:0.0} MB (committed {info.TotalCommittedBytes / 1e6:0.0} MB)");
        sb.AppendLine(CultureInfo.InvariantCulture, $"  engine mesh data {engineMeshBytes / 1e6:0.00} MB; device meshes {app.Renderer.CachedMeshCount}, CPU copies kept by the drawer {app.Renderer.CpuMeshBytes / 1e6:0.00} MB");
        sb.AppendLine(CultureInfo.InvariantCulture, $"  textures {app.Renderer.CachedTextureCount} ({app.Renderer.TextureBytes / 1e6:0.0} MB on the device); sounds {app.Audio.LoadedClipCount} ({app.Audio.LoadedSoundBytes / 1e6:0.0} MB of samples)");
        using var self = Process.GetCurrentProcess();
        sb.Append(CultureInfo.InvariantCulture, $"  threads {self.Threads.Count}");
        return sb.ToString();
    }

    /// <summary>Resident memory by what it maps: the process's own heap, other anonymous memory, and each kind of file.</summary>
    public static string Mappings()
    {
        var sizes = new Dictionary<string, long>();
        var current = "anonymous";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // In smaps a mapping's header starts with an address range and has a path, if any, as
            // its sixth field. The lines below it start with a name ending in a colon and belong
            // to that header until the next one.
            if (parts.Length >= 5 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
            {
                var name = parts.Length >= 6 ? parts[5] : "";
                // Groups mappings by kind: bracketed names such as [heap] stay as they are, and a
                // library is cut at ".so", so "libc.so.6" counts as "libc".
                current = name.Length == 0 ? "anonymous"
                    : name.StartsWith('[') ? name
                    : name.EndsWith(".dll", StringComparison.Ordinal) ? "managed code (.dll)"
                    : Path.GetFileName(name) is var f && f.Contains(".so", StringComparison.Ordinal) ? f[..f.IndexOf(".so", StringComparison.Ordinal)]
                    : "other files";
            }
            else if (parts.Length >= 2 && parts[0] == "Rss:")
            {
                // The value is in kB. A file is usually mapped in several pieces, so they are
                // added up under one name.
                sizes[current] = sizes.GetValueOrDefault(current) + long.Parse(parts[1], CultureInfo.InvariantCulture);
            }
        }
        // Groups under 512 kB are dropped, so the listed figures can add up to less than the
        // process's total.
        return "  resident by mapping (MB): " + string.Join(", ", sizes.Where(kv => kv.Value >= 512).OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value / 1024.0:0.0}"));
    }

    /// <summary>
    /// The kernel gives VmRSS in kB, so 204800 becomes 200.0 MB; without such a line the result is
    /// 0.
    /// </summary>
    private static double Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    private static double Child(string self, string[] args, out string output)
    {
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so a toy name or path with spaces needs no
        // quotes.
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both pipes must be drained at once: if stderr were read only after stdout, a child that
        // filled the stderr pipe would block and neither process would go on.
        var err = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Takes the last matching line and cuts off the four characters of "rss ", so "rss 212.4"
        // gives 212.4. A child that printed no such line counts as failed, and its output goes
        // into the exception.
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith("rss ", StringComparison.Ordinal));
        if (last is null) throw new InvalidOperationException($"{string.Join(' ', args)} failed ({process.ExitCode}): {output}{err.Result}");
        return double.Parse(last[4..], CultureInfo.InvariantCulture);
    }

    private static string Figures(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count takes the mean of the middle two: 10, 20, 40, 50 gives (20 + 40) / 2 = 30.
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Join(" / ", new[] { sorted[0], median, sorted[^1] }.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)));
    }
}
