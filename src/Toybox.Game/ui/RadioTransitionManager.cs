using _Main.Scripts;

namespace _Main.Scripts.UI;

// Placeholder until the screens are written.
public class RadioTransitionManager
{
    public RadioTransitionManager(FadeView fadeView, HomeView homeView, GalleryView galleryView, GameView gameView,
        LoadingView loadingView, ItemsManager itemsManager, AdvertisementController advertisementController)
    {
    }
}
