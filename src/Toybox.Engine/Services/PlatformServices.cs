using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Services;

/// <summary>
/// What the device gives the game: adverts, rating popup, permissions, flashlight, microphone,
/// links, quitting, randomness and the app's own data folder. The desktop fills it with working
/// versions; tests with fakes.
/// </summary>
public sealed class PlatformServices
{
    public required IAdvertPackage Adverts { get; init; }

    public required IRatingPopup RatingPopup { get; init; }

    public required IPermissionService Permissions { get; init; }

    public required IFlashlight Flashlight { get; init; }

    public required IMicrophoneRecorder Microphone { get; init; }

    public required IUrlOpener Links { get; init; }

    public required IAppQuitter Quitter { get; init; }

    public required IRandom Random { get; init; }

    /// <summary>The app's persistent data folder (recordings, stored settings, log); "" when the run can keep no files.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Every service faked, with a data folder of the caller's choice.</summary>
    public static PlatformServices CreateFakes(string dataFolder, int seed = 1) => new()
    {
        Adverts = new FakeAdvertPackage(),
        RatingPopup = new FakeRatingPopup(),
        Permissions = new FakePermissionService(),
        Flashlight = new FakeFlashlight(),
        Microphone = new FakeMicrophoneRecorder(),
        Links = new FakeUrlOpener(),
        Quitter = new FakeAppQuitter(),
        Random = new FakeRandom(seed),
        DataFolder = dataFolder,
    };
}
