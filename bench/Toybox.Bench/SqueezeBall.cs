using System.Numerics;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Bench;

/// <summary>
/// A soft ball of about a given number of vertices (a uv sphere with its seam and poles written
/// twice, as a modelling tool exports one) and two fingers that keep squeezing it: each frame they
/// slide a little along circles on its front, so the deformation never settles.
/// </summary>
public sealed class SqueezeBall
{
    public const float Radius = 1f;

    private readonly Camera camera;
    private float time;

    public SqueezeBall(World world, int vertices, Vector3 at)
    {
        var cam = world.FindFirst<Camera>();
        if (cam is null)
        {
            var o = world.CreateObject("Main Camera");
            o.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            cam = o.AddComponent<Camera>();
            cam.IsMain = true;
        }
        camera = cam;
        Asset = Sphere(vertices);
        Settings = new SqueezerSettings();
        Settings.pressureRadius.SetValue(0.35f);
        Settings.pressureDeep.SetValue(0.4f);
        Settings.maxMoveDistance.SetValue(0.35f);
        var ball = world.CreateObject("Ball");
        ball.SetActive(false);
        ball.Transform.LocalPosition = at;
        Renderer = ball.AddComponent<MeshRenderer>();
        Renderer.Mesh = Asset;
        ball.AddComponent<MeshCollider>();
        Deformer = ball.AddComponent<SqueezeDeformer>();
        typeof(SqueezeDeformer).GetField("settings", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(Deformer, Settings);
        ball.SetActive(true);
        Centre = at;
    }

    public Mesh Asset { get; }

    public SqueezerSettings Settings { get; }

    public MeshRenderer Renderer { get; }

    public SqueezeDeformer Deformer { get; }

    public Vector3 Centre { get; }

    /// <summary>Both fingers down; call once before the frames.</summary>
    public void Press()
    {
        Deformer.Press(1, Finger(0, 0f));
        Deformer.Press(2, Finger(1, 0f));
    }

    /// <summary>Moves the fingers on for one frame of <paramref name="dt"/> seconds.</summary>
    public void Drag(float dt)
    {
        time += dt;
        Deformer.Move(1, Finger(0, time));
        Deformer.Move(2, Finger(1, time));
    }

    // From the camera through a point circling on the ball's front, one on each side.
    private Ray Finger(int finger, float t)
    {
        var side = finger == 0 ? -1f : 1f;
        var angle = t * 1.5f + finger * MathF.PI;
        var onFront = Centre + new Vector3(side * 0.4f + 0.15f * MathF.Cos(angle), 0.15f * MathF.Sin(angle), -0.5f) * Radius;
        var from = camera.Transform.Position;
        return new Ray(from, onFront - from);
    }

    /// <summary>A uv sphere with poles on Y, about <paramref name="vertices"/> vertices.</summary>
    public static Mesh Sphere(int vertices)
    {
        // (rings + 1) * (2 rings + 1) vertices.
        var rings = Math.Max(2, (int)MathF.Round((-3f + MathF.Sqrt(1f + 8f * vertices)) / 4f));
        var segments = 2 * rings;
        var row = segments + 1;
        var positions = new Vector3[(rings + 1) * row];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * (j % segments) / segments;
                var n = i == 0 ? Vector3.UnitY : i == rings ? -Vector3.UnitY
                    : new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                positions[i * row + j] = n * Radius;
                normals[i * row + j] = n;
                uvs[i * row + j] = new Vector2((float)j / segments, (float)i / rings);
            }
        }
        var indices = new int[rings * segments * 6];
        var k = 0;
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        var mesh = Mesh.Custom(positions, normals, uvs, indices);
        mesh.Name = "Ball";
        return mesh;
    }
}
