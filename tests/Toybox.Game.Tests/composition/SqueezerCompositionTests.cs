/*
 * Checks what the container and the scene hold once the squeeze-toy game is composed, and that
 * neither game carries the other's pieces. A test reaches the main scene either through Start,
 * which goes by way of the start scene, or by loading the main scene directly. It then resolves
 * services from the container or looks for objects in the world.
 */
using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Composition;

public class SqueezerCompositionTests
{
    [Fact]
    public void Boot_lists_the_start_scene_and_the_squeezer_main_scene_and_hands_over_to_it()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root);

        var scenes = game.World.Scenes.BuildList;
        Assert.Equal("Start", scenes.Get(GameBoot.StartSceneIndex)?.Name);
        Assert.Equal("SqueezerMain", scenes.Get(GameBoot.MainSceneIndex)?.Name);
        game.Start();

        Assert.Equal("SqueezerMain", game.World.Scene.Name);
        Assert.NotNull(game.Container);
        Assert.Empty(game.Game.Content.Errors);
        // The state reports its own error count, so it is checked next to the content's error
        // list.
        Assert.Equal(0, (int)game.State["errors"]!);
    }

    [Fact]
    public void Scene_objects_come_in_creation_order()
    {
        using var content = new SqueezerContent();
        var game = content.BootMain();
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);

        // The complete list is compared in order, so a new root object, or a service created
        // earlier or later than before, fails this test.
        var roots = game.World.Scene.Roots.Select(r => r.Name).ToArray();
        // The screen root and input dispatcher during installation, then the music piece (made
        // during installation too), the background with the eager singles, the service objects last.
        Assert.Equal(new[] { "Main Camera", "SceneContext", "UiViewContainer", "EventSystem", "Music", "Background", "AsyncProcessor", "FlashlighNotificationController", "MicrophoneNotifiactionController", "AdPauseGuard", "MainThreadQueue", "NotificationPermissionController" }, roots);
        // The consent screen is filtered out of the comparison below, so its presence and place
        // are not checked here.
        var screens = game.World.FindByPath("UiViewContainer")!.Children.Select(c => c.Name).ToArray();
        // The music piece needs the new-toy screen and the gallery, so they come into being first.
        Assert.Equal(new[] { "NewItemView", "GalleryView", "HomeView", "GameView", "PrivacyPolicyView", "FadeView", "LoadingView" },
            screens.Where(s => s != "GdprView").ToArray());
    }

    [Fact]
    public void The_squeezer_pieces_are_single_and_wired_and_the_radio_flow_is_absent()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root);
        game.Game.World.Scenes.LoadScene(GameBoot.MainSceneIndex);
        var c = game.Container;

        Assert.IsType<SqueezerGameSettings>(c.Resolve<GameSettings>());
        // Two resolves giving one object prove a single binding; a transient one would give two.
        Assert.Same(c.Resolve<NewItemUnpackerSpawner>(), c.Resolve<NewItemUnpackerSpawner>());
        Assert.NotNull(c.Resolve<NewItemUnpacker.Factory>());
        Assert.NotNull(c.Resolve<PrivacyPolicyController>());
        Assert.NotNull(c.Resolve<SqueezerTransitionManager>());
        Assert.False(c.HasBinding<RadioTransitionManager>());
        // Instance is static and outlives a game, so this also fails if a mediator from an earlier
        // test is still in place.
        Assert.Same(c.Resolve<Mediator>(), Mediator.Instance);
        // A second one in the same game leaves the first in place.
        var first = Mediator.Instance!;
        // Only the constructor's effect on Instance matters here, so the new object is dropped.
        _ = new Mediator(first.MainCamera, first.BackgroundController);
        Assert.Same(first, Mediator.Instance);
        Assert.Same(game.World.FindFirst<MainCamera>(), Mediator.Instance!.MainCamera);
        Assert.Same(c.Resolve<BackgroundController>(), Mediator.Instance.BackgroundController);
        // The unpacker template is bound as it is, not placed in the scene.
        var template = c.Resolve<NewItemUnpacker>();
        // Resolving the template succeeded, so finding none in the world shows that it was bound
        // without being instantiated.
        Assert.Null(game.World.FindFirst<NewItemUnpacker>());
        Assert.DoesNotContain(template.SceneObject, game.World.Scene.Roots);
        var music = game.World.FindFirst<SqueezerMusicController>();
        Assert.NotNull(music);
        // Composition creates the music piece but must not start it.
        Assert.False(music!.AudioSource!.IsPlaying);
    }

    [Fact]
    public void The_radio_game_has_no_squeezer_pieces()
    {
        using var content = new RadioContent();
        var game = content.BootMain();
        var c = game.World.FindFirst<SceneContext>()!.Container!;

        // HasBinding only asks, so the checks create nothing; the music piece is looked for in the
        // scene instead.
        Assert.False(c.HasBinding<NewItemUnpackerSpawner>());
        Assert.False(c.HasBinding<PrivacyPolicyController>());
        Assert.False(c.HasBinding<SqueezerTransitionManager>());
        Assert.Null(game.World.FindFirst<SqueezerMusicController>());
        Assert.False(c.HasBinding<Mediator>());
    }
}
