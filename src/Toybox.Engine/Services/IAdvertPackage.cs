namespace Toybox.Engine.Services;

/// <summary>
/// The advert mediation package: consent, start-up, full-screen interstitials and a bottom banner.
/// Called on the main thread.
/// </summary>
public interface IAdvertPackage
{
    /// <summary>Records whether adverts may be personalised; must be called before <see cref="Initialise"/>.</summary>
    void SetUserConsent(bool personalised);

    /// <summary>Starts loading adverts with the consent given so far. A second call does nothing.</summary>
    void Initialise();

    /// <summary>True only when adverts may be shown and an interstitial is loaded and ready now.</summary>
    bool IsInterstitialAvailable();

    /// <summary>
    /// Shows an interstitial full-screen; call only after <see cref="IsInterstitialAvailable"/> said true.
    /// <paramref name="onClosed"/> is called exactly once, when the user closes the advert.
    /// It may be called on a worker thread, so it must not touch the scene: queue main-thread work from it.
    /// </summary>
    void ShowInterstitial(Action onClosed);

    /// <summary>Shows a full-width banner, its height fitted to the screen, at the bottom edge.</summary>
    void ShowBanner();

    /// <summary>Removes any banner.</summary>
    void HideBanner();

    /// <summary>True while a banner is displayed; false again when one failed to load or was removed.</summary>
    bool IsBannerOnScreen { get; }
}
