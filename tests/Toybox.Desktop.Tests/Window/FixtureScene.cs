/*
 * Builds a running app around a small known scene and returns the pixels of the frames it draws,
 * so a test can click or sample places it knows beforehand. The constructor makes the log,
 * services, world and app in the order they depend on each other, then Build fills the world and
 * the properties that tests read. Frames and Shot step the app by a chosen time and return the
 * last capture. Neither reads devices, so a test feeds in whatever pointer input it wants before
 * the next frame.
 */
using System.Numerics;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// A small scene with one of each kind of thing the window draws, at places whose pixels are
/// known at 1280x720: a red box on the left with a button over its upper half, a glowing green
/// sphere on the right, a yellow line below them, a blue panel with a text at the top-left, and a
/// magenta picture of the camera's background canvas in the bottom-left corner.
/// </summary>
internal sealed class FixtureScene : IDisposable
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.15f, 1f);

    private readonly TempFolder dataFolder = new();

    public FixtureScene(bool bloom = false)
    {
        (Log, Memory) = new TestLog();
        Services = new DesktopServices(Log, dataFolder.Path, AdvertAvailability.Ready, [], useMicrophone: false, opener: "true");
        World = new World(new WorldOptions { ThrowOnError = true, Log = Log, Services = Services.Platform });
        App = new DesktopApp(World, Services, ContentFolder.Font(ContentFolder.Find()));
        Build(bloom);
    }

    public Log Log { get; }

    public MemoryLogSink Memory { get; }

    public World World { get; }

    public DesktopServices Services { get; }

    public DesktopApp App { get; private set; }

    /// <summary>
    /// Build assigns this and the scene properties below before the constructor returns, so the
    /// null! is never what a test gets from a finished scene.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    public SceneObject Box { get; private set; } = null!;

    public ClickCounter BoxClicks { get; private set; } = null!;

    public UiButton Button { get; private set; } = null!;

    public UiImage ButtonImage { get; private set; } = null!;

    public ClickCounter ButtonClicks { get; private set; } = null!;

    public SceneObject Glow { get; private set; } = null!;

    public UiCanvasGroup PanelGroup { get; private set; } = null!;

    /// <summary>Steps and draws frames with a fixed step, reading no devices; the last one is captured.</summary>
    public FramePixels Frames(int count = 1)
    {
        // Only the last step captures, so earlier frames just let time pass: 70 frames are about
        // 1.17 seconds. The count must be at least 1, since with 0 nothing is drawn and
        // LastCapture is whatever an earlier call left.
        for (var i = 0; i < count; i++) App.Frame(1f / 60f, readDevices: false, capture: i == count - 1);
        return App.LastCapture!;
    }

    /// <summary>Draws a frame and, when TOYBOX_TEST_SHOTS names a folder, keeps it there as PNG to look at.</summary>
    public FramePixels Shot(string name, float delta = 1f / 60f)
    {
        // The request has to come before the Frame call below, which draws the picture to be kept.
        // An unset or empty variable skips it.
        if (Environment.GetEnvironmentVariable("TOYBOX_TEST_SHOTS") is { Length: > 0 } folder)
            App.RequestScreenshot(Path.Combine(folder, name + ".png"));
        App.Frame(delta, readDevices: false, capture: true);
        return App.LastCapture!;
    }

    /// <summary>
    /// Drops the depth and keeps pixel coordinates that index a captured frame directly once cast
    /// to int.
    /// </summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        // The app goes first, because its services were given this folder as their data path and
        // it should still exist while they shut down.
        App.Dispose();
        dataFolder.Dispose();
    }

    private void Build(bool bloom)
    {
        Camera = World.AddMainCamera(new Vector3(0f, 0f, -10f), "Main Camera");
        Camera.BackgroundColor = Background;
        // Only Enabled follows the parameter; the strong values beside it matter just to tests
        // that ask for bloom.
        Camera.Bloom = new BloomSettings { Enabled = bloom, Threshold = 0.5f, Intensity = 2f, BlurAmount = 1f };

        Box = World.CreateObject("Box");
        Box.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        Box.AddComponent<MeshRenderer>().Mesh = Mesh.Box(2f);
        Box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material { Name = "Red", Color = new Color(1f, 0f, 0f) };
        // The same 2 units as the mesh, so the pointer hits the box where it is seen.
        Box.AddComponent<BoxCollider>().Size = new Vector3(2f);
        BoxClicks = Box.AddComponent<ClickCounter>();

        Glow = World.CreateObject("Glow");
        Glow.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var glowRenderer = Glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = Mesh.Sphere(1f, 24);
        var glowMaterial = new Material { Name = "Glow", Color = new Color(0.2f, 0.9f, 0.3f), EmissionColor = new Color(0.3f, 1f, 0.4f) };
        // This float switches emission on; EmissionColor above only gives its colour.
        glowMaterial.SetFloat(Material.UseEmission, 1f);
        glowRenderer.SharedMaterial = glowMaterial;

        var lineObject = World.CreateObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-4f, -3f, 0f));
        line.SetPosition(1, new Vector3(4f, -3f, 0f));
        // The box's 2 units span about 124 pixels, or 62 per unit at this depth, so the line is
        // some 19 pixels thick and lies about 187 below the middle of the screen.
        line.StartWidth = line.EndWidth = 0.3f;
        line.Color = new Color(1f, 0.9f, 0f);

        var back = World.CreateObject("Background Canvas");
        back.AddComponent<UiRect>();
        var backCanvas = back.AddComponent<Canvas>();
        backCanvas.RenderMode = CanvasRenderMode.CameraBackground;
        backCanvas.Camera = Camera;
        // Matches the 1280x720 window the tests sample, so one canvas unit is one pixel and the
        // rectangles below can be read as screen places.
        backCanvas.ReferenceResolution = new Vector2(1280f, 720f);
        var corner = Rect(back, "Corner", new Vector2(20f, 560f), new Vector2(200f, 140f));
        corner.AddComponent<UiImage>().Color = new Color(1f, 0f, 1f);

        var canvasObject = World.CreateObject("Canvas");
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var panel = Rect(canvasObject, "Panel", new Vector2(20f, 20f), new Vector2(240f, 100f));
        panel.AddComponent<UiImage>().Color = new Color(0f, 0f, 1f);
        // The group sits on the panel, which is also the parent of the label, so it spans both.
        PanelGroup = panel.AddComponent<UiCanvasGroup>();
        var label = Rect(panel, "Label", new Vector2(0f, 0f), new Vector2(240f, 100f));
        var text = label.AddComponent<UiText>();
        text.Text = "Hello";
        text.FontSize = 48f;
        text.Color = Color.White;

        // Over the upper half of the box (box spans about 391..515 x 298..422 at this size).
        var buttonObject = Rect(canvasObject, "Button", new Vector2(380f, 280f), new Vector2(150f, 70f));
        // The button covers 380..530 x 280..350, which leaves the box free below y 350 for clicks
        // meant for the box itself.
        ButtonImage = buttonObject.AddComponent<UiImage>();
        ButtonImage.Color = Color.White;
        Button = buttonObject.AddComponent<UiButton>();
        Button.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        Button.PressedColor = new Color(0f, 1f, 0f, 1f);
        ButtonClicks = buttonObject.AddComponent<ClickCounter>();
    }

    private SceneObject Rect(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = World.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // With anchors and pivot all at zero, the position is the top-left corner, measured from
        // the parent's own with y growing down. Corner at (20, 560) with size 200x140 thus ends at
        // (220, 700).
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = topLeft;
        r.SizeDelta = size;
        return o;
    }
}
