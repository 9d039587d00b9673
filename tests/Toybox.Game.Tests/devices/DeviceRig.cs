/*
 * Sets up the permission flow in a headless world, so that tests can call the controllers and
 * switches directly. The constructor works in a fixed order: services, host, settings, screen
 * root, bindings, then Complete, and last the toy object. A test adds switches with Build, presses
 * OK with Read or Press, answers through Permissions and moves the clock to end the quiet period.
 * Controllers, screens and switches all share the one world, its clock and the fake devices.
 */
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Devices;

/// <summary>
/// The permission flow as the games wire it, without the rest of a game: the screen root, both
/// notification templates with an OK button, their factories, the two notification controllers and the
/// permission controller on their own objects, over faked device services and a data folder of its own.
/// </summary>
internal sealed class DeviceRig : IDisposable
{
    /// <summary>
    /// The options cover the variations tests need: the length of the quiet period, factories
    /// without screens, a recorder of the test's own and services without a data folder.
    /// </summary>
    public DeviceRig(int days = 3, bool withScreens = true, IMicrophoneRecorder? microphone = null, bool withDataFolder = true)
    {
        Folder = new TempFolder();
        // The fakes are copied into a new object so that the microphone and the data folder can be
        // exchanged while the rest stays as created.
        var fakes = PlatformServices.CreateFakes(Folder.Path);
        Services = new PlatformServices
        {
            Adverts = fakes.Adverts,
            RatingPopup = fakes.RatingPopup,
            Permissions = fakes.Permissions,
            Flashlight = fakes.Flashlight,
            Microphone = microphone ?? fakes.Microphone,
            Links = fakes.Links,
            Quitter = fakes.Quitter,
            Random = fakes.Random,
            DataFolder = withDataFolder ? Folder.Path : "",
        };
        Host = new HeadlessHost(new HeadlessHostOptions { Services = Services }).RunOnContent();
        Driver = new TestDriver(Host);
        var world = Host.World;
        Settings = new PlainGameSettings().InContent().Set("showNotificationsAgainAfterDays", days);
        Root = world.CreateObject("UiViewContainer").AddComponent<UIViewContainer>();
        Container = new DiContainer(world);
        Container.BindInstance(Root);
        Container.Bind<GameSettings>().FromInstance(Settings);
        if (withScreens)
        {
            // The template is bound for its factory alone, so nothing else that asks for this view
            // type is handed the template in place of a live screen.
            Container.Bind<FlashLightNotificationView>().FromInstance(Template<FlashLightNotificationView>())
                .WhenInjectedInto<NotificationView<FlashLightNotificationView>.Factory>();
            Container.Bind<NotificationView<FlashLightNotificationView>.Factory>().AsSingle().NonLazy();
            Container.Bind<MicrophoneNotificationView>().FromInstance(Template<MicrophoneNotificationView>())
                .WhenInjectedInto<NotificationView<MicrophoneNotificationView>.Factory>();
            Container.Bind<NotificationView<MicrophoneNotificationView>.Factory>().AsSingle().NonLazy();
        }
        else
        {
            // The factories stay bound, but to nothing, so the controllers can still be created in
            // a game that has no notification screens.
            Container.Bind<NotificationView<FlashLightNotificationView>.Factory>().FromEmpty();
            Container.Bind<NotificationView<MicrophoneNotificationView>.Factory>().FromEmpty();
        }
        // The three controllers are single and not lazy: they exist once the container is
        // complete, and later resolves return the same instances.
        Container.Bind<FlashlightNotificationsController>().FromNewComponentOnNewGameObject("FlashlighNotificationController").AsSingle().NonLazy();
        Container.Bind<MicrophoneNotifiactionController>().FromNewComponentOnNewGameObject(nameof(MicrophoneNotifiactionController)).AsSingle().NonLazy();
        Container.Bind<NotificationPermissionController>().FromNewComponentOnNewGameObject(nameof(NotificationPermissionController)).AsSingle().NonLazy();
        // Has to follow the last binding, since it creates what was bound as not lazy.
        Container.Complete();
        // Parent of the objects made by Build, so destroying it closes the whole toy. The
        // controllers live outside it and go on.
        Toy = world.CreateObject("Toy");
    }

    public TempFolder Folder { get; }

    public PlatformServices Services { get; }

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public World World => Host.World;

    public GameSettings Settings { get; }

    public UIViewContainer Root { get; }

    public DiContainer Container { get; }

    public SceneObject Toy { get; }

    public FakePermissionService Permissions => (FakePermissionService)Services.Permissions;

    public FakeFlashlight Lamp => (FakeFlashlight)Services.Flashlight;

    /// <summary>
    /// Works only with the default recorder; when the test passed another one to the constructor,
    /// this cast throws.
    /// </summary>
    public FakeMicrophoneRecorder Microphone => (FakeMicrophoneRecorder)Services.Microphone;

    public FlashlightNotificationsController FlashlightNotes => Container.Resolve<FlashlightNotificationsController>();

    public MicrophoneNotifiactionController MicrophoneNotes => Container.Resolve<MicrophoneNotifiactionController>();

    public NotificationPermissionController Controller => Container.Resolve<NotificationPermissionController>();

    /// <summary>
    /// Like the other helpers that take a type, this treats whatever is not Flashlight as the
    /// microphone.
    /// </summary>
    public INotificationController Notes(NotificationType type) =>
        type == NotificationType.Flashlight ? FlashlightNotes : MicrophoneNotes;

    public static string PermissionOf(NotificationType type) =>
        type == NotificationType.Flashlight ? PermissionNames.Camera : PermissionNames.RecordAudio;

    /// <summary>
    /// The name under which the read date is stored in the settings. The device state report uses
    /// the same names.
    /// </summary>
    public static string KeyOf(NotificationType type) => type == NotificationType.Flashlight ? "Flashlight" : "Microphone";

    /// <summary>The live notification screens under the screen root, closing ones included.</summary>
    public List<Component> Screens(NotificationType type)
    {
        var list = new List<Component>();
        foreach (var child in Root.SceneObject.Children)
        {
            // Declared as Component because the two branches have different types. Children that
            // are not this kind of screen give null.
            Component? view = type == NotificationType.Flashlight
                ? child.GetComponent<FlashLightNotificationView>()
                : child.GetComponent<MicrophoneNotificationView>();
            // The pattern rejects null as well as destroyed views; a view that is still closing is
            // alive and stays in the list.
            if (view is { IsAlive: true }) list.Add(view);
        }
        return list;
    }

    /// <summary>Presses OK on the notification of <paramref name="type"/>; the screen wires its button before its first frame.</summary>
    public void Read(NotificationType type)
    {
        // Without this frame a screen that has just been made has no handler on its button, and
        // the press would do nothing.
        Host.Step();
        Press(type);
    }

    /// <summary>Presses OK on the notification of <paramref name="type"/> in this frame.</summary>
    public void Press(NotificationType type)
    {
        // Closing screens are left out because an old one may still be there beside its successor.
        // Single throws when no screen is open or more than one, so a wrong count fails here.
        var ok = type == NotificationType.Flashlight
            ? Screens(type).Cast<FlashLightNotificationView>().Single(v => !v.IsClosing).OkayButton
            : Screens(type).Cast<MicrophoneNotificationView>().Single(v => !v.IsClosing).OkayButton;
        // Invoked directly, with no pointer and no frame, so the effects of OK can be checked
        // right after the call.
        ok!.OnClick.Invoke();
    }

    /// <summary>Stores that the notification of <paramref name="type"/> was read at <paramref name="at"/>.</summary>
    public void StoreRead(NotificationType type, DateTime at) =>
        Host.Settings.SetString(KeyOf(type), Toybox.Engine.Storage.JsonRecords.Serialize(new FlashlightNotificationsController.ShowingData { ShowDate = at }));

    /// <summary>
    /// Runs no frames: days can pass for the quiet period without the toys being played in between.
    /// </summary>
    public void MoveClock(TimeSpan by) => World.Clock.MoveWallClock(by);

    /// <summary>An object under the toy whose components are added, and authored fields set, before it becomes active.</summary>
    public SceneObject Build(string name, Action<SceneObject> setup)
    {
        var o = World.CreateObject(name, Toy);
        // On an active object a component could start before setup has set its fields, for
        // instance with another frequency than the test wants.
        o.SetActive(false);
        // Runs before Build returns, so a component caught in a caller's variable can be used
        // straight afterwards.
        setup(o);
        o.SetActive(true);
        return o;
    }

    public void Dispose() => Folder.Dispose();

    /// <summary>
    /// The template is detached, so it is no part of the world and Screens never lists it. The
    /// button field is set by its name, which has to match the field in the view.
    /// </summary>
    private static T Template<T>() where T : Component, new()
    {
        var template = SceneObject.CreateDetached(typeof(T).Name);
        var view = template.AddComponent<T>();
        var ok = SceneObject.CreateDetached("Okay");
        ok.SetParent(template, false);
        view.Set("okayButton", ok.AddComponent<UiButton>());
        return view;
    }
}
