using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Logging;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.Services;
using Toybox.Engine.Scenes;
using Toybox.Engine.Storage;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace Toybox.Engine;

// The engine's subsystems that take part in the frame; the frame order itself is in World.Step.
public sealed partial class World
{
    public ScreenInfo Screen { get; } = new();

    /// <summary>Where diagnostic lines go; failures caught in game code are logged here too.</summary>
    public Log Log { get; private set; } = null!;

    /// <summary>The device services (adverts, permissions, flashlight, microphone, links, quit, random).</summary>
    /// <exception cref="InvalidOperationException">The world was made without them.</exception>
    public PlatformServices Services =>
        services ?? throw new InvalidOperationException(
            "this world was made without device services: give them in WorldOptions.Services (PlatformServices.CreateFakes for tests)");

    private PlatformServices? services;

    /// <summary>The stored settings; changes reach their file at the end of the frame they were made in.</summary>
    public IStoredSettings Settings { get; private set; } = null!;

    /// <summary>The content the world's game runs on, or null before a game was started in it.</summary>
    public Content.ResourceStore? Content { get; private set; }

    /// <summary>
    /// Makes <paramref name="content"/> the content of this world's game. Settings assets and records
    /// loaded from it then keep their stored state in this world's settings and log here; a store
    /// serves one world at a time, the last to take it.
    /// </summary>
    public void UseContent(Content.ResourceStore content)
    {
        ArgumentNullException.ThrowIfNull(content);
        CheckThread();
        if (Content is { } previous && !ReferenceEquals(previous, content) && ReferenceEquals(previous.World, this))
            previous.World = null;
        Content = content;
        content.World = this;
    }

    public InputSystem Input { get; private set; } = null!;

    public TweenSystem Tweens { get; private set; } = null!;

    public AudioSystem Audio { get; private set; } = null!;

    /// <summary>The colliders that rays and the pointer can hit.</summary>
    public PhysicsScene Physics { get; private set; } = null!;

    /// <summary>The build list and scene loading; a load replaces <see cref="Scene"/>.</summary>
    public SceneManager Scenes { get; private set; } = null!;

    /// <summary>The screen UI: canvases, drawing order, hit testing, keyboard focus.</summary>
    public UiSystem Ui { get; private set; } = null!;

    // Enabled cameras in the order they were enabled; Camera.Main looks here.
    internal List<Camera> Cameras { get; } = new();

    private void InitSubsystems(WorldOptions options)
    {
        Log = options.Log ?? new Log(WallClock);
        services = options.Services;
        Settings = options.Settings ?? new MemoryStoredSettings(Log);
        Input = new InputSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsScene(this);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
    }

    private DateTime WallClock() => Clock.UtcNow;

    private void EndOfFrame()
    {
        Scenes.EndOfFrame();
        if (Settings.IsDirty) Settings.Flush();
    }

    partial void OnErrorLogged(Exception e, string context) => Log.Error($"{context} failed: {e}");
}
