using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;

namespace _Main.Scripts;

/// <summary>
/// The composition root of the main scene, kept as a settings asset. Registers the settings, the
/// device packages, the background and camera, the screens and the variant's services in a fixed
/// order; the container then creates the eager singles in that order, collaborators first.
/// </summary>
[AuthoringMenu("Installers/GameInstaller", nameof(GameInstaller))]
public sealed class GameInstaller : AssetInstaller
{
    [Authored] private GameSettings? settings;

    public GameSettings? Settings => settings;

    public override void InstallBindings()
    {
        var world = Container.World ?? throw new InvalidOperationException("the game installer needs a container with a world");
        var root = settings ?? throw new InvalidOperationException($"{RequiredContent.Where(this)}: settings is not set");

        Container.Bind<GameSettings>().FromInstance(root);
        Container.Bind<LinkController.Settings>().FromInstance(root.LinkSettings);
        Container.Bind<List<GameItemSettings>>().FromInstance(root.ItemsSettings!);
        Container.Bind<AdvertisementSettings>().FromInstance(root.AdvertisementSettings);
        // A good rating leads to the store page the content names.
        world.Services.RatingPopup.StoreLink = root.LinkSettings.AndroidLink;
        Container.Bind<IRatingPopup>().FromInstance(world.Services.RatingPopup);
        Container.Bind<IAdvertPackage>().FromInstance(world.Services.Adverts).WhenInjectedInto<AdvertisementController>();
        Container.Bind<BackgroundController>().FromComponentInNewPrefab(root.BackgroundPrefab!).UnderParent((SceneObject?)null).AsSingle().NonLazy();
        Container.Bind<MainCamera>().FromComponentInHierarchy().AsSingle().NonLazy();
        SignalBusInstaller.Install(Container);

        // Screens made while installing already ask for it.
        Container.Bind<GrownUpGate>().AsSingle();
        Container.Install(new UIInstaller(root.UISettings!));

        if (root is SqueezerGameSettings squeezer) Container.Install(new SqueezerInstaller(squeezer));
        else if (root is RadioGameSettings radio) Container.Install(new RadioInstaller(radio));

        Container.Bind<LinkController>().AsSingle().NonLazy();
        Container.Bind<ItemsManager>().AsSingle().NonLazy();
        Container.Bind<GameItemSpawner>().AsSingle().NonLazy();
        Container.Bind<GdprController>().AsSingle().NonLazy();
        Container.Bind<AdvertisementController>().AsSingle();
        // The scene object of the flashlight's controller is named without the t.
        Container.Bind<FlashlightNotificationsController>().FromNewComponentOnNewGameObject("FlashlighNotificationController").AsSingle().NonLazy();
        Container.Bind<MicrophoneNotifiactionController>().FromNewComponentOnNewGameObject(nameof(MicrophoneNotifiactionController)).AsSingle().NonLazy();
        Container.Bind<AsyncProcessor>().FromNewComponentOnNewGameObject("AsyncProcessor").AsSingle().NonLazy();
        Container.Bind<AdPauseGuard>().FromNewComponentOnNewGameObject(nameof(AdPauseGuard)).AsSingle().NonLazy();
        Container.Bind<MainThreadQueue>().FromNewComponentOnNewGameObject(nameof(MainThreadQueue)).AsSingle().NonLazy();
        Container.Bind<NotificationPermissionController>().FromNewComponentOnNewGameObject(nameof(NotificationPermissionController)).AsSingle().NonLazy();
    }

    /// <summary>The first reason the settings cannot compose a whole game, in one line naming the file; null when they can.</summary>
    public string? FindProblem() => RequiredContent.FindProblem(this);
}
