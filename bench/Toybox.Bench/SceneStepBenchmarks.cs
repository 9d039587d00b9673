/*
 * Times one 1/60 s step of two worlds built and warmed up in setup, so building and first steps
 * stay out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Toybox.Engine;

namespace Toybox.Bench;

[MemoryDiagnoser]
public class SceneStepBenchmarks
{
    /// <summary>
    /// Each invocation steps the same world on, so its state carries over.
    /// </summary>
    private World busy = null!;
    private World objects = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = BenchScenes.Busy1000();
        BenchScenes.WarmUp(busy);
        objects = BenchScenes.Objects200();
        BenchScenes.WarmUp(objects);
    }

    [Benchmark(Description = "frame: 1,000 components with routines and tweens")]
    public void Busy1000() => busy.Step(1f / 60f);

    [Benchmark(Description = "frame: 200 objects")]
    public void Objects200() => objects.Step(1f / 60f);
}
