using System.Collections;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Services;

namespace _Main.Scripts;

/// <summary>
/// The advert policy: starts the advert package once consent is known, keeps a banner wanted, and
/// shows interstitials (always, or paced by counters). While no interstitial is ready it covers the
/// screen with the loading overlay for a bounded time and tries once more. A completion passed to
/// it may run on the package's worker thread: callers only queue main-thread work from it.
/// </summary>
public class AdvertisementController
{
    private const float BannerCheckSeconds = 5f;
    private static readonly Action NothingAfter = static () => { };

    private readonly LoadingView loadingView;
    private readonly AdvertisementSettings advertisementSettings;
    private readonly IAdvertPackage advertisements;
    private readonly AsyncProcessor asyncProcessor;
    private readonly GdprController gdprController;
    private int beforeNewItemAdvSkipped;
    private int gameGalleryAdvSkipped;
    private bool showBanner;

    public AdvertisementController(LoadingView loadingView, AdvertisementSettings advertisementSettings, IAdvertPackage advertisements,
        AsyncProcessor asyncProcessor, GdprController gdprController)
    {
        this.loadingView = loadingView ?? throw new ArgumentNullException(nameof(loadingView));
        this.advertisementSettings = advertisementSettings ?? throw new ArgumentNullException(nameof(advertisementSettings));
        this.advertisements = advertisements ?? throw new ArgumentNullException(nameof(advertisements));
        this.asyncProcessor = asyncProcessor ?? throw new ArgumentNullException(nameof(asyncProcessor));
        this.gdprController = gdprController ?? throw new ArgumentNullException(nameof(gdprController));

        if (gdprController.IsSelected) InitAdvertisement(gdprController.IsPersonalized);
        else gdprController.AskPersonal(InitAdvertisement);
        loadingView.Hide();
    }

    /// <summary>Shows an interstitial if one is or becomes ready; <paramref name="onComplete"/> runs afterwards in every case.</summary>
    public void ShowInterstitial(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (advertisements.IsInterstitialAvailable())
        {
            advertisements.ShowInterstitial(onComplete);
            return;
        }
        loadingView.Show();
        asyncProcessor.DoWithDelay(() => Retry(onComplete), advertisementSettings.AdvLoadingTime);
    }

    /// <summary>Paced: an advert, then <c>SkipAdvsBeforeToyCount</c> requests without, and so on.</summary>
    public void ShowBeforeNewItemInterstitial(Action? onComplete) =>
        beforeNewItemAdvSkipped = Paced(beforeNewItemAdvSkipped, advertisementSettings.SkipAdvsBeforeToyCount, onComplete);

    /// <summary>Paced: an advert, then <c>SkipAdvsGameGalleryCount</c> returns to the gallery without, and so on.</summary>
    public void ShowGameGalleryInterstitial(Action? onComplete) =>
        gameGalleryAdvSkipped = Paced(gameGalleryAdvSkipped, advertisementSettings.SkipAdvsGameGalleryCount, onComplete);

    /// <summary>Wants the banner: it is (re)requested by a check every 5 seconds while none is on screen.</summary>
    public void ShowBanner()
    {
        showBanner = true;
        asyncProcessor.StartRoutine(BannerRoutine());
    }

    /// <summary>Removes the banner now; running checks stay and wait for the next <see cref="ShowBanner"/>.</summary>
    public void HideBanner()
    {
        showBanner = false;
        advertisements.HideBanner();
    }

    // Without a completion the advert still shows when it is due, and nothing runs after it.
    private int Paced(int counter, int skipSetting, Action? onComplete)
    {
        if (counter == 0)
        {
            ShowInterstitial(onComplete ?? NothingAfter);
            // A negative count is read as 0: otherwise the counter runs away from 0 and no paced advert shows again.
            counter = Math.Max(0, skipSetting) + 1;
        }
        else
        {
            onComplete?.Invoke();
        }
        return counter - 1;
    }

    private void Retry(Action onComplete)
    {
        loadingView.Hide();
        if (advertisements.IsInterstitialAvailable()) advertisements.ShowInterstitial(onComplete);
        else onComplete();
    }

    private void InitAdvertisement(bool isPersonalData)
    {
        advertisements.SetUserConsent(isPersonalData);
        advertisements.Initialise();
    }

    private IEnumerator BannerRoutine()
    {
        var wait = new WaitSeconds(BannerCheckSeconds);
        while (true)
        {
            yield return wait;
            if (showBanner && !advertisements.IsBannerOnScreen)
            {
                advertisements.HideBanner();
                advertisements.ShowBanner();
            }
        }
    }
}
