using _Main.Scripts.Settings;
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

    public static void Start(World world, ResourceStore content, GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var mainScene = variant switch
        {
            GameVariant.Radio => RadioMainScenePath,
            GameVariant.Squeezer => SqueezerMainScenePath,
            _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "unknown game variant"),
        };

        ContentTypes.Register(typeof(GameBoot).Assembly);
        ResourceStore.Shared ??= content;
        SharedStores.Settings = world.Settings;
        SharedStores.Log = world.Log;

        var scenes = world.Scenes.BuildList;
        scenes.Set(StartSceneIndex, new TemplateSceneSource(content, StartScenePath));
        scenes.Set(MainSceneIndex, new TemplateSceneSource(content, mainScene));
        world.Scenes.LoadScene(StartSceneIndex);
    }

    /// <summary>What the variant adds to the printed state of the script runner.</summary>
    public static Action<IDictionary<string, object?>> StateReport(World world, ResourceStore content, GameVariant variant) =>
        variant == GameVariant.Squeezer
            ? new _Main.Scripts.UI.SqueezerStateReport(world, content).Write
            : new _Main.Scripts.UI.RadioStateReport(world).Write;
}
