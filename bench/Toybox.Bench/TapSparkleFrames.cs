using System.Diagnostics;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Bench;

/// <summary>
/// The radio game's home and gallery screens tapped on their bare parts again and again (a tap
/// every five frames, all over the screen, so every burst is in use and the oldest is taken
/// again), against the same screens left alone. Taps must allocate nothing once warmed up.
/// </summary>
public static class TapSparkleFrames
{
    /// <summary>Prints the figures; false when a tap loop allocated.</summary>
    public static bool Report(int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        var game = BenchGames.RadioHome(settings);
        game.Adverts!.AutoClose = InterstitialAutoClose.OnWorkerThread;
        var driver = game.Driver;
        var world = game.World;

        var ok = true;
        ok &= Screen(world, "home screen", "on the sky", frames, new Vector2(40f, 60f), new Vector2(300f, 400f));
        driver.Click("Let's play!");
        driver.StepSeconds(1.5f);
        ok &= Screen(world, "gallery", "beside its tiles", frames, new Vector2(20f, 150f), new Vector2(120f, 500f));
        if (world.Errors.Count > 0) Console.WriteLine($"  errors: {string.Join(" | ", world.Errors)}");
        return ok;
    }

    // The same screen with the pointer resting on it (hover is worked out every frame either way),
    // then tapped. Both are run twice and timed the second time: on a loaded machine the code is
    // still being compiled afresh through the first round. Taps that allocate do so in every
    // round; one that allocated once is run again, so a one-off of the runtime (seen rarely on a
    // loaded machine) is told apart from a real leak.
    private static bool Screen(World world, string screen, string where, int frames, Vector2 from, Vector2 to)
    {
        Tapped(world, null, frames, from, to);
        world.Input.PointerMove(from);
        for (var i = 0; i < frames; i++) world.Step(1f / 60f);
        Tapped(world, null, frames, from, to);
        world.Input.PointerMove(from);
        FrameMeter.Measure(world, $"radio game, {screen} with the pointer resting on it", frames);
        var name = $"radio game, {screen} tapped {where} every 5 frames";
        if (Tapped(world, name, frames, from, to) == 0) return true;
        if (Tapped(world, name + ", again", frames, from, to) == 0) return true;
        Console.Error.WriteLine($"FAIL: {name} allocates");
        return false;
    }

    /// <summary>Taps for <paramref name="frames"/> frames after a warm-up; the bytes allocated (printed under <paramref name="name"/> when given).</summary>
    private static long Tapped(World world, string? name, int frames, Vector2 from, Vector2 to)
    {
        void Tap(int i)
        {
            // A walk over a grid of points in the bare area, so bursts land all over it.
            var k = i / 5;
            var p = new Vector2(from.X + (to.X - from.X) * (k * 7 % 11) / 10f, from.Y + (to.Y - from.Y) * (k * 3 % 7) / 6f);
            if (i % 5 == 0) world.Input.PointerDown(p);
            if (i % 5 == 1) world.Input.PointerUp(p);
        }

        for (var i = 0; i < FrameMeter.WarmUp; i++)
        {
            Tap(i);
            world.Step(1f / 60f);
        }
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Tap(i);
            world.Step(1f / 60f);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (name != null)
            Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:N1} us/frame, {allocated} bytes allocated over {frames} frames ({frames / 5} taps)");
        return allocated;
    }
}
