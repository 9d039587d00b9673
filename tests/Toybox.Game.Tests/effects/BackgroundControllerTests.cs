/*
 * Tests a background component that tints an image light or dark and hands the main camera to its
 * canvas. Each test builds its objects by hand in a world from the shared host and sets just the
 * fields its case reads. The methods are called directly, with no frame stepped, so the results
 * must be there as soon as the call returns.
 */
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Effects;

public class BackgroundControllerTests
{
    private static readonly Color Light = new(1f, 1f, 0.9f, 1f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.2f, 1f);

    [Fact]
    public void The_tint_follows_the_last_call_and_repeats_are_harmless()
    {
        var world = Fields.Host().World;
        var o = world.CreateObject("Background");
        var image = o.AddComponent<UiImage>();
        var background = o.AddComponent<BackgroundController>().Set("image", image).Set("lightColor", Light).Set("darkColor", Dark);

        // The second call must leave the same dark tint, so callers need not track the current
        // state.
        background.ToDark();
        background.ToDark();
        Assert.Equal(Dark, image.Color);
        background.ToLight();
        Assert.Equal(Light, image.Color);
    }

    [Fact]
    public void The_main_camera_draws_the_background_canvas()
    {
        var world = Fields.Host().World;
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var mainCamera = cameraObject.AddComponent<MainCamera>();
        var o = world.CreateObject("Background");
        var canvas = o.AddComponent<Canvas>();
        var background = o.AddComponent<BackgroundController>().Set("canvas", canvas);

        // Construct is called by hand here with the camera component, and the canvas takes the
        // Camera that sits on the same object as MainCamera.
        background.Construct(mainCamera);

        Assert.Same(camera, mainCamera.Camera);
        Assert.Same(camera, canvas.Camera);
    }
}
