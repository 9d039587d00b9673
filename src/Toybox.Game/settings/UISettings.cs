using _Main.Scripts.UI;
using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>
/// The screen templates of a build. The consent, tracking and permission notification screens are
/// optional: an empty one leaves that screen out.
/// </summary>
public abstract class UISettings : Asset
{
    [Authored] private SceneObject? eventSystem;
    [Authored] private UIViewContainer? uiViewContainer;
    [Authored] private GdprView? gdprView;
    [Authored] private FlashLightNotificationView? _flashLightNotificationView;
    [Authored] private MicrophoneNotificationView? _microphoneNotificationView;
    [Authored] private AppTrackingTransparencyView? appTrackingTransparencyView;
    [Authored] private HomeView? homeView;
    [Authored] private GameView? gameView;
    [Authored] private GalleryView? galleryView;
    [Authored] private LoadingView? loadingView;
    [Authored] private FadeView? fadeView;
    [Authored] private GrownUpCheckView? grownUpCheckView;

    public SceneObject? EventSystem => eventSystem;

    public UIViewContainer? UiViewContainer => uiViewContainer;

    public GdprView? GdprView => gdprView;

    public FlashLightNotificationView? FlashLightNotificationView => _flashLightNotificationView;

    public MicrophoneNotificationView? MicrophoneNotificationView => _microphoneNotificationView;

    public AppTrackingTransparencyView? AppTrackingTransparencyView => appTrackingTransparencyView;

    public HomeView? HomeView => homeView;

    public GameView? GameView => gameView;

    public GalleryView? GalleryView => galleryView;

    public LoadingView? LoadingView => loadingView;

    public FadeView? FadeView => fadeView;

    /// <summary>The check for grown-ups (optional; without it the check cannot be switched on).</summary>
    public GrownUpCheckView? GrownUpCheckView => grownUpCheckView;
}
