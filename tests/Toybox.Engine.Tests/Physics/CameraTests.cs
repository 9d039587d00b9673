/*
 * Checks the camera's conversions between screen pixels and world points, and how the main camera
 * is chosen. Screen points carry the pixel in X and Y, with Y growing downwards, and the depth in
 * front of the camera in Z. Most conversions are tested against each other: there and back, along
 * a ray, and through the view-projection matrix. Others use an unrotated camera at the origin,
 * where the expected values can be worked out by hand.
 */
using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Physics;

public class CameraTests
{
    /// <summary>
    /// Marks each camera as main, so a test that needs an unmarked one has to add the component
    /// itself.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var o = world.CreateObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Projection kind, pixel x and y, then depth, shared by the round trip and the ray test.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTrips => new()
    {
        { false, 640f, 360f, 5f },
        { false, 0f, 0f, 2f },
        { false, 1279f, 719f, 40f },
        { false, 100f, 600f, 0.3f },
        { true, 640f, 360f, 5f },
        { true, 10f, 700f, 12f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorldAndBackGivesThePixelAndDepth(bool orthographic, float x, float y, float depth)
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, new Vector3(1f, 2f, -3f), new Vector3(20f, 35f, 10f), orthographic);

        var p = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(p);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void RayThroughAPixelPassesTheWorldPointsUnderIt(bool orthographic, float x, float y, float depth)
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, new Vector3(0f, 1f, -10f), new Vector3(-15f, 60f, 0f), orthographic);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var near = camera.ScreenToWorldPoint(new Vector3(x, y, camera.NearClipPlane));
        // The extra 10 puts this point well beyond the near one, even for the row with depth 0.3,
        // so an error in the ray's direction has distance to show itself.
        var far = camera.ScreenToWorldPoint(new Vector3(x, y, depth + 10f));

        AssertClose(near, ray.Origin);
        // Projects the far point onto the ray. The point at that distance matches the far point
        // only if the far point lies on the ray.
        var along = Vector3.Dot(far - ray.Origin, ray.Direction);
        AssertClose(far, ray.GetPoint(along));
    }

    [Fact]
    public void ScreenAxesFollowTheCameraWithYGrowingDownwards()
    {
        var world = TestWorld.Create();
        world.Screen.Resize(800, 600);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);

        var center = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f));

        // Half of 800 x 600: a point straight ahead lands in the middle of the screen.
        Assert.Equal(400f, center.X, 3);
        Assert.Equal(300f, center.Y, 3);
        Assert.True(up.Y < center.Y);
        Assert.True(right.X > center.X);
        Assert.True(behind.Z < 0f);
        var ray = camera.ScreenPointToRay(new Vector2(400f, 300f));
        // Without rotation the camera looks along +Z.
        AssertClose(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void FieldOfViewIsVerticalAndAspectFollowsTheScreen()
    {
        var world = TestWorld.Create();
        world.Screen.Resize(1000, 500);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // Half of 90 degrees has a tangent of 1, so the view reaches 1 up and 1 down at depth 1.
        // The 1000 x 500 screen doubles that sideways.
        camera.FieldOfView = 90f;

        // At depth 1 a 90 degree view spans y -1..1 and, at aspect 2, x -2..2.
        AssertClose(new Vector3(-2f, 1f, 1f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 1f)));
        // Resizing after the camera exists shows that the aspect follows the screen. At aspect 1
        // the bottom right pixel (500, 500) lies at x 1, y -1.
        world.Screen.Resize(500, 500);
        AssertClose(new Vector3(1f, -1f, 1f), camera.ScreenToWorldPoint(new Vector3(500f, 500f, 1f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewProjectionAgreesWithWorldToScreen(bool orthographic)
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, new Vector3(3f, -1f, 2f), new Vector3(10f, -40f, 5f), orthographic);
        var point = camera.ScreenToWorldPoint(new Vector3(300f, 200f, 7f));

        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        // Dividing by W applies the perspective, giving X and Y from -1 to 1 across the view.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = camera.WorldToScreenPoint(point);

        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * world.Screen.Width, 2);
        // Y is flipped because it grows upwards here and downwards in pixels: 1 maps to row 0 and
        // -1 to the full height.
        Assert.Equal(screen.Y, (1f - ndc.Y) * 0.5f * world.Screen.Height, 2);
        Assert.InRange(ndc.Z, 0f, 1f);
        var nearClip = Vector4.Transform(new Vector4(camera.ScreenToWorldPoint(new Vector3(1f, 1f, camera.NearClipPlane)), 1f), camera.ViewProjectionMatrix);
        // Depth runs from 0 to 1 in this projection, with 0 on the near plane.
        Assert.Equal(0f, nearClip.Z / nearClip.W, 4);
    }

    [Fact]
    public void MainIsTheFirstActiveEnabledCameraMarkedMain()
    {
        var world = TestWorld.Create();
        Assert.Null(Camera.Main(world));
        // Created before the other two but not marked, so it is passed over until IsMain is set at
        // the end.
        var plain = world.CreateObject("Plain").AddComponent<Camera>();
        Assert.Null(Camera.Main(world));
        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main(world));

        // Each step rules out one candidate in a different way: an inactive object here, then a
        // disabled component. With both gone no main camera is left.
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main(world));
        second.Enabled = false;
        Assert.Null(Camera.Main(world));
        plain.IsMain = true;
        Assert.Same(plain, Camera.Main(world));
    }

    /// <summary>
    /// Compares by distance, so small errors on the three axes count together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
