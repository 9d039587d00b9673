using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Game;

/// <summary>
/// A booted game without a window, for tests, the script runner and headless runs: the headless
/// host and its driver, the content store, and the state printed with what the game adds to it.
/// </summary>
public sealed class GameHost
{
    /// <param name="contentFolder">The content folder; the repository's content/ when not given.</param>
    public GameHost(GameVariant variant = GameVariant.Radio, string? contentFolder = null, HeadlessHostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        Driver = new TestDriver(Host);
        Content = new ResourceStore(contentFolder ?? FindContentFolder(), Host.Log);
        GameBoot.Start(Host.World, Content, variant);
        StateExtras.Add(GameBoot.StateReport(World, Content, variant));
    }

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public World World => Host.World;

    /// <summary>The device services: fakes unless the options gave others.</summary>
    public PlatformServices Services => Host.Services;

    public FakeAdvertPackage? Adverts => Services.Adverts as FakeAdvertPackage;

    public ResourceStore Content { get; }

    /// <summary>Adders of what the game knows to the printed state; anyone may append one.</summary>
    public List<Action<IDictionary<string, object?>>> StateExtras { get; } = new();

    public SortedDictionary<string, object?> CaptureState() => GameState.Capture(World, Host.LogLines, extra: StateExtras);

    /// <summary>The content/ folder beside the Toybox.sln found walking up from <paramref name="start"/> (the app's folder by default).</summary>
    /// <exception cref="DirectoryNotFoundException">No such folder above it.</exception>
    public static string FindContentFolder(string? start = null)
    {
        var first = start ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(first); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Toybox.sln"))) continue;
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content)) return content;
            throw new DirectoryNotFoundException($"'{dir.FullName}' holds Toybox.sln but no content folder");
        }
        throw new DirectoryNotFoundException($"no folder holding Toybox.sln was found above '{first}'; pass the content folder");
    }
}
