/*
 * Plays a script in a separate run of the radio game, taking one screenshot before a tap and one
 * shortly after, then counts the pixels that differ. Changes are required around the tap and
 * forbidden in a patch near the right edge at the same height. The images are loaded, compared and
 * unloaded on the fixture's window thread, because they go through raylib.
 */
using Toybox.Desktop.Tests.Cli;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TapSparkleWindowTests
{
    private readonly WindowFixture window;

    public TapSparkleWindowTests(WindowFixture window) => this.window = window;

    [WindowFact]
    public void A_tap_on_the_sky_of_the_home_screen_draws_stars_there_and_nowhere_else()
    {
        using var temp = new TempFolder();
        var before = temp.File("before.png");
        var after = temp.File("after.png");
        var script = temp.File("tap.toybox");
        // The first steps are in seconds and get past the ad choice to a settled home screen;
        // "step 4" has no unit and is kept short so that the sparkle is still showing in the
        // second picture.
        File.WriteAllText(script, $"step 2.5s\nclick \"Show general ads only\"\nstep 1s\nscreenshot \"{before}\"\ntap 60 200\nstep 4\nscreenshot \"{after}\"\nexpect tapSparkles.showing = 1");

        var (exit, _, err) = ToyboxProcess.Run("--game", "radio", "--data-dir", temp.File("data"), "--script", script);

        Assert.True(exit == 0, $"exit {exit}, stderr: {err}");
        var (near, far) = window.Run(() =>
        {
            var a = Raylib_cs.Raylib.LoadImage(before);
            var b = Raylib_cs.Raylib.LoadImage(after);
            try
            {
                // With half = 60 the near square covers x 0 to 119 and y 140 to 259, which is
                // 14,400 pixels, of which more than 300 must change.
                return (Changed(a, b, 60, 200, 60), Changed(a, b, a.Width - 80, 200, 40));
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(a);
                Raylib_cs.Raylib.UnloadImage(b);
            }
        });
        Assert.True(near > 300, $"only {near} pixels changed around the tap");
        Assert.Equal(0, far);
    }

    // Pixels within a square about (x, y) whose colour moved by more than a little.
    private static int Changed(Raylib_cs.Image a, Raylib_cs.Image b, int x, int y, int half)
    {
        var n = 0;
        // Clipped to the first image only, so the second must be at least as large.
        for (var j = Math.Max(0, y - half); j < Math.Min(a.Height, y + half); j++)
            for (var i = Math.Max(0, x - half); i < Math.Min(a.Width, x + half); i++)
            {
                var p = Raylib_cs.Raylib.GetImageColor(a, i, j);
                var q = Raylib_cs.Raylib.GetImageColor(b, i, j);
                // The three channel differences are summed: 8 in each gives 24 and is ignored,
                // while 9, 8 and 8 give 25 and count.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
            }
        return n;
    }
}
