/*
 * Checks how a game starts and hands over from one scene to the next. Booting leaves the start
 * scene loaded, with both scenes in the build list; stepping the driver's clock then carries the
 * game into the main scene, where a SceneContext holds the composed container. Some tests boot
 * from a throw-away content folder, while others make a GameHost without naming a folder.
 */
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.Composition;

public class GameBootTests
{
    [Fact]
    public void Boot_lists_the_start_scene_and_the_radio_main_scene_and_loads_the_start_scene()
    {
        using var content = new RadioContent();
        var game = content.Boot();

        var scenes = game.World.Scenes.BuildList;
        Assert.Equal("Start", scenes.Get(GameBoot.StartSceneIndex)?.Name);
        Assert.Equal("RadioMain", scenes.Get(GameBoot.MainSceneIndex)?.Name);
        Assert.Equal("Start", game.World.Scene.Name);
        Assert.NotNull(game.World.FindByPath("SceneLoader"));
        Assert.Same(game.Content, game.World.Content);
        Assert.Same(game.World, game.Content.World);
    }

    [Fact]
    public void The_squeeze_toy_game_lists_its_own_main_scene_and_composes_it()
    {
        var game = new GameHost(GameVariant.Squeezer);
        Assert.Equal("SqueezerMain", game.World.Scenes.BuildList.Get(GameBoot.MainSceneIndex)?.Name);

        // The step has to outlast the start scene's wait; straight after booting, the current
        // scene is still the start scene.
        game.Driver.StepSeconds(2.5f);

        Assert.Equal("SqueezerMain", game.World.Scene.Name);
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);
    }

    [Fact]
    public void The_start_scene_hands_over_to_the_composed_main_scene()
    {
        using var content = new RadioContent();
        var game = content.Boot();

        game.Driver.StepSeconds(2.5f);

        Assert.Equal("RadioMain", game.World.Scene.Name);
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);
    }

    [Fact]
    public void The_shipped_radio_game_composes_without_errors()
    {
        var game = new GameHost();

        game.Driver.StepSeconds(2.5f);

        Assert.Equal("RadioMain", game.World.Scene.Name);
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);
        Assert.Empty(game.Content.Errors);
        // Content errors and the log are separate records, so an error that was only logged would
        // slip past the check above.
        Assert.DoesNotContain(game.Host.LogLines.Entries, e => e.Level == Toybox.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_state_carries_what_others_add_to_it()
    {
        using var content = new RadioContent();
        var game = content.Boot();
        // Extras are callbacks that receive the state, so this one is added before the capture
        // that should include it.
        game.StateExtras.Add(state => state["selectedToy"] = "Bell");

        var state = game.CaptureState();

        Assert.Equal("Bell", state["selectedToy"]);
        // An added key must not push out the entries the game writes itself.
        Assert.True(GameState.TryGet(state, "frame", out _));
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_solution_and_its_absence_is_named()
    {
        var found = GameHost.FindContentFolder();
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(found)!, "Toybox.sln")));

        using var nowhere = new TempFolder();
        // A search that starts in an empty temporary folder has to throw, and its message must
        // name that starting folder.
        var e = Assert.Throws<DirectoryNotFoundException>(() => GameHost.FindContentFolder(nowhere.Path));
        Assert.Contains(nowhere.Path, e.Message);
    }
}
