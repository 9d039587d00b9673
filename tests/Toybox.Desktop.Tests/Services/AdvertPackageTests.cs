/*
 * Takes DesktopAdvertPackage through consent, initialising, loading, showing and closing. Its time
 * passes only through the seconds given to Update, so load delays are tested without waiting.
 * Tests that need a working package get it from Initialised, and the others build their own to
 * leave out a step. The world and pause reasons are shared with the package, so a test can see
 * that a shown advert pauses the app.
 */
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Services;

public sealed class AdvertPackageTests
{
    private readonly TestLog log = new();
    private readonly World world;
    private readonly AppPauseReasons pause = new();

    public AdvertPackageTests()
    {
        world = new World(new WorldOptions { ThrowOnError = true, Log = log.Log });
        // The package is handed only the pause reasons, so they must know the world for an advert
        // to pause it.
        pause.World = world;
    }

    /// <summary>
    /// The two times lie on either side of the delay, about 1 second for Ready and 8 for Slow.
    /// Updates add up: 0.9 and then 0.2 make 1.1.
    /// </summary>
    [Theory]
    [InlineData(AdvertAvailability.Ready, 0.9f, 1.1f)]
    [InlineData(AdvertAvailability.Slow, 7.9f, 8.1f)]
    public void An_interstitial_is_ready_after_the_load_delay(AdvertAvailability availability, float notYet, float ready)
    {
        var ads = Initialised(availability);
        ads.Update(notYet);
        Assert.False(ads.IsInterstitialAvailable());
        ads.Update(ready - notYet);
        Assert.True(ads.IsInterstitialAvailable());
    }

    [Fact]
    public void With_no_fill_nothing_is_ever_available_and_no_banner_shows()
    {
        var ads = Initialised(AdvertAvailability.None);
        ads.ShowBanner();
        ads.Update(60f);
        Assert.False(ads.IsInterstitialAvailable());
        Assert.False(ads.IsBannerOnScreen);
        Assert.Throws<InvalidOperationException>(() => ads.ShowInterstitial(() => { }));
    }

    [Fact]
    public void Nothing_loads_before_initialising()
    {
        // Built by hand because Initialised would call Initialise.
        var ads = new DesktopAdvertPackage(log.Log, AdvertAvailability.Ready, pause);
        ads.ShowBanner();
        ads.Update(10f);
        Assert.False(ads.IsInterstitialAvailable());
        Assert.False(ads.IsBannerOnScreen);
    }

    [Fact]
    public async Task A_shown_interstitial_pauses_the_app_closes_after_two_seconds_reports_from_a_worker_and_loads_again()
    {
        var ads = Initialised(AdvertAvailability.Ready);
        ads.Update(1f);
        // Whether the callback ran in what the test's thread ran itself. Once the test awaits, that
        // thread may serve the pool and run the worker's callback; it is a worker by then.
        using var onCaller = new ThreadLocal<bool>();
        onCaller.Value = true;
        var closedOn = new TaskCompletionSource<bool>();
        // The value is kept per thread and is false on others, so true here would mean that the
        // callback ran inside Close on the test's thread.
        ads.ShowInterstitial(() => closedOn.SetResult(onCaller.Value));

        Assert.True(world.IsAppPaused);
        Assert.False(ads.IsInterstitialAvailable());
        ads.Update(1.9f);
        Assert.False(ads.CanClose);
        Assert.False(ads.Close());
        // 1.9 + 0.2 = 2.1 seconds, just past the two for which Close is refused.
        ads.Update(0.2f);
        Assert.True(ads.Close());
        Assert.False(world.IsAppPaused);

        // Close has returned, so a callback run inside it would already have recorded true.
        onCaller.Value = false;
        var calledBackByCaller = await closedOn.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.False(calledBackByCaller);
        Assert.Equal((1, 1), (ads.InterstitialsShown, ads.InterstitialsClosed));
        Assert.False(ads.IsInterstitialAvailable());
        ads.Update(DesktopAdvertPackage.ReadyLoadDelay);
        Assert.True(ads.IsInterstitialAvailable());
    }

    [Fact]
    public void The_banner_appears_after_the_load_delay_and_goes_when_hidden()
    {
        var ads = Initialised(AdvertAvailability.Ready);
        ads.ShowBanner();
        Assert.False(ads.IsBannerOnScreen);
        ads.Update(1f);
        Assert.True(ads.IsBannerOnScreen);
        ads.HideBanner();
        Assert.False(ads.IsBannerOnScreen);
    }

    [Fact]
    public void Availability_can_change_while_running()
    {
        var ads = Initialised(AdvertAvailability.None);
        ads.Update(5f);
        // The five seconds without fill do not count: the load delay starts with the change to
        // Ready.
        ads.Availability = AdvertAvailability.Ready;
        Assert.False(ads.IsInterstitialAvailable());
        ads.Update(1f);
        Assert.True(ads.IsInterstitialAvailable());
        // Taking the fill away also withdraws an advert that had already loaded.
        ads.Availability = AdvertAvailability.None;
        Assert.False(ads.IsInterstitialAvailable());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Consent_is_recorded_before_initialising_and_its_absence_is_warned_about(bool consentFirst, int warnings)
    {
        var ads = new DesktopAdvertPackage(log.Log, AdvertAvailability.Ready, pause);
        // A refusal counts as recorded consent too; only never having been told, when Consent
        // stays null, brings the warning.
        if (consentFirst) ads.SetUserConsent(false);
        ads.Initialise();
        // The second call must not repeat the warning, hence one expected and not two.
        ads.Initialise();
        Assert.Equal(consentFirst ? false : null, ads.Consent);
        Assert.Equal(warnings, log.Count(LogLevel.Warning, "before any consent"));
    }

    /// <summary>
    /// Consent comes before Initialise so that no warning is logged. No time has passed yet, so
    /// nothing is loaded on return.
    /// </summary>
    private DesktopAdvertPackage Initialised(AdvertAvailability availability)
    {
        var ads = new DesktopAdvertPackage(log.Log, availability, pause);
        ads.SetUserConsent(true);
        ads.Initialise();
        return ads;
    }
}
