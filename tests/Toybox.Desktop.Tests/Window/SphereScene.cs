using System.Numerics;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// One smooth sphere of radius 2 in the middle of the view (the camera at 0, 0, -10), on a dark
/// background, lit by the window's one light: to compare how materials shade the same shape.
/// </summary>
internal sealed class SphereScene : IDisposable
{
    public const float Radius = 2f;

    private readonly TempFolder dataFolder = new();
    private readonly MeshRenderer renderer;

    public SphereScene()
    {
        var (log, _) = new TestLog();
        Services = new DesktopServices(log, dataFolder.Path, AdvertAvailability.None, [], useMicrophone: false, opener: "true");
        World = new World(new WorldOptions { ThrowOnError = true, Log = log, Services = Services.Platform });
        App = new DesktopApp(World, Services, ContentFolder.Font(ContentFolder.Find()));
        Camera = World.AddMainCamera(new Vector3(0f, 0f, -10f), "Main Camera");
        Camera.BackgroundColor = new Color(0.05f, 0.05f, 0.08f, 1f);
        var ball = World.CreateObject("Ball");
        renderer = ball.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere(Radius, 64);
        var centre = Camera.WorldToScreenPoint(Vector3.Zero);
        var side = Camera.WorldToScreenPoint(new Vector3(Radius, 0f, 0f));
        Centre = new Vector2(centre.X, centre.Y);
        // The outline seen from the camera is a little smaller than the sphere's own radius.
        PixelRadius = MathF.Abs(side.X - centre.X) * MathF.Sqrt(1f - Radius * Radius / 100f);
    }

    public World World { get; }

    public DesktopServices Services { get; }

    public DesktopApp App { get; }

    public Camera Camera { get; }

    public Vector2 Centre { get; }

    /// <summary>The sphere's outline on the screen, in pixels from <see cref="Centre"/>.</summary>
    public float PixelRadius { get; }

    /// <summary>Draws the sphere in <paramref name="material"/> and captures the frame.</summary>
    public FramePixels Draw(Material material, string? shot = null)
    {
        renderer.SharedMaterial = material;
        if (shot is not null && Environment.GetEnvironmentVariable("TOYBOX_TEST_SHOTS") is { Length: > 0 } folder)
            App.RequestScreenshot(Path.Combine(folder, shot + ".png"));
        App.Frame(1f / 60f, readDevices: false, capture: false);
        App.Frame(1f / 60f, readDevices: false, capture: true);
        return App.LastCapture!;
    }

    public void Dispose()
    {
        App.Dispose();
        dataFolder.Dispose();
    }
}
