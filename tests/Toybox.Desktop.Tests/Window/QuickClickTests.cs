using Raylib_cs;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class QuickClickTests
{
    private readonly WindowFixture window;

    public QuickClickTests(WindowFixture window) => this.window = window;

    // Each step: "f" draws a frame reading the real devices, "d" presses, "u" releases, "du" both at once.
    [WindowTheory]
    [InlineData("quick click between two frames", "f f du f f", 1)]
    [InlineData("slow click over several frames", "f f d f f f u f f", 1)]
    [InlineData("two quick clicks, one frame apart", "f f du f du f f", 2)]
    [InlineData("press and release in two frames", "f f d f u f f", 1)]
    public void Every_click_on_the_box_counts_once_however_short(string what, string steps, int clicks)
    {
        var counted = window.Run(() =>
        {
            using var mouse = FakeMouse.TryOpen();
            Assert.True(mouse is not null, "the X test extension is needed to make real clicks");
            using var scene = new FixtureScene();
            scene.Frames(1);
            var at = Raylib.GetWindowPosition();
            mouse.MoveTo((int)at.X + 435, (int)at.Y + 400);
            foreach (var step in steps.Split(' '))
            {
                if (step == "f") scene.App.Frame(1f / 60f, readDevices: true);
                else mouse.Button(step.Select(c => c == 'd').ToArray());
            }
            return (scene.BoxClicks.Clicks, string.Join(" | ", scene.Memory.Lines), Raylib.IsCursorOnScreen());
        });
        Assert.True(clicks == counted.Item1, $"{what}: {counted.Item1} clicks counted, {clicks} expected; {counted.Item2} {counted.Item3}");
    }
}
