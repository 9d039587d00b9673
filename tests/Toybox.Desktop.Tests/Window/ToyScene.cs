/*
 * Builds a world and desktop app around one toy loaded from the real content folder, for tests
 * that look at how it is drawn. The constructor does the whole setup in order: content types,
 * services, world, app, camera, then the toy's template and its instance. Tests then call Frames
 * to advance and capture, and Dispose when done. It opens no window itself, so it must be used on
 * the window's thread.
 */
using System.Numerics;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Content;

namespace Toybox.Desktop.Tests.Window;

/// <summary>A shipped toy on the game screen's stage (the camera at 0, 1.5, -6 looking ahead), drawn by the desktop app.</summary>
internal sealed class ToyScene : IDisposable
{
    private readonly TempFolder dataFolder = new();

    public ToyScene(string toy)
    {
        ContentTypes.Register(typeof(Toybox.Game.GameBoot).Assembly);
        var (log, _) = new TestLog();
        Services = new DesktopServices(log, dataFolder.Path, AdvertAvailability.None, [], useMicrophone: false, opener: "true");
        World = new World(new WorldOptions { Log = log, Services = Services.Platform });
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder");
        App = new DesktopApp(World, Services, ContentFolder.Font(content));
        var camera = World.AddMainCamera(new Vector3(0f, 1.5f, -6f), "Main Camera");
        camera.BackgroundColor = Sky;
        var store = new ResourceStore(content, log);
        // A toy that fails to load stops the test here, with the store's collected errors in the
        // message.
        var template = store.Load<SceneObject>($"Toys/{toy}/Game") ?? throw new InvalidOperationException($"{toy}: {string.Join("; ", store.Errors)}");
        World.UseContent(store);
        Toy = World.Instantiate(template);
    }

    public static readonly Color Sky = new(0x8F / 255f, 0xD3 / 255f, 0xF4 / 255f, 1f);

    public World World { get; }

    public DesktopServices Services { get; }

    public DesktopApp App { get; }

    public SceneObject Toy { get; }

    /// <summary>Steps and draws frames of 1/60 s; the last one is captured.</summary>
    public FramePixels Frames(int count, float delta = 1f / 60f)
    {
        // Only the last frame is captured. With a count of 0 nothing is drawn and the previous
        // capture, if any, comes back.
        for (var i = 0; i < count; i++) App.Frame(delta, readDevices: false, capture: i == count - 1);
        return App.LastCapture!;
    }

    public void Dispose()
    {
        // The app goes first, while the data folder its services were given still exists.
        App.Dispose();
        dataFolder.Dispose();
    }
}
