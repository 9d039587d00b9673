/*
 * Draws the benchmark scene straight through raylib and reports what a frame costs. Run loads
 * everything once, then in each frame recomputes the blobs on the CPU, draws the 3D scene into a
 * render texture and puts that on the screen through the bloom effect, with the UI pieces on top.
 * Shapes and places come from BenchLayout, and only the frames after the warm-up are measured. The
 * meshes, the material and the arrays are reused, so each frame overwrites them in place.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Rendering;

namespace Toybox.DesktopBench;

/// <summary>
/// The same picture with raylib alone: meshes generated and uploaded by hand, the same shaders
/// and bloom passes, lines as triangles, rectangles and text; no world, no UI model, no caches.
/// </summary>
internal static unsafe class BareLoop
{
    public static void Run(int warmup, int frames, double startMs)
    {
        DesktopWindow.Open();
        Raylib.SetTargetFPS(0);
        var box = Raylib.GenMeshCube(2f, 2f, 2f);
        var sphere = Raylib.GenMeshSphere(0.8f, 12, 24);
        var (material, emission) = BareLit.Load(new Vector3(0f, 0f, 14f));
        var font = Raylib.LoadFontEx(ContentFolder.Font(ContentFolder.Find()) ?? "", 72, null, 0);
        var bloom = new BloomEffect();
        var settings = new Toybox.Engine.Rendering.BloomSettings { Enabled = true };
        var target = Raylib.LoadRenderTexture(1280, 720);

        var rings = BenchLayout.BlobRings;
        // With 16 rings this is 17 * 17 = 289 vertices, as each ring repeats its first point at
        // the seam; the indices number 16 * 16 * 6 = 1536, or 512 triangles.
        var count = (rings + 1) * (rings + 1);
        var indices = BenchLayout.BlobIndices(rings);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var blobs = new Mesh[BenchLayout.Blobs];
        for (var b = 0; b < blobs.Length; b++)
        {
            BenchLayout.Blob(positions, rings, 0f, b);
            // The mesh keeps raw pointers, so its buffers come from raylib's own allocator: 12
            // bytes for three floats, 8 for two. Normals are not filled here, since the loop
            // uploads them before the first draw.
            var m = new Mesh
            {
                VertexCount = count,
                TriangleCount = indices.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(count * 12)),
                Normals = (float*)Raylib.MemAlloc((uint)(count * 12)),
                TexCoords = (float*)Raylib.MemAlloc((uint)(count * 8)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * 2)),
            };
            positions.CopyTo(new Span<Vector3>(m.Vertices, count));
            new Span<Vector2>(m.TexCoords, count).Clear();
            for (var i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
            Raylib.UploadMesh(ref m, true);
            blobs[b] = m;
        }
        var camera = new Camera3D(new Vector3(0f, 0f, 14f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // ToArray drops the literal's hidden terminator, and raylib reads the text up to a zero
        // byte, so one is appended.
        var label = "Toy 0"u8.ToArray().Append((byte)0).ToArray();

        var measure = new Measure();
        var time = 0f;
        for (var f = 0; f < warmup + frames; f++)
        {
            // The CPU and allocation counters start here, which keeps loading and warm-up out of
            // the averages.
            if (f == warmup) measure.Begin();
            if (f >= warmup) measure.FrameStart();
            // A fixed step gives the blobs the same shapes at frame f however fast the loop runs.
            time += 1f / 60f;
            for (var b = 0; b < blobs.Length; b++)
            {
                BenchLayout.Blob(positions, rings, time, b);
                Normals(positions, indices, normals);
                // Buffer 0 holds a raylib mesh's positions and buffer 2 its normals.
                Raylib.UpdateMeshBuffer(blobs[b], 0, (ReadOnlySpan<Vector3>)positions, 0);
                Raylib.UpdateMeshBuffer(blobs[b], 2, (ReadOnlySpan<Vector3>)normals, 0);
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(48, 76, 120, 255));
            // Must come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(0.3, 1000);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < BenchLayout.Boxes; i++) Draw(box, material, emission, BenchLayout.BoxAt(i), new Color(230, 76, 76, 255), false);
            for (var i = 0; i < BenchLayout.Spheres; i++) Draw(sphere, material, emission, BenchLayout.SphereAt(i), new Color(76, 153, 242, 255), i % 3 == 0);
            Rlgl.DisableBackfaceCulling();
            for (var i = 0; i < blobs.Length; i++) Draw(blobs[i], material, emission, BenchLayout.BlobAt(i), new Color(242, 204, 76, 255), false);
            Rlgl.Begin(DrawMode.Triangles);
            for (var l = 0; l < BenchLayout.Lines; l++)
            {
                for (var p = 0; p < 7; p++)
                {
                    var a = new Vector3(-8f + p * 2.2f, 6f - l * 0.6f, -(1f + MathF.Sin(p) * 0.3f));
                    var c = new Vector3(-8f + (p + 1) * 2.2f, 6f - l * 0.6f, -(1f + MathF.Sin(p + 1) * 0.3f));
                    // Perpendicular to both the segment and the view direction, so the strip faces
                    // the camera; 0.06 to each side makes it 0.12 wide.
                    var side = Vector3.Normalize(Vector3.Cross(c - a, camera.Position - (a + c) * 0.5f)) * 0.06f;
                    Quad(a - side, c - side, c + side, a + side);
                }
            }
            Rlgl.End();
            // The triangles are only queued until now. Without this flush they would be drawn
            // after culling is back on, and those facing away would vanish.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            bloom.Draw(target, settings);
            for (var i = 0; i < BenchLayout.Images; i++) Raylib.DrawRectangleRec(new Rectangle(20 + i * 125, 20, 110, 60), new Color(120, 204, 128, 230));
            fixed (byte* text = label)
            {
                for (var i = 0; i < BenchLayout.Texts; i++) Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(20 + i * 250, 667), 36, 0.7f, Color.White);
            }
            Raylib.EndDrawing();
            // Taken after EndDrawing, so the frame's time includes the buffer swap.
            if (f >= warmup) measure.FrameEnd();
            if (f == 0) Console.WriteLine($"bare: first frame {Environment.TickCount64 - startMs:0}ms after process start");
        }
        measure.Report("bare");
        DesktopWindow.Close();
    }

    private static void Draw(Mesh mesh, Material material, int emissionLoc, Vector3 at, Color color, bool glow)
    {
        material.Maps[0].Color = color;
        // Set on every draw, because the uniform keeps its last value and a glowing sphere would
        // light up the shapes after it.
        var e = glow ? new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, 1f) : Vector4.Zero;
        Raylib.SetShaderValue(material.Shader, emissionLoc, e, ShaderUniformDataType.Vec4);
        // System.Numerics keeps the translation in the last row and raylib expects it in the last
        // column, hence the transpose. Z is negated because this camera looks along -Z: a box at
        // depth 4 lands at -4.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at.X, at.Y, -at.Z)));
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static void Normals(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, Span<Vector3> n)
    {
        // The array still holds the normals of the blob before, and the loop below only adds.
        n.Clear();
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            // The cross product's length is twice the triangle's area, so larger triangles weigh
            // more in a shared vertex's normal.
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            n[idx[t]] += face;
            n[idx[t + 1]] += face;
            n[idx[t + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(n[i]);
    }
}
