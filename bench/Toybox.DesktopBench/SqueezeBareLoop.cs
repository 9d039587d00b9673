/*
 * Steps the squeezed ball in a world of its own and draws it with direct raylib calls, giving
 * SqueezeToyboxLoop a baseline. Run uploads the whole mesh once through Upload, then each frame
 * drags, steps the world, sends only the changed vertices through Update, and draws into a texture
 * that bloom puts on screen. The mesh version remembered in seen ties these together: it marks
 * what the GPU copy already holds.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Bench;
using Toybox.Desktop;
using Toybox.Desktop.Rendering;
using Toybox.Engine;
using EngineMesh = Toybox.Engine.Rendering.Mesh;
using MeshAttributes = Toybox.Engine.Rendering.MeshAttributes;
using Color = Raylib_cs.Color;

namespace Toybox.DesktopBench;

/// <summary>
/// The same squeezed ball with raylib alone: the deformation runs in a bare world with nothing
/// else in it, and the changed vertices are uploaded and drawn by hand with the same shader and
/// bloom. What the app adds on top of this is its own cost.
/// </summary>
internal static unsafe class SqueezeBareLoop
{
    /// <summary>
    /// SqueezeToyboxLoop places its camera with this too, so both benches see the ball from the
    /// same distance. Engine cameras take it negated, raylib's takes it positive, because Z is
    /// mirrored between the two.
    /// </summary>
    public const float CameraDistance = 4f;

    public static void Run(int warmup, int frames, double startMs)
    {
        DesktopWindow.Open();
        Raylib.SetTargetFPS(0);
        var (material, emission) = BareLit.Load(new Vector3(0f, 0f, CameraDistance));
        Raylib.SetShaderValue(material.Shader, emission, Vector4.Zero, ShaderUniformDataType.Vec4);
        var bloom = new BloomEffect();
        var settings = new Toybox.Engine.Rendering.BloomSettings { Enabled = true };
        var target = Raylib.LoadRenderTexture(1280, 720);

        var world = new World();
        world.Screen.Resize(1280, 720);
        var cam = world.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        cam.AddComponent<Toybox.Engine.Rendering.Camera>().IsMain = true;
        var ball = new SqueezeBall(world, SqueezeToyboxLoop.Vertices, Vector3.Zero);
        world.Step(1f / 60f);
        ball.Press();
        // The loop keeps this one mesh object and its GPU copy throughout, so it relies on the
        // deformer changing the mesh in place.
        var mesh = ball.Deformer.Mesh!;
        var gpu = Upload(mesh);
        var seen = mesh.Version;
        var camera = new Camera3D(new Vector3(0f, 0f, CameraDistance), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // Engine meshes are left-handed: mirror Z into raylib's space.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f));

        var measure = new Measure();
        for (var f = 0; f < warmup + frames; f++)
        {
            // With 60 warm-up and 600 measured frames, Begin runs at f = 60 and frames 60 to 659
            // are timed.
            if (f == warmup) measure.Begin();
            if (f >= warmup) measure.FrameStart();
            ball.Drag(1f / 60f);
            world.Step(1f / 60f);
            if (mesh.TryGetChangeSince(seen, out var change) && change.Count > 0)
            {
                // Buffers 0 and 2 are raylib's slots for positions and normals. Texture
                // coordinates and indices are uploaded once and never refreshed here.
                if ((change.Attributes & MeshAttributes.Positions) != 0) Update(gpu, 0, mesh.Positions, change.First, change.Count);
                if ((change.Attributes & MeshAttributes.Normals) != 0) Update(gpu, 2, mesh.Normals, change.First, change.Count);
            }
            seen = mesh.Version;

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(48, 76, 120, 255));
            // BeginMode3D builds its projection from the clip planes, so they must be set before
            // it.
            Rlgl.SetClipPlanes(0.3, 1000);
            Raylib.BeginMode3D(camera);
            // Mirroring Z reverses the triangles' winding, so culling would drop the faces turned
            // to the camera.
            Rlgl.DisableBackfaceCulling();
            material.Maps[0].Color = new Color(191, 89, 128, 255);
            Raylib.DrawMesh(gpu, material, model);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            bloom.Draw(target, settings);
            Raylib.EndDrawing();
            if (f >= warmup) measure.FrameEnd();
            // Printed after FrameEnd, so the console write stays out of the frame's time even with
            // no warm-up.
            if (f == 0) Console.WriteLine($"bare squeeze: first frame {Environment.TickCount64 - startMs:0}ms after process start");
        }
        measure.Report($"bare squeeze ({mesh.VertexCount} vertices)");
        DesktopWindow.Close();
    }

    private static Mesh Upload(EngineMesh mesh)
    {
        // Sizes are in bytes: 12 for a Vector3, 8 for a Vector2, 2 for an index. A mesh of 20,000
        // vertices takes 240,000 bytes for positions.
        var count = mesh.VertexCount;
        var m = new Mesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.IndexCount * 2)),
        };
        mesh.Positions.CopyTo(new Span<Vector3>(m.Vertices, count));
        mesh.Normals.CopyTo(new Span<Vector3>(m.Normals, count));
        mesh.Uvs.CopyTo(new Span<Vector2>(m.TexCoords, count));
        var indices = mesh.Indices;
        // Indices narrow to 16 bits without a check, so the mesh must stay within 65,536 vertices;
        // a larger index would wrap to a wrong vertex.
        for (var i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        // True asks for dynamic buffers, as Update rewrites parts of them during the run.
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>
    /// Takes first and count in vertices and turns them into bytes: first 100 and count 50 write
    /// 600 bytes at offset 1200.
    /// </summary>
    private static void Update(Mesh gpu, int buffer, ReadOnlySpan<Vector3> data, int first, int count)
    {
        fixed (Vector3* p = data.Slice(first, count))
            Raylib.UpdateMeshBuffer(gpu, buffer, p, count * sizeof(Vector3), first * sizeof(Vector3));
    }
}
