using _Main.Scripts.Settings;
using Toybox.Engine.Injection;

namespace _Main.Scripts.UI;

/// <summary>
/// The squeeze-toy game's screen flow: home, the new-toy screen between home and the rest, the
/// gallery and the game screen, each change behind the fade overlay, with an interstitial before
/// the new-toy screen and before every toy opened.
/// </summary>
public sealed class SqueezerTransitionManager
{
    private readonly SignalBus signalBus;
    private readonly FadeView fadeView;
    private readonly NewItemView newItemView;
    private readonly HomeView homeView;
    private readonly GalleryView galleryView;
    private readonly GameView gameView;
    private readonly ItemsManager itemsManager;
    private readonly AdvertisementController advertisementController;

    public SqueezerTransitionManager(SignalBus signalBus, FadeView fadeView, NewItemView newItemView, HomeView homeView, GalleryView galleryView,
        GameView gameView, LoadingView loadingView, ItemsManager itemsManager, AdvertisementController advertisementController)
    {
        this.signalBus = signalBus;
        this.fadeView = fadeView;
        this.newItemView = newItemView;
        this.homeView = homeView;
        this.galleryView = galleryView;
        this.gameView = gameView;
        this.itemsManager = itemsManager;
        this.advertisementController = advertisementController;

        homeView.Show();
        newItemView.Hide();
        galleryView.Hide();
        gameView.Hide();

        // The loading overlay over the fade overlay, both over every screen.
        fadeView.Transform.SetAsLastSibling();
        loadingView.Transform.SetAsLastSibling();

        advertisementController.ShowBanner();

        homeView.onPlayBtnClick += HomeViewOnPlayBtnClick;
        newItemView.onBackBtnClick += NewItemViewOnBackBtnClick;
        newItemView.onGalleryBtnClick += NewItemViewOnGalleryBtnClick;
        galleryView.onBackButtonClick += GalleryViewOnBackBtnClick;
        galleryView.onItemButtonClick += GalleryViewOnItemButtonClick;
        gameView.onBackBtnClick += GameViewOnBackBtnClick;
        gameView.onGalleryBtnClick += GameViewOnGalleryBtnClick;
        signalBus.Subscribe<OnPreviewItemClickSignal>(OnPreviewItemClickSignal);
    }

    private void HomeViewOnPlayBtnClick() => WithAdvert(() =>
    {
        homeView.Hide();
        newItemView.Show();
    });

    private void NewItemViewOnBackBtnClick() => Direct(() =>
    {
        newItemView.Hide();
        homeView.Show();
    });

    private void NewItemViewOnGalleryBtnClick() => Direct(() =>
    {
        newItemView.Hide();
        galleryView.Show();
    });

    private void GalleryViewOnBackBtnClick() => Direct(() =>
    {
        galleryView.Hide();
        newItemView.Show();
    });

    private void GalleryViewOnItemButtonClick(GameItemSettings item) => WithAdvert(() =>
    {
        itemsManager.SelectItem(item);
        galleryView.Hide();
        gameView.Show();
    });

    private void GameViewOnBackBtnClick() => Direct(() =>
    {
        gameView.Hide();
        newItemView.Show();
    });

    private void GameViewOnGalleryBtnClick() => Direct(() =>
    {
        gameView.Hide();
        galleryView.Show();
    });

    private void OnPreviewItemClickSignal(OnPreviewItemClickSignal signal)
    {
        var item = signal.ItemSettings;
        WithAdvert(() =>
        {
            itemsManager.SelectItem(item);
            newItemView.Hide();
            gameView.Show();
        });
    }

    // Behind the fade: swap the screens inside the fade's completion, then unfade.
    private void Direct(Action change) => ShowFadeEffect(() =>
    {
        change();
        ShowUnfadeEffect();
    });

    // Behind the fade with an interstitial first; its callback may come on the advert package's
    // thread, so it only queues the rest for the main thread.
    private void WithAdvert(Action change) => ShowFadeEffect(() =>
        advertisementController.ShowInterstitial(() => MainThreadQueue.Enqueue(() =>
        {
            change();
            ShowUnfadeEffect();
        })));

    private void ShowFadeEffect(Action? onCompleted = null) => fadeView.Fade(onCompleted);

    private void ShowUnfadeEffect(Action? onCompleted = null) => fadeView.Unfade(onCompleted);
}
