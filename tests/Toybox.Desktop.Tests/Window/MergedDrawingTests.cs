/*
 * Draws the same toy at the same moment twice, first with merging and culling on and then with
 * both off, and compares draw calls and pixels. A third picture with the toy hidden shows which
 * pixels belong to it. The order matters: the toy first gets its settling frames, and after that
 * no time passes.
 */
using Toybox.Desktop.Rendering;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class MergedDrawingTests
{
    private readonly WindowFixture window;

    public MergedDrawingTests(WindowFixture window) => this.window = window;

    [WindowTheory]
    [InlineData("Train")]
    [InlineData("Duck")]
    [InlineData("PlasmaBall")]
    public void A_toy_drawn_merged_looks_the_same_as_drawn_part_by_part(string toy)
    {
        var (merged, mergedCalls, single, singleCalls, empty) = window.Run(() =>
        {
            using var scene = new ToyScene(toy);
            scene.Frames((int)DrawPlan.SettleFrames + 10);
            // Lightning jitters on every frame, even one with no time passing; the meshes are what is compared.
            var lines = new List<LineRenderer>();
            scene.World.FindAll(lines);
            foreach (var line in lines) line.Enabled = false;
            // No time passes between the two pictures, so the toy stands the same in both.
            var a = scene.Frames(1, delta: 0f);
            // Read before the next frame, whose own count is taken from the same property.
            var aCalls = scene.App.Renderer.DrawCalls;
            scene.App.Renderer.MergeParts = false;
            scene.App.Renderer.CullHidden = false;
            var b = scene.Frames(1, delta: 0f);
            var bCalls = scene.App.Renderer.DrawCalls;
            scene.Toy.SetActive(false);
            return (a, aCalls, b, bCalls, scene.Frames(1, delta: 0f));
        });
        // Merging must save more than half: 10 calls pass against 21 but not against 20.
        Assert.True(mergedCalls * 2 < singleCalls, $"{toy}: {mergedCalls} draw calls merged, {singleCalls} part by part");
        int toyPixels = 0, differing = 0, worst = 0;
        for (var y = 0; y < merged.Height; y++)
        {
            for (var x = 0; x < merged.Width; x++)
            {
                var p = merged[x, y];
                var q = single[x, y];
                var e = empty[x, y];
                // Counts toy pixels from the unmerged picture, so the guard below against
                // comparing two nearly empty frames does not rely on merging.
                if (Math.Abs(q.R - e.R) + Math.Abs(q.G - e.G) + Math.Abs(q.B - e.B) > 12) toyPixels++;
                // The largest difference in a single channel: (100, 100, 100) against (104, 100,
                // 93) gives 7 and counts as differing.
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                worst = Math.Max(worst, d);
                if (d > 6) differing++;
            }
        }
        Assert.True(toyPixels > 20_000, $"{toy} covers only {toyPixels} pixels");
        // Rounding moves an edge pixel here and there; nothing more.
        Assert.True(differing <= 200, $"{toy}: {differing} of {toyPixels} pixels differ by more than 6 (worst {worst})");
    }
}
