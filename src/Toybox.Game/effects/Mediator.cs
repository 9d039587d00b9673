using _Main.Scripts;

/// <summary>
/// The squeeze-toy game's way to the main camera's glow and the scene background, for components
/// that come with a toy. The first one made stays <see cref="Instance"/> while its scene lives.
/// </summary>
public sealed class Mediator
{
    private static Mediator? instance;

    public Mediator(MainCamera mainCamera, BackgroundController backgroundController)
    {
        // A mediator of a scene that has ended, or of a game started again in a new world, gives way.
        if (Instance is not { } current || current.MainCamera.World != mainCamera.World) instance = this;
        MainCamera = mainCamera;
        BackgroundController = backgroundController;
    }

    /// <summary>The mediator of the running squeeze-toy game; null where there is none.</summary>
    public static Mediator? Instance => instance is { MainCamera.IsAlive: true } live ? live : null;

    public MainCamera MainCamera { get; }

    public BackgroundController BackgroundController { get; }
}
