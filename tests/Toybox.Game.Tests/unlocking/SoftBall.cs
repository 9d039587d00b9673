using System.Numerics;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>
/// A squeezable ball at the origin of a toy scene (camera ten units back along -Z): a uv sphere
/// made in code, with the seam column and the pole rows written twice as a modelling tool would,
/// and known tuning values.
/// </summary>
internal sealed class SoftBall
{
    public const float Radius = 0.5f;
    public const int Rings = 32;
    public const int Segments = 64;

    public SoftBall(Mesh? mesh = null)
    {
        Asset = mesh ?? Sphere(Rings, Segments);
        Settings = new SqueezerSettings();
        Settings.pressureDeep.SetValue(0.2f);
        Settings.maxMoveDistance.SetValue(0.5f);
        Settings.pressureRadius.SetValue(0.15f);
        SqueezeDeformer d = null!;
        Object = Scene.Build("Ball", o =>
        {
            o.AddComponent<MeshRenderer>().Mesh = Asset;
            o.AddComponent<MeshCollider>();
            Sound = Scene.Source(o);
            d = o.AddComponent<SqueezeDeformer>();
            d.Set("settings", Settings).Set("pressSound", Sound);
        });
        Deformer = d;
        Rest = Asset.Positions.ToArray();
        RestNormals = Asset.Normals.ToArray();
    }

    public ToyScene Scene { get; } = new();

    public Mesh Asset { get; }

    public SqueezerSettings Settings { get; }

    public SceneObject Object { get; }

    public SqueezeDeformer Deformer { get; }

    public Toybox.Engine.Audio.AudioSource Sound { get; private set; } = null!;

    public Vector3[] Rest { get; }

    public Vector3[] RestNormals { get; }

    public Mesh Mesh => Deformer.Mesh!;

    /// <summary>A ray from the camera's side straight at the surface point in direction <paramref name="towards"/> from the centre.</summary>
    public static Ray At(Vector3 towards)
    {
        var d = Vector3.Normalize(towards);
        return new Ray(d * 5f, -d);
    }

    public static readonly Vector3 Front = -Vector3.UnitZ;

    public void Step(int frames = 1) => Scene.Step(frames);

    public void Seconds(float seconds) => Scene.Host.StepSeconds(seconds);

    /// <summary>How far each vertex stands from rest.</summary>
    public float Moved(int vertex) => Vector3.Distance(Mesh.Positions[vertex], Rest[vertex]);

    public float MaxMoved()
    {
        var most = 0f;
        for (var v = 0; v < Rest.Length; v++) most = MathF.Max(most, Moved(v));
        return most;
    }

    /// <summary>The vertex nearest to a rest-surface point.</summary>
    public int Nearest(Vector3 point)
    {
        var best = 0;
        for (var v = 1; v < Rest.Length; v++)
            if (Vector3.Distance(Rest[v], point) < Vector3.Distance(Rest[best], point)) best = v;
        return best;
    }

    /// <summary>A uv sphere with poles on Y: (rings + 1) rows of (segments + 1) vertices, first and last column at the same place.</summary>
    public static Mesh Sphere(int rings, int segments, float radius = Radius)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * (j % segments) / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                if (i == 0) n = Vector3.UnitY;
                if (i == rings) n = -Vector3.UnitY;
                positions.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2((float)j / segments, (float)i / rings));
            }
        }
        var indices = new List<int>();
        var row = segments + 1;
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        return Mesh.Custom(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
