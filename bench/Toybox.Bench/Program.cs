using System.Diagnostics;
using BenchmarkDotNet.Running;
using Toybox.Bench;
using Toybox.Engine;

// "garbage" plays every toy and fails on any that allocates; "growth" times 1 to 64 copies of
// the largest toy (or of the one named after it), screen panels and collider groups; "quick"
// gives the budget figures in seconds ("quick cartoon" the cartoon television's alone, "quick
// devices" the device toys' alone, "quick gallery" the scrolling gallery's, "quick sparkles" the
// screens tapped on their bare parts, failing when that allocates, "quick touch" ten fingers on a
// scene against the mouse; "road" the road
// racer's ten minutes);
// anything else goes to BenchmarkDotNet.
if (args is ["quick", "cartoon"])
{
    CartoonTvFrames.Report(3_000);
    return 0;
}
if (args is ["quick", "devices"])
{
    DeviceBenchmarks.Report();
    return 0;
}
if (args.Length > 0 && args[0] == "garbage") return Garbage();
// "growth-copies TOY N FRAMES" runs only N copies of one toy, for a profiler.
if (args is ["growth-copies", var copiesOf, var copyCount, var copyFrames])
{
    GrowthBench.RunCopies(copiesOf, int.Parse(copyCount, System.Globalization.CultureInfo.InvariantCulture), int.Parse(copyFrames, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length > 0 && args[0] == "growth") return Growth(args.Length > 1 ? args[1] : null);
if (args is ["quick", "sparkles"]) return TapSparkleFrames.Report(3_000) ? 0 : 1;
if (args is ["quick", "touch"]) return Touch();
if (args is ["quick", "gallery"])
{
    GalleryScrollFrames.Report(3_000);
    return 0;
}
if (args.Length > 0 && args[0] == "road")
{
    RoadRacerFrames.Report();
    return 0;
}
if (args.Length > 0 && args[0] == "quick")
{
    Report("1,000 components with routines and tweens", BenchScenes.Busy1000(), 20_000);
    Report("200 objects", BenchScenes.Objects200(), 100_000);
    Report("toy with 50 controls and 20 running loops", ToyControlBenchmarks.Toy(), 20_000);
    foreach (var vertices in new[] { 5_000, 20_000, 80_000 }) ReportSqueeze(vertices, 3_000);
    SqueezerGameFrames.Report(3_000);
    DeviceBenchmarks.Report();
    RadioToyFrames.Report(3_000);
    CartoonTvFrames.Report(3_000);
    Report("lightning arc of 100 points rebuilt every frame", LightningArcBenchmarks.Scene(retractEvery: 0), 20_000);
    Report("lightning arc of 100 points retracted and restored every half second", LightningArcBenchmarks.Scene(retractEvery: 30), 20_000);
    PlasmaBallGameFrames.Report(3_000);
    RoadRacerFrames.Report();
    GalleryScrollFrames.Report(3_000);
    var sparkles = TapSparkleFrames.Report(3_000) ? 0 : 1;
    return Touch() | Garbage() | Growth() | sparkles;
}
BenchmarkSwitcher.FromAssembly(typeof(SceneStepBenchmarks).Assembly).Run(args);
return 0;

// Ten fingers at once on a scene of 200 objects; fails when their frames allocate.
static int Touch()
{
    if (TouchFrames.Report(20_000) == 0) return 0;
    Console.Error.WriteLine("FAIL: frames with fingers on the screen allocate");
    return 1;
}

// Every toy played for 10,000 frames after a warm-up of three passes over its controls at least.
static int Garbage()
{
    var failed = ToyGarbage.Report(10_000, 6_000);
    if (failed.Count == 0) return 0;
    Console.Error.WriteLine($"FAIL: {failed.Count} toys allocate while played: {string.Join(", ", failed)}");
    return 1;
}

// 1, 4, 16 and 64 of each scene, 2,000 frames a repeat, 15 repeats.
static int Growth(string? toy = null)
{
    var failed = GrowthBench.Report(2_000, 15, toy);
    if (failed.Count == 0) return 0;
    Console.Error.WriteLine($"FAIL: the cost grows faster than linearly for {string.Join(", ", failed)}");
    return 1;
}

static void ReportSqueeze(int vertices, int frames)
{
    var (world, ball) = SqueezeBenchmarks.Scene(vertices);
    for (var i = 0; i < 300; i++) Frame();
    var watch = Stopwatch.StartNew();
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < frames; i++) Frame();
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"toy of {ball.Asset.VertexCount} vertices squeezed by two moving fingers: {watch.Elapsed.TotalMilliseconds * 1000 / frames:N1} us/frame, {allocated} bytes allocated over {frames} frames");

    void Frame()
    {
        ball.Drag(1f / 60f);
        world.Step(1f / 60f);
    }
}

static void Report(string name, World world, int frames)
{
    BenchScenes.WarmUp(world);
    var watch = new Stopwatch();
    var before = GC.GetAllocatedBytesForCurrentThread();
    watch.Start();
    for (var i = 0; i < frames; i++) world.Step(1f / 60f);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{name}: {frames / watch.Elapsed.TotalSeconds:N0} frames/s, {watch.Elapsed.TotalMilliseconds * 1000 / frames:N2} us/frame, {allocated} bytes allocated over {frames} frames");
}
