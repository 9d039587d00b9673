/*
 * Boots the radio game on generated content and checks what its installation puts together: the
 * order of scene objects, the shared instances in the container, and when the advert controller
 * and its consent question appear. Each test boots with BootMain and passes the game to
 * ContainerOf, which fails the test if nothing was installed. The consent tests then read three
 * places that must agree: the GdprView in the scene, the stored GDPR value and the calls recorded
 * by the advert package. A run with earlier answers is made by handing in stored settings.
 */
using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Composition;

public class CompositionTests
{
    /// <summary>
    /// When there is no container the log goes into the failure message, because the reason for a
    /// failed installation is found there. Tests that ignore the result call this only for that
    /// check.
    /// </summary>
    private static DiContainer ContainerOf(GameHost game) =>
        game.World.FindFirst<SceneContext>()?.Container ?? throw new Xunit.Sdk.XunitException("nothing was installed: " + string.Join(" | ", game.Host.LogLines.Lines));

    [Fact]
    public void Scene_objects_come_in_creation_order_with_their_registered_names()
    {
        using var content = new RadioContent();
        var game = content.BootMain();
        ContainerOf(game);

        // Arrays are compared in order and letter by letter, so a renamed object or a changed
        // registration order fails here.
        var roots = game.World.Scene.Roots.Select(r => r.Name).ToArray();
        // The screen root and input dispatcher are made during installation, the background when
        // the eager singles are created, and the three service objects last, in registration order.
        Assert.Equal(new[] { "Main Camera", "SceneContext", "UiViewContainer", "EventSystem", "Background", "AsyncProcessor", "FlashlighNotificationController", "MicrophoneNotifiactionController", "AdPauseGuard", "MainThreadQueue", "NotificationPermissionController" }, roots);
        var screens = game.World.FindByPath("UiViewContainer")!.Children.Select(c => c.Name).ToHashSet();
        // The first set is the one that must be contained in the second, so further screens under
        // the container, such as the consent prompt, are allowed. Order is not checked for them.
        Assert.Superset(new HashSet<string> { "FadeView", "HomeView", "LoadingView", "GameView", "GalleryView" }, screens);
    }

    [Fact]
    public void Singles_are_shared_and_take_their_collaborators_from_the_settings_and_the_scene()
    {
        using var content = new RadioContent();
        var game = content.BootMain();
        var c = ContainerOf(game);

        // The settings are resolved by their base type although the content supplies the radio
        // kind. The checks below ask for the same instances, not equal ones, so a copy made on the
        // way would fail.
        var root = c.Resolve<GameSettings>();
        Assert.IsType<RadioGameSettings>(root);
        Assert.Same(root.LinkSettings, c.Resolve<LinkController.Settings>());
        Assert.Same(root.ItemsSettings, c.Resolve<List<GameItemSettings>>());
        Assert.Same(root.AdvertisementSettings, c.Resolve<AdvertisementSettings>());
        Assert.Same(game.Services.RatingPopup, c.Resolve<IRatingPopup>());
        // A good rating leads to the store page the content names.
        Assert.Equal(root.LinkSettings.AndroidLink, game.Services.RatingPopup.StoreLink);
        Assert.Same(c.Resolve<ItemsManager>(), c.Resolve<ItemsManager>());
        Assert.Same(game.World.FindFirst<MainCamera>(), c.Resolve<MainCamera>());
        Assert.Same(game.World.FindByPath("AsyncProcessor")!.GetComponent<AsyncProcessor>(), c.Resolve<AsyncProcessor>());
        // The queue is also reachable through a static field, and both ways must lead to one
        // object. A second boot in parallel could replace it, which is why these tests run one at
        // a time.
        Assert.Same(MainThreadQueue.wkr, c.Resolve<MainThreadQueue>());
        Assert.NotNull(c.Resolve<GdprView.Factory>());
        Assert.NotNull(c.Resolve<RadioTransitionManager>());
        Assert.NotNull(c.Resolve<SignalBus>());

        var background = c.Resolve<BackgroundController>();
        // The background is a root object and not a child of the screen container, and its canvas
        // has to be given the scene's main camera.
        Assert.Null(background.SceneObject.Parent);
        Assert.Same(Toybox.Engine.Rendering.Camera.Main(game.World), background.Canvas!.Camera);
        Assert.Same(game.World.FindByPath("UiViewContainer"), c.Resolve<HomeView>().SceneObject.Parent);
    }

    /// <summary>
    /// Asking the container for the package directly throws, yet the controller that depends on it
    /// can be made. The package is therefore within reach of the controller without being open to
    /// other classes.
    /// </summary>
    [Fact]
    public void The_advert_package_is_offered_to_the_advert_controller_alone()
    {
        using var content = new RadioContent();
        var game = content.BootMain();
        var c = ContainerOf(game);

        Assert.False(c.HasBinding<IAdvertPackage>());
        Assert.Throws<InjectionException>(() => c.Resolve<IAdvertPackage>());
        Assert.NotNull(c.Resolve<AdvertisementController>());
    }

    [Fact]
    public void The_radio_flow_brings_the_advert_controller_and_with_it_the_consent_question()
    {
        using var content = new RadioContent();
        var game = content.BootMain();
        ContainerOf(game);

        // No answer is stored: the controller asks, and starts the package only once answered.
        var prompt = game.World.FindFirst<GdprView>();
        Assert.NotNull(prompt);
        Assert.True(prompt.SceneObject.ActiveInHierarchy);
        Assert.False(game.Adverts!.IsInitialised);
        // The loading view is hidden once the controller exists. In a game without a screen flow
        // it stays up until something asks for the controller.
        Assert.False(game.World.FindFirst<LoadingView>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_screen_flow_no_consumer_needs_the_advert_controller_so_it_is_not_made()
    {
        using var content = new RadioContent();
        // Both files have to change together, since RadioGameSettings refuses any UI settings
        // other than RadioUISettings and the start would fail.
        content.Json("Settings/Radio/RadioGameSettings.json", RadioContent.RadioGameSettings.Replace("_Main.Scripts.Settings.RadioGameSettings", typeof(PlainGameSettings).FullName));
        content.Json("Settings/Radio/RadioUISettings.json", RadioContent.UiSettings(typeof(PlainUISettings).FullName!));
        var game = content.BootMain();
        var c = ContainerOf(game);

        // Three signs that no controller was made: no prompt, no call to the package, and a
        // loading view still showing.
        Assert.Null(game.World.FindFirst<GdprView>());
        Assert.Empty(game.Adverts!.Calls);
        Assert.True(game.World.FindFirst<LoadingView>()!.SceneObject.ActiveSelf);

        // The first consumer brings it into being.
        c.Resolve<AdvertisementController>();
        Assert.NotNull(game.World.FindFirst<GdprView>());
        Assert.False(game.World.FindFirst<LoadingView>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_consent_template_registers_no_factory_and_the_answer_no_is_assumed()
    {
        using var content = new RadioContent(withGdprView: false);
        var game = content.BootMain();
        var c = ContainerOf(game);

        // Resolve gives null for these factories and does not throw, unlike the advert package, so
        // a consumer can tell that there is no prompt to show.
        Assert.Null(c.Resolve<GdprView.Factory>());
        Assert.Null(c.Resolve<AppTrackingTransparencyView.Factory>());
        Assert.Null(game.World.FindFirst<GdprView>());
        // The default of -1 tells a stored answer of 0 from no answer at all.
        Assert.Equal(0, game.World.Settings.GetInt("GDPR", -1));
        // Consent has to reach the package before it is initialised. Only the first two calls are
        // compared, so later ones are free to change.
        Assert.Equal(new[] { "SetUserConsent(false)", "Initialise" }, game.Adverts!.Calls.Take(2));
    }

    /// <summary>
    /// Both boots share one settings object, which plays the part of a restart on the same device.
    /// The stored 1 alone must bring the second run to the same two calls without a prompt.
    /// </summary>
    [Fact]
    public void Consent_is_asked_on_the_first_run_and_not_on_the_second()
    {
        using var content = new RadioContent();
        var stored = new MemoryStoredSettings();
        var first = content.BootMain(new() { Settings = stored });
        ContainerOf(first);

        first.Driver.Click("UiViewContainer/GdprView/Yes");

        Assert.Equal(1, stored.GetInt("GDPR"));
        Assert.Equal(new[] { "SetUserConsent(true)", "Initialise" }, first.Adverts!.Calls.Take(2));
        // The answer is stored and passed on at once, but the prompt is given 0.6 seconds of game
        // time to go away before it is looked for.
        first.Driver.StepSeconds(0.6f);
        Assert.Null(first.World.FindFirst<GdprView>());

        var second = content.BootMain(new() { Settings = stored });
        ContainerOf(second);
        Assert.Null(second.World.FindFirst<GdprView>());
        Assert.Equal(new[] { "SetUserConsent(true)", "Initialise" }, second.Adverts!.Calls.Take(2));
    }

    /// <summary>
    /// The entry holds text where the game stores a number. Its presence is enough to skip the
    /// question, but it cannot be read as a yes, so the package starts without consent.
    /// </summary>
    [Fact]
    public void A_stored_consent_of_another_kind_counts_as_answered_and_not_personalised()
    {
        using var content = new RadioContent();
        var stored = new MemoryStoredSettings(new Toybox.Engine.Logging.Log());
        stored.SetString("GDPR", "yes");
        var game = content.BootMain(new() { Settings = stored });
        ContainerOf(game);

        Assert.Null(game.World.FindFirst<GdprView>());
        Assert.True(game.Adverts!.IsInitialised);
        Assert.Equal(false, game.Adverts.ConsentAtInitialise);
        // The entry must be left as it was found and not replaced by the assumed answer.
        Assert.Equal("yes", stored.GetString("GDPR"));
    }
}
