using Raylib_cs;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class QuickClickTests
{
    // Other tests' programs open windows on the same display now and then; a run during which one
    // covered ours proves nothing, so it is tried again.
    private const int Attempts = 20;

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
        for (var attempt = 1; ; attempt++)
        {
            var (counted, covered) = window.Run(() => Play(steps));
            if (!covered)
            {
                Assert.True(clicks == counted, $"{what}: {counted} clicks counted, {clicks} expected");
                return;
            }
            Assert.True(attempt < Attempts, $"{what}: another window covered ours in every one of {Attempts} tries");
            Thread.Sleep(250);
        }
    }

    private static (int Clicks, bool Covered) Play(string steps)
    {
        using var mouse = FakeMouse.TryOpen();
        Assert.True(mouse is not null, "the X test extension is needed to make real clicks");
        using var scene = new FixtureScene();
        scene.Frames(1);
        var at = Raylib.GetWindowPosition();
        mouse.MoveTo((int)at.X + 435, (int)at.Y + 400);
        var covered = false;
        foreach (var step in steps.Split(' '))
        {
            if (step == "f")
            {
                scene.App.Frame(1f / 60f, readDevices: true);
                covered |= !Raylib.IsCursorOnScreen();
            }
            else mouse.Button(step.Select(c => c == 'd').ToArray());
        }
        return (scene.BoxClicks.Clicks, covered);
    }
}
