using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Injection;

/// <summary>
/// The main scene's composition context: when created it makes the scene's container, runs the
/// game installer and completes it, and keeps the container for the scene's lifetime. Settings
/// that cannot make a whole game are reported in one error line and nothing is installed.
/// </summary>
public sealed class SceneContext : Component
{
    [Authored] private GameInstaller? installer;

    /// <summary>The scene's container; null when nothing was installed.</summary>
    public DiContainer? Container { get; private set; }

    public GameInstaller? Installer => installer;

    protected override void OnCreate()
    {
        // The game's start checks all this first; a scene loaded some other way is checked here.
        var problem = installer is null ? "the game installer is not set or did not load" + FirstContentError() : installer.FindProblem();
        if (problem != null)
        {
            World.Log.Error($"SceneContext: nothing is installed: {problem}");
            return;
        }
        var container = new DiContainer(World);
        container.Install(installer!);
        container.Complete();
        Container = container;
    }

    // An empty reference is usually a file that failed to load: the first such error names the cause.
    private string FirstContentError()
    {
        var errors = World.Content?.Errors;
        if (errors is null || errors.Count == 0) return "";
        var first = errors.FirstOrDefault(e => !e.IsMissingResource) ?? errors[0];
        return $" (first content error: {first})";
    }
}
