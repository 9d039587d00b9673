using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Scenes;

namespace Toybox.Game;

/// <summary>
/// Starts a game in a world: the game's content types are made known, the build list gets the
/// start scene at 0 and the variant's main scene at 1, and the start scene is loaded.
/// </summary>
public static class GameBoot
{
    public const int StartSceneIndex = 0;
    public const int MainSceneIndex = 1;
    public const string StartScenePath = "Scenes/Start";
    public const string RadioMainScenePath = "Scenes/RadioMain";
    public const string SqueezerMainScenePath = "Scenes/SqueezerMain";

    /// <exception cref="GameStartException">Content the game needs at start is missing or broken; nothing was loaded into the world.</exception>
    public static void Start(World world, ResourceStore content, GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var mainScene = MainScenePath(variant);
        Check(content, variant);
        world.UseContent(content);

        var scenes = world.Scenes.BuildList;
        scenes.Set(StartSceneIndex, new TemplateSceneSource(content, StartScenePath));
        scenes.Set(MainSceneIndex, new TemplateSceneSource(content, mainScene));
        world.Scenes.LoadScene(StartSceneIndex);
    }

    /// <summary>The resource path of the variant's main scene.</summary>
    public static string MainScenePath(GameVariant variant) => variant switch
    {
        GameVariant.Radio => RadioMainScenePath,
        GameVariant.Squeezer => SqueezerMainScenePath,
        _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "unknown game variant"),
    };

    /// <summary>
    /// Loads and checks everything the game needs before its first screen: the scenes, the
    /// installer, its settings, every screen template and its parts, the gallery's item template,
    /// and for the squeeze-toy game its new-toy, privacy and unpacker templates, music and tuning.
    /// </summary>
    /// <exception cref="GameStartException">The first problem found, in one line naming the file, the place and the problem.</exception>
    public static void Check(ResourceStore content, GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(content);
        ContentTypes.Register(typeof(GameBoot).Assembly);
        if (_Main.Scripts.RequiredContent.Check(content, variant) is { } problem)
            throw new GameStartException($"the game cannot start: {problem}");
    }

    /// <summary>What the variant adds to the printed state of the script runner.</summary>
    public static Action<IDictionary<string, object?>> StateReport(World world, ResourceStore content, GameVariant variant) =>
        variant == GameVariant.Squeezer
            ? new _Main.Scripts.UI.SqueezerStateReport(world, content).Write
            : new _Main.Scripts.UI.RadioStateReport(world).Write;
}
