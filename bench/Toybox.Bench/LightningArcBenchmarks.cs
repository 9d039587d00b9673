using System.Numerics;
using BenchmarkDotNet.Attributes;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.Services;

namespace Toybox.Bench;

/// <summary>
/// A lightning arc of 100 points whose end point sways every frame, so the chain is rebuilt and
/// jittered each frame; and the same arc retracted and restored every half second.
/// </summary>
[MemoryDiagnoser]
public class LightningArcBenchmarks
{
    private World following = null!;
    private World retracting = null!;

    [GlobalSetup]
    public void Setup()
    {
        following = Scene(retractEvery: 0);
        retracting = Scene(retractEvery: 30);
        BenchScenes.WarmUp(following);
        BenchScenes.WarmUp(retracting);
    }

    [Benchmark(Description = "frame: lightning arc of 100 points rebuilt every frame")]
    public void Following() => following.Step(1f / 60f);

    [Benchmark(Description = "frame: lightning arc of 100 points retracted and restored")]
    public void Retracting() => retracting.Step(1f / 60f);

    /// <param name="retractEvery">Frames between a retract and a restore, by turns; 0 never retracts.</param>
    public static World Scene(int retractEvery)
    {
        var world = new World(new WorldOptions { Services = PlatformServices.CreateFakes("") });
        var start = world.CreateObject("Start");
        var end = world.CreateObject("End");
        end.Transform.Position = new Vector3(0f, 0f, 100.5f);
        var o = world.CreateObject("Arc");
        var line = o.AddComponent<LineRenderer>();
        var arc = o.AddComponent<LightningArc>();
        arc.m_LineRenderer = line;
        arc.m_StartPoint = start.Transform;
        arc.m_EndPoint = end.Transform;
        o.AddComponent<Sway>().Setup(end.Transform, arc, retractEvery);
        return world;
    }

    /// <summary>Moves the end point a little every frame (the chain keeps 100 points) and retracts and restores by turns.</summary>
    public sealed class Sway : Component
    {
        private Transform end = null!;
        private LightningArc arc = null!;
        private int every;
        private int frame;

        public void Setup(Transform endPoint, LightningArc lightning, int retractEvery)
        {
            end = endPoint;
            arc = lightning;
            every = retractEvery;
        }

        protected override void OnUpdate()
        {
            frame++;
            end.Position = new Vector3(MathF.Sin(frame * 0.1f) * 3f, MathF.Cos(frame * 0.07f) * 2f, 100.5f);
            if (every <= 0 || frame % every != 0) return;
            if (arc.IsDecaying) arc.Restore();
            else arc.Retract();
        }
    }
}
