using System.Diagnostics;
using Toybox.Engine.Storage;

namespace Toybox.Bench;

/// <summary>
/// The whole radio game on its shipped content with the cartoon television on the game screen:
/// what choosing a cartoon costs (its pictures loaded once), and frames while the pictures flip,
/// at the fastest speed and with the game clock stopped, which must load and allocate nothing.
/// </summary>
public static class CartoonTvFrames
{
    public static void Report(int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetFloat("IntervalLerpValue", 1f);
        var game = BenchGames.RadioGallery(settings);
        var driver = game.Driver;
        BenchGames.OpenToy(game, "Cartoon TV", "TelevisionToy");
        var tv = game.World.FindFirst<SoundAnimationController>() ?? throw new InvalidOperationException("the cartoon television did not come: " + string.Join(" | ", game.Host.LogLines.Lines));

        for (var round = 0; round < 2; round++)
            for (var k = 0; k < tv.AnimationCount; k++)
            {
                var loads = tv.PictureLoads;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                tv.SelectAnimation(k);
                watch.Stop();
                // The first cartoon was read when the toy came, the others at their first choice.
                Console.WriteLine($"cartoon TV: choosing cartoon {k + 1} (round {round + 1}): its {tv.Pictures.Count} pictures read {tv.PictureLoads - loads} times, {watch.Elapsed.TotalMilliseconds * 1000:N0} us, {GC.GetAllocatedBytesForCurrentThread() - before} bytes");
            }

        driver.Tap("TelevisionToy/Model/Play");
        Measure("cartoon TV playing at the fastest speed", 1f);
        Measure("cartoon TV playing with the game clock stopped", 0f);

        void Measure(string name, float timeScale)
        {
            game.World.Clock.TimeScale = timeScale;
            for (var i = 0; i < 300; i++) game.World.Step(1f / 60f);
            var loads = tv.PictureLoads;
            var pictures = tv.Pictures;
            var shown = 0;
            var last = tv.CurrentPictureIndex;
            var watch = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                game.World.Step(1f / 60f);
                if (tv.CurrentPictureIndex != last) shown++;
                last = tv.CurrentPictureIndex;
            }
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var same = ReferenceEquals(pictures, tv.Pictures);
            Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:N1} us/frame, {shown} pictures shown, {tv.PictureLoads - loads} loads{(same ? "" : " (pictures replaced!)")}, {allocated} bytes allocated over {frames} frames");
        }
    }
}
