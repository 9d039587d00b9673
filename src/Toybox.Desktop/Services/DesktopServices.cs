using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>The desktop versions of the phone services of one run, and the overlays they draw.</summary>
public sealed class DesktopServices : IDisposable
{
    private World? world;

    /// <summary>Made before the world, which is given them; <see cref="Attach"/> then links them to it.</summary>
    public DesktopServices(Log log, string dataFolder, AdvertAvailability ads, IEnumerable<string> preGranted, bool useMicrophone = true, string opener = DesktopUrlOpener.DefaultOpener)
    {
        Pause = new AppPauseReasons();
        Links = new DesktopUrlOpener(log, opener);
        Adverts = new DesktopAdvertPackage(log, ads, Pause);
        Rating = new DesktopRatingPopup(Links, log);
        Permissions = new DesktopPermissionService(new PermissionStore(dataFolder, log), preGranted, log);
        Flashlight = new DesktopFlashlight(log, RealTime);
        Microphone = new DesktopMicrophoneRecorder(log, RealTime, useMicrophone);
        Quitter = new DesktopAppQuitter(log);
        Badges = new DeviceBadges(Flashlight, Microphone, RealTime);
        Notice = new LinkNotice(RealTime);
        Links.CouldNotOpen += Notice.Show;
        Overlays = new OverlayLayer(Badges, Adverts, Permissions, Rating, Notice);
        Platform = new PlatformServices
        {
            Adverts = Adverts,
            RatingPopup = Rating,
            Permissions = Permissions,
            Flashlight = Flashlight,
            Microphone = Microphone,
            Links = Links,
            Quitter = Quitter,
            Random = new SeededRandom(),
            DataFolder = dataFolder,
        };
    }

    /// <summary>Links the services to the world that runs with them (pausing, the recorder's clock).</summary>
    public void Attach(World world)
    {
        this.world = world;
        Pause.World = world;
        Adverts.Clock = world.Clock;
        world.SetAppPaused(Pause.IsPaused);
    }

    public AppPauseReasons Pause { get; }

    public DesktopAdvertPackage Adverts { get; }

    public DesktopRatingPopup Rating { get; }

    public DesktopPermissionService Permissions { get; }

    public DesktopFlashlight Flashlight { get; }

    public DesktopMicrophoneRecorder Microphone { get; }

    public DesktopUrlOpener Links { get; }

    public DesktopAppQuitter Quitter { get; }

    /// <summary>What the game is given.</summary>
    public PlatformServices Platform { get; }

    internal OverlayLayer Overlays { get; }

    internal DeviceBadges Badges { get; }

    internal LinkNotice Notice { get; }

    /// <summary>Timers and the microphone; once a frame, before the world's step.</summary>
    public void Update(float realDelta)
    {
        Adverts.Update(realDelta);
        Microphone.Update();
    }

    public void Dispose() => Microphone.Dispose();

    private double RealTime() => world?.Clock.RealTime ?? 0d;
}
