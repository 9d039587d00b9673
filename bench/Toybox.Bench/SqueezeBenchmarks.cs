/*
 * Setup builds a pressed ball and squeezes it for 300 frames, then each measured call drags and
 * steps it further.
 */
using BenchmarkDotNet.Attributes;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>One frame of a soft toy squeezed by two fingers that keep moving, at three mesh sizes.</summary>
[MemoryDiagnoser]
public class SqueezeBenchmarks
{
    private World world = null!;
    private SqueezeBall ball = null!;

    /// <summary>
    /// A target, not the exact count: 5,000 gives 49 rings, so 50 * 99 = 4,950 vertices.
    /// </summary>
    [Params(5_000, 20_000, 80_000)]
    public int Vertices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, ball) = Scene(Vertices);
        for (var i = 0; i < 300; i++) SqueezeFrame();
    }

    [Benchmark(Description = "frame: toy squeezed by two fingers")]
    public void SqueezeFrame()
    {
        ball.Drag(1f / 60f);
        world.Step(1f / 60f);
    }

    public static (World World, SqueezeBall Ball) Scene(int vertices)
    {
        var world = new World();
        world.Screen.Resize(1280, 720);
        var ball = new SqueezeBall(world, vertices, System.Numerics.Vector3.Zero);
        world.Step(1f / 60f);
        // Puts both fingers down once, since Drag only moves them from here on.
        ball.Press();
        return (world, ball);
    }
}
