using _Main.Scripts.Settings;

namespace _Main.Scripts.UI;

/// <summary>
/// The radio-toy game's screen flow: home, gallery and game screen, each change behind the fade
/// overlay, with an interstitial before every toy and a paced one on the way from the game screen
/// to the gallery.
/// </summary>
public sealed class RadioTransitionManager
{
    private readonly FadeView fadeView;
    private readonly HomeView homeView;
    private readonly GalleryView galleryView;
    private readonly GameView gameView;
    private readonly ItemsManager itemsManager;
    private readonly AdvertisementController advertisementController;

    public RadioTransitionManager(FadeView fadeView, HomeView homeView, GalleryView galleryView, GameView gameView,
        LoadingView loadingView, ItemsManager itemsManager, AdvertisementController advertisementController)
    {
        this.fadeView = fadeView;
        this.homeView = homeView;
        this.galleryView = galleryView;
        this.gameView = gameView;
        this.itemsManager = itemsManager;
        this.advertisementController = advertisementController;

        homeView.Show();
        galleryView.Hide();
        gameView.Hide();

        // The loading overlay over the fade overlay, both over every screen.
        fadeView.Transform.SetAsLastSibling();
        loadingView.Transform.SetAsLastSibling();

        advertisementController.ShowBanner();

        homeView.onPlayBtnClick += HomeViewOnPlayBtnClick;
        galleryView.onBackButtonClick += GalleryViewOnBackBtnClick;
        galleryView.onItemButtonClick += GalleryViewOnItemButtonClick;
        gameView.onBackBtnClick += GameViewOnBackBtnClick;
        gameView.onGalleryBtnClick += GameViewOnGalleryBtnClick;
    }

    private void HomeViewOnPlayBtnClick() => ShowFadeEffect(() =>
    {
        homeView.Hide();
        galleryView.Show();
        ShowUnfadeEffect();
    });

    private void GalleryViewOnBackBtnClick() => ShowFadeEffect(() =>
    {
        galleryView.Hide();
        homeView.Show();
        ShowUnfadeEffect();
    });

    private void GalleryViewOnItemButtonClick(GameItemSettings item) => ShowFadeEffect(() =>
        // The advert may close on another thread: only queue the screen work from its callback.
        advertisementController.ShowInterstitial(() => OnMainThread(() =>
        {
            itemsManager.SelectItem(item);
            galleryView.Hide();
            gameView.Show();
            ShowUnfadeEffect();
        })));

    private void GameViewOnBackBtnClick() => ShowFadeEffect(() =>
    {
        gameView.Hide();
        galleryView.Show();
        ShowUnfadeEffect();
    });

    private void GameViewOnGalleryBtnClick() => ShowFadeEffect(() =>
        advertisementController.ShowGameGalleryInterstitial(() => OnMainThread(() =>
        {
            gameView.Hide();
            galleryView.Show();
            ShowUnfadeEffect();
        })));

    // Only queues: the caller may be the advert package's worker thread.
    private static void OnMainThread(Action job) => MainThreadQueue.Enqueue(job);

    private void ShowFadeEffect(Action? onCompleted = null) => fadeView.Fade(onCompleted);

    private void ShowUnfadeEffect(Action? onCompleted = null) => fadeView.Unfade(onCompleted);
}
