/*
 * Checks how a toy's glow component borrows the main camera's bloom and returns it. The
 * constructor adds the camera, Glow builds the component with its settings, and the tests then
 * show, hide or destroy its object and read camera.Bloom. What the camera held before the glow was
 * shown decides what must come back: nothing, or the earlier values.
 */
using System.Numerics;
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Effects;

/// <summary>A toy's own glow on the main camera while it is shown, and the camera's glow given back after.</summary>
public class CameraGlowControllerTests
{
    private readonly World world = TestWorld.Create();
    private readonly Camera camera;

    public CameraGlowControllerTests() => camera = world.AddMainCamera(Vector3.Zero);

    private CameraGlowController Glow(bool shown = true)
    {
        var o = world.CreateObject("Glow");
        // The object is switched off while the component is added and its settings are filled in,
        // so activation at the end happens with the values in place.
        o.SetActive(false);
        var glow = o.AddComponent<CameraGlowController>().Set("bloomSettings", new BloomController.BloomSettings
        {
            BlurAmount = 0.5f,
            BloomColor = Color.Red,
            BloomAmount = 3f,
            BloomThreshold = float.NaN,
        });
        o.SetActive(shown);
        return glow;
    }

    [Fact]
    public void Shown_it_turns_the_glow_on_with_its_values_and_hidden_it_takes_away_a_glow_the_camera_did_not_have()
    {
        var glow = Glow();

        var bloom = camera.Bloom!;
        Assert.True(bloom.Enabled);
        Assert.Equal(0.5f, bloom.BlurAmount);
        Assert.Equal(Color.Red, bloom.Tint);
        Assert.Equal(3f, bloom.Intensity);
        // The threshold was authored as NaN and must reach the camera as 0, while the valid values
        // pass unchanged.
        Assert.Equal(0f, bloom.Threshold);

        glow.SceneObject.SetActive(false);
        Assert.Null(camera.Bloom);
        glow.SceneObject.SetActive(true);
        Assert.True(camera.Bloom is { Enabled: true, Intensity: 3f });
    }

    [Fact]
    public void A_glow_the_camera_had_comes_back_as_it_was_when_the_toy_is_hidden_or_destroyed()
    {
        // These values are set before the glow is built, since that is the state it has to
        // remember. Enabled is false, so a restore that brought back the numbers but left the
        // bloom on would fail.
        camera.Bloom = new BloomSettings { Enabled = false, Intensity = 1.25f, Threshold = 0.4f, BlurAmount = 2f, Tint = Color.Blue };
        var glow = Glow();
        Assert.True(camera.Bloom.Enabled);

        glow.SceneObject.SetActive(false);
        Assert.False(camera.Bloom.Enabled);
        Assert.Equal(1.25f, camera.Bloom.Intensity);
        Assert.Equal(0.4f, camera.Bloom.Threshold);
        Assert.Equal(Color.Blue, camera.Bloom.Tint);

        // The glow is shown again first, so that destroying the object has a borrowed bloom to
        // give back.
        glow.SceneObject.SetActive(true);
        world.Destroy(glow.SceneObject);
        world.Frames(1);
        Assert.False(camera.Bloom.Enabled);
        Assert.Equal(2f, camera.Bloom.BlurAmount);
    }

    [Fact]
    public void Without_a_main_camera_it_does_nothing_and_fails_nothing()
    {
        // The constructor's camera is removed and a frame run before the glow is built, so the
        // component finds no main camera when it is shown.
        world.Destroy(camera.SceneObject);
        world.Frames(1);
        var glow = Glow();
        Assert.False(glow.IsGlowing);
        glow.SceneObject.SetActive(false);
        Assert.Empty(world.Errors);
    }
}
