/*
 * Builds the UI part of the container while GameInstaller runs, before the variant's own
 * installer. The screen root is instantiated at once because the shared and variant screens are
 * parented to its scene object. Each optional view is bound as a template only its factory
 * receives, or its factory is bound empty when the settings leave the view out. The required
 * prefabs are used without null checks, relying on SceneContext having run
 * GameInstaller.FindProblem first.
 */
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Injection;

namespace _Main.Scripts;

/// <summary>
/// Registers the screens: the screen root and input dispatcher made now, the optional consent,
/// tracking and notification screens through factories, the shared screens under the screen root, and the variant's
/// screen flow chosen by the type of the screen settings.
/// </summary>
public sealed class UIInstaller : Installer
{
    private readonly UISettings settings;

    public UIInstaller(UISettings settings) => this.settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public override void InstallBindings()
    {
        var uiViewContainer = Container.InstantiatePrefab(settings.UiViewContainer!);
        Container.Bind<UIViewContainer>().FromInstance(uiViewContainer);
        Container.InstantiatePrefab(settings.EventSystem!);

        if (settings.GdprView is { } gdprView)
        {
            // The condition keeps the raw template to the factory; this binding does not answer
            // other classes that ask for GdprView.
            Container.Bind<GdprView>().FromInstance(gdprView).WhenInjectedInto<GdprView.Factory>();
            Container.Bind<GdprView.Factory>().AsSingle().NonLazy();
        }
        else
        {
            // The factory type stays bound even without a view, so code that takes it in still has
            // a binding to resolve.
            Container.Bind<GdprView.Factory>().FromEmpty();
        }
        if (settings.AppTrackingTransparencyView is { } tracking)
        {
            Container.Bind<AppTrackingTransparencyView>().FromInstance(tracking).WhenInjectedInto<AppTrackingTransparencyView.Factory>();
            Container.Bind<AppTrackingTransparencyView.Factory>().AsSingle().NonLazy();
        }
        else
        {
            Container.Bind<AppTrackingTransparencyView.Factory>().FromEmpty();
        }
        if (settings.FlashLightNotificationView is { } flashlight)
        {
            Container.Bind<FlashLightNotificationView>().FromInstance(flashlight).WhenInjectedInto<NotificationView<FlashLightNotificationView>.Factory>();
            Container.Bind<NotificationView<FlashLightNotificationView>.Factory>().AsSingle().NonLazy();
        }
        else
        {
            Container.Bind<NotificationView<FlashLightNotificationView>.Factory>().FromEmpty();
        }
        if (settings.MicrophoneNotificationView is { } microphone)
        {
            Container.Bind<MicrophoneNotificationView>().FromInstance(microphone).WhenInjectedInto<NotificationView<MicrophoneNotificationView>.Factory>();
            Container.Bind<NotificationView<MicrophoneNotificationView>.Factory>().AsSingle().NonLazy();
        }
        else
        {
            Container.Bind<NotificationView<MicrophoneNotificationView>.Factory>().FromEmpty();
        }

        if (settings.GrownUpCheckView is { } check)
        {
            Container.Bind<GrownUpCheckView>().FromInstance(check).WhenInjectedInto<GrownUpCheckView.Factory>();
            // Unlike the factories above, this one is not NonLazy, so its binding alone does not
            // create it at completion.
            Container.Bind<GrownUpCheckView.Factory>().AsSingle();
        }
        else
        {
            Container.Bind<GrownUpCheckView.Factory>().FromEmpty();
        }

        var screenRoot = uiViewContainer.SceneObject;
        // Eager singles are created in binding order, collaborators first, so moving these lines
        // can change the order in which screens appear under the root.
        Screen(settings.FadeView!, screenRoot);
        Screen(settings.HomeView!, screenRoot);
        Screen(settings.LoadingView!, screenRoot);
        Screen(settings.GameView!, screenRoot);
        Screen(settings.GalleryView!, screenRoot);

        // The screen settings' type decides here, while GameInstaller picks the variant by the
        // root settings' type; RequiredContent rejects a mismatched pair beforehand.
        if (settings is SqueezerUISettings squeezer)
        {
            Screen(squeezer.PrivacyPolicyView!, screenRoot);
            Screen(squeezer.NewItemView!, screenRoot);
            Container.Bind<SqueezerTransitionManager>().AsSingle().NonLazy();
        }
        else if (settings is RadioUISettings)
        {
            Container.Bind<RadioTransitionManager>().AsSingle().NonLazy();
        }
    }

    /// <summary>
    /// T is inferred from the argument's declared type, so that type, not the prefab's runtime
    /// type, becomes the binding key.
    /// </summary>
    private void Screen<T>(T template, SceneObject screenRoot) where T : Component =>
        Container.Bind<T>().FromComponentInNewPrefab(template).UnderParent(screenRoot).AsSingle().NonLazy();
}
