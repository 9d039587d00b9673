/*
 * Resizes the shared window and checks that the captured frame, the world's screen size and the
 * projected place of the box agree with the new size. One case is landscape and one portrait.
 */
namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ResizeTests
{
    private readonly WindowFixture window;

    public ResizeTests(WindowFixture window) => this.window = window;

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(480, 640)]
    public void A_resized_window_draws_the_whole_scene_at_its_new_size(int width, int height)
    {
        var (frame, screen, box) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            try
            {
                scene.App.ResizeWindow(width, height);
                var f = scene.Frames(3);
                // The screen size and the box's point are read here because the finally block
                // changes the window back before Run returns.
                return (f, scene.World.Screen.Size, scene.ScreenPoint(scene.Box.Transform.Position));
            }
            finally
            {
                // The window outlives this test, and other tests click and sample at fixed pixels,
                // so the size is restored even when drawing throws.
                scene.App.ResizeWindow(1280, 720);
                scene.Frames(2);
            }
        });

        Assert.Equal((width, height), (frame.Width, frame.Height));
        Assert.Equal(new System.Numerics.Vector2(width, height), screen);
        // The red box is drawn where the world now puts it, and the corners show the camera's background.
        var red = frame[(int)box.X, (int)box.Y];
        Assert.True(red.R > 150 && red.G < 60 && red.B < 60, $"the box's centre at {box} was {red}");
        Pixels.AssertNear(frame, width - 2, 2, (26, 26, 38), 4, "top-right corner");
    }
}
