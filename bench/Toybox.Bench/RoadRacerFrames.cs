using System.Diagnostics;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>
/// The road racer in the whole radio game on its shipped content, opened from the gallery and
/// driven at full speed for ten minutes of game time while a finger swipes the garage drawer out
/// and back: frame time, bytes allocated after warm-up, and the scene's object count each minute
/// (the road's tiles must be the pool's copies only, so the count stays put).
/// </summary>
public static class RoadRacerFrames
{
    private const float Dt = 1f / 60f;

    public static void Report()
    {
        var game = BenchGames.RadioGallery();
        var driver = game.Driver;
        var toy = BenchGames.OpenToy(game, "Road Racer", "RoadRacerToy");
        for (var i = 0; i < 3; i++) driver.Tap("RoadRacerToy/Rig/Remote/SpeedLever");
        var move = toy.GetComponentInChildren<Move>()!;
        var menu = toy.GetComponentInChildren<MenuController>()!;
        var slides = 0;

        // Warm-up: up to speed, every tile template placed, the drawer out and back once.
        for (var i = 0; i < 1200; i++) Frame(i);

        var counts = new List<int>(16);
        var frames = 36_000;
        var startZ = move.Transform.Position.Z;
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var target = menu.Target;
            Frame(i);
            if (menu.Target != target) slides++;
            if (i % 3600 == 0)
            {
                watch.Stop();
                counts.Add(CountObjects(game.World));
                watch.Start();
            }
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        counts.Add(CountObjects(game.World));
        var tiles = new List<SceneObject>();
        move.GetTilesInUse(tiles);
        Console.WriteLine($"road racer at {move.Speed:0} units/s for ten minutes of game time ({move.Transform.Position.Z - startZ:N0} units, {(move.ZPos - 100) / 50:N0} tiles laid, {tiles.Count} pooled copies on the road) with the drawer swiped out or back {slides} times: " +
            $"{frames / watch.Elapsed.TotalSeconds:N0} frames/s, {watch.Elapsed.TotalMilliseconds * 1000 / frames:N2} us/frame, {allocated} bytes allocated over {frames} frames ({(double)allocated / frames:N2} per frame), " +
            $"scene objects each minute {counts.Min()}..{counts.Max()}");
        if (game.World.Errors.Count > 0) Console.WriteLine($"  {game.World.Errors.Count} errors: {game.World.Errors[0]}");

        void Frame(int i)
        {
            // Every 90 frames a swipe across the sky, right then left on the next one.
            var input = game.World.Input;
            var step = i % 90;
            var direction = i / 90 % 2 == 0 ? 1f : -1f;
            var at = new Vector2(640, 200);
            if (step == 0) input.PointerDown(at);
            else if (step <= 8) input.PointerMove(at + new Vector2(direction * 25f * step, 0));
            else if (step == 9) input.PointerUp(at + new Vector2(direction * 200f, 0));
            game.World.Step(Dt);
        }
    }

    private static int CountObjects(World world)
    {
        var n = 0;
        var roots = world.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) n += Count(roots[i]);
        return n;

        static int Count(SceneObject o)
        {
            var n = 1;
            var children = o.Children;
            for (var i = 0; i < children.Count; i++) n += Count(children[i]);
            return n;
        }
    }
}
