/*
 * Drives adverts, the rating popup and the state report over real desktop services and a world,
 * but without a window. The constructor's order matters: the world is built on the services'
 * platform, the services are then attached to it, and the script wraps them last. Tests move
 * advert time by hand through Adverts.Update, and the script acts on an advert in AfterFrame.
 */
using Toybox.Desktop.Services;
using Toybox.Engine;

namespace Toybox.Desktop.Tests.Services;

/// <summary>What a script playing in the window may tell the desktop's own services.</summary>
public sealed class ScriptServicesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly TestLog log = new();
    private readonly DesktopServices services;
    private readonly World world;
    private readonly DesktopScriptServices script;

    public ScriptServicesTests()
    {
        services = new DesktopServices(log.Log, temp.Path, AdvertAvailability.Ready, [], useMicrophone: false, opener: "/bin/true");
        world = new World(new WorldOptions { ThrowOnError = true, Log = log.Log, Services = services.Platform });
        services.Attach(world);
        script = new DesktopScriptServices(services);
    }

    public void Dispose()
    {
        // The services go first, because they were given this folder to work in.
        services.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Goes through consent, start-up and the loading delay in turn, so that an advert is ready
    /// when it is shown. The returned source completes when the advert's callback runs; a second
    /// callback would throw in SetResult.
    /// </summary>
    private TaskCompletionSource ShowAdvert()
    {
        services.Adverts.SetUserConsent(true);
        services.Adverts.Initialise();
        services.Adverts.Update(DesktopAdvertPackage.ReadyLoadDelay);
        var closed = new TaskCompletionSource();
        services.Adverts.ShowInterstitial(() => closed.SetResult());
        return closed;
    }

    [Fact]
    public async Task Unheld_the_advert_closes_as_soon_as_its_close_button_shows()
    {
        var closed = ShowAdvert();
        services.Adverts.Update(DesktopAdvertPackage.CloseDelay);
        script.AfterFrame(world);
        Assert.False(services.Adverts.IsInterstitialShowing);
        // The time limit turns a callback that never comes into a failure instead of a hang.
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task A_held_advert_stays_until_closed_and_cannot_close_before_its_button_shows()
    {
        script.HoldAdverts();
        var closed = ShowAdvert();
        services.Adverts.Update(DesktopAdvertPackage.CloseDelay / 2);
        // Too early gives false, as the advert is up but its button is not. With no advert
        // showing, the same call throws, as the last line of this test checks.
        Assert.False(script.TryCloseAdvert());
        services.Adverts.Update(10f);
        // The button is showing by now, so an advert that was not held would close here.
        script.AfterFrame(world);
        Assert.True(services.Adverts.IsInterstitialShowing);

        Assert.True(script.TryCloseAdvert());
        Assert.False(services.Adverts.IsInterstitialShowing);
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Throws<InvalidOperationException>(() => script.TryCloseAdvert());
    }

    [Fact]
    public void The_rating_popup_closes_with_the_stars_given_and_refuses_when_not_showing()
    {
        Assert.Throws<InvalidOperationException>(() => script.Rate(3));
        var closed = 0;
        services.Rating.ShowNow(() => closed++);
        script.Rate(2);
        Assert.Equal(1, closed);
        Assert.Equal(2, services.Rating.LastRating);
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => script.RequestScreenshot("x.png"));
    }

    [Fact]
    public void The_state_tells_the_advert_start_up_the_checks_and_the_banner_counts()
    {
        world.Step(0.1f);
        world.Step(0.1f);
        services.Adverts.SetUserConsent(false);
        services.Adverts.Initialise();
        // The result is ignored on purpose: the state counts the asking, not the outcome.
        services.Adverts.IsInterstitialAvailable();
        services.Adverts.ShowBanner();
        services.Adverts.HideBanner();
        var state = new Dictionary<string, object?>();
        services.Adverts.WriteState(state);

        var start = Assert.IsAssignableFrom<IDictionary<string, object?>>(state["adsInitialised"]);
        Assert.Equal(false, start["consent"]);
        // The world was stepped twice before Initialise, so start-up is recorded at frame 2.
        Assert.Equal(2L, start["frame"]);
        Assert.Equal(1, state["interstitialsAskedFor"]);
        Assert.Equal(1, state["bannerHides"]);
    }
}
