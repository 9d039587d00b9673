/*
 * Checks when AdvertisementController shows interstitials and banners, by reading what a fake
 * advert package recorded. Each test builds a Rig, which stores the consent and creates the
 * overlay, delay processor and job queue in a headless world before constructing the controller.
 * The test then sets flags on the fake, makes a request and steps the host. Waits and banner
 * checks advance only with stepped game time, so the step lengths decide what has happened at each
 * assertion.
 */
using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class AdvertisementControllerTests
{
    /// <summary>The controller with its collaborators in a headless world; consent already stored as personalised.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The order matters: constructing the controller already sends the consent to the package,
        /// so the stored value must be in the settings before that. A null storedConsent leaves the
        /// key unwritten, which differs from a stored 0.
        /// </summary>
        public Rig(float loadingTime = 3f, int skipBeforeToy = 0, int skipGameGallery = 0, int? storedConsent = 1)
        {
            Host = Fields.Host();
            if (storedConsent is { } c) Host.Settings.SetInt("GDPR", c);
            Adverts = (FakeAdvertPackage)Host.Services.Adverts;
            Loading = Host.World.CreateObject("LoadingView").AddComponent<LoadingView>();
            Processor = Host.World.CreateObject("AsyncProcessor").AddComponent<AsyncProcessor>();
            Host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
            // The settings are filled by name through strings, so the compiler will not notice a
            // renamed setting; these names have to follow it by hand.
            var settings = new AdvertisementSettings()
                .Set("advLoadingTime", loadingTime).Set("skipAdvsBeforeToyCount", skipBeforeToy).Set("skipAdvsGameGalleryCount", skipGameGallery);
            Controller = new AdvertisementController(Loading, settings, Adverts, Processor, new GdprController(null, null, Host.World, new GrownUpGate(Host.World, null)));
        }

        public HeadlessHost Host { get; }

        public FakeAdvertPackage Adverts { get; }

        public LoadingView Loading { get; }

        public AsyncProcessor Processor { get; }

        public AdvertisementController Controller { get; }

        public bool LoadingShown => Loading.SceneObject.ActiveSelf;
    }

    /// <summary>
    /// The stored number maps 1 to true and 0 to false. Comparing the whole call list also fixes
    /// the order, consent before initialisation, and shows that nothing else was called.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_stored_consent_starts_the_package_at_once_consent_first(int stored, bool personalised)
    {
        var rig = new Rig(storedConsent: stored);

        Assert.Equal(new[] { personalised ? "SetUserConsent(true)" : "SetUserConsent(false)", "Initialise" }, rig.Adverts.Calls);
        Assert.False(rig.LoadingShown);
    }

    [Fact]
    public void Without_a_stored_consent_or_a_consent_screen_the_package_starts_unpersonalised()
    {
        var rig = new Rig(storedConsent: null);

        Assert.Equal(new[] { "SetUserConsent(false)", "Initialise" }, rig.Adverts.Calls);
        // The fallback of -1 tells a missing key from a stored 0, so this proves that the refusal
        // was written to the settings and not just assumed for this run.
        Assert.Equal(0, rig.Host.Settings.GetInt("GDPR", -1));
    }

    [Fact]
    public void A_ready_interstitial_is_shown_at_once_and_its_closing_completes()
    {
        var rig = new Rig();
        rig.Adverts.InterstitialAvailable = true;
        // Completions are counted instead of flagged, so a completion that ran twice would show up
        // as well.
        var done = 0;

        rig.Controller.ShowInterstitial(() => done++);

        Assert.Equal(1, rig.Adverts.InterstitialsShown);
        Assert.False(rig.LoadingShown);
        // Showing the advert is not enough to complete the request; the completion waits for the
        // package to report the closing.
        Assert.Equal(0, done);
        rig.Adverts.CloseInterstitial();
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The loading time is a fixed wait, after which readiness is looked at just once. If an advert
    /// is ready by then, the completion follows its closing; if not, the completion runs as the
    /// overlay goes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Not_ready_the_overlay_waits_the_loading_time_then_tries_once_more(bool readyLater)
    {
        var rig = new Rig(loadingTime: 3f);
        var done = 0;

        rig.Controller.ShowInterstitial(() => done++);
        Assert.True(rig.LoadingShown);

        // Becoming ready early does not cut the wait short.
        rig.Adverts.InterstitialAvailable = readyLater;
        // The steps straddle the 3 second wait: 2.9 is still inside it, and a further 0.2 makes
        // 3.1, just past its end.
        rig.Host.StepSeconds(2.9f);
        Assert.True(rig.LoadingShown);
        Assert.Equal(0, rig.Adverts.InterstitialsShown);

        rig.Host.StepSeconds(0.2f);
        Assert.False(rig.LoadingShown);
        Assert.Equal(readyLater ? 1 : 0, rig.Adverts.InterstitialsShown);
        // With an advert on screen the completion is still owed (0); without one it has already
        // run (1). Both cases end at exactly one.
        Assert.Equal(readyLater ? 0 : 1, done);
        if (readyLater) rig.Adverts.CloseInterstitial();
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void With_no_loading_time_the_overlay_comes_and_goes_and_the_completion_runs_before_returning(float loadingTime)
    {
        var rig = new Rig(loadingTime: loadingTime);
        var shown = 0;
        // The overlay is hidden again by the time ShowInterstitial returns, so its brief
        // appearance can only be seen by counting the event.
        rig.Loading.onShown += () => shown++;
        var done = false;

        rig.Controller.ShowInterstitial(() => done = true);

        // No step was made, so the completion must have run inside the call.
        Assert.True(done);
        Assert.Equal(1, shown);
        Assert.False(rig.LoadingShown);
    }

    [Fact]
    public void The_wait_for_an_interstitial_stands_still_at_time_scale_0()
    {
        var rig = new Rig(loadingTime: 1f);
        var done = false;
        rig.Controller.ShowInterstitial(() => done = true);

        // At scale 0 the 5 stepped seconds add no game time, so a 1 second wait is left whole.
        // Back at scale 1, a step of 1.1 seconds finishes it.
        rig.Host.World.Clock.TimeScale = 0f;
        rig.Host.StepSeconds(5f);
        Assert.False(done);
        Assert.True(rig.LoadingShown);

        rig.Host.World.Clock.TimeScale = 1f;
        rig.Host.StepSeconds(1.1f);
        Assert.True(done);
    }

    /// <summary>
    /// In the patterns A is an advert shown and P a request passed through. A skip of 2 gives one
    /// advert, two passes, then an advert again: APPAPPA. The first request is due whatever the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(2, "APPAPPA")]
    [InlineData(0, "AAAAAAA")]
    [InlineData(1, "APAPAPA")]
    // Negative counts read as 0 rather than running the counter away from 0.
    [InlineData(-1, "AAAAAAA")]
    [InlineData(-2, "AAAAAAA")]
    public void Paced_requests_show_one_advert_then_pass_the_set_number(int skip, string expected)
    {
        foreach (var kind in new[] { "beforeNewItem", "gameGallery" })
        {
            // The kind not under test gets 5, so a controller that read the wrong setting would
            // give APPPPPA and fail.
            var rig = new Rig(skipBeforeToy: kind == "beforeNewItem" ? skip : 5, skipGameGallery: kind == "gameGallery" ? skip : 5);
            rig.Adverts.InterstitialAvailable = true;
            // Closing on the calling thread lets the completion run before the request returns, so
            // each round can assert it without stepping.
            rig.Adverts.AutoClose = InterstitialAutoClose.OnCallingThread;
            var pattern = "";
            for (var i = 0; i < expected.Length; i++)
            {
                // The completion runs for adverts and passes alike, so only a rise in the shown
                // count tells the two apart.
                var before = rig.Adverts.InterstitialsShown;
                var done = false;
                if (kind == "beforeNewItem") rig.Controller.ShowBeforeNewItemInterstitial(() => done = true);
                else rig.Controller.ShowGameGalleryInterstitial(() => done = true);
                Assert.True(done);
                pattern += rig.Adverts.InterstitialsShown > before ? "A" : "P";
            }
            Assert.Equal(expected, pattern);
        }
    }

    /// <summary>
    /// Unlike ShowInterstitial, the paced requests accept a null completion.
    /// </summary>
    [Theory]
    [InlineData("beforeNewItem")]
    [InlineData("gameGallery")]
    public void A_paced_request_without_a_completion_shows_when_due_and_passes_through_otherwise(string kind)
    {
        var rig = new Rig(skipBeforeToy: 1, skipGameGallery: 1);
        rig.Adverts.InterstitialAvailable = true;
        rig.Adverts.AutoClose = InterstitialAutoClose.OnCallingThread;

        for (var i = 0; i < 3; i++)
        {
            if (kind == "beforeNewItem") rig.Controller.ShowBeforeNewItemInterstitial(null);
            else rig.Controller.ShowGameGalleryInterstitial(null);
        }

        // With a skip of 1 the three requests go advert, pass, advert, so two are shown.
        Assert.Equal(2, rig.Adverts.InterstitialsShown);
    }

    [Fact]
    public void The_two_paced_kinds_count_apart_and_unpaced_requests_touch_neither()
    {
        var rig = new Rig(skipBeforeToy: 1, skipGameGallery: 1);
        rig.Adverts.InterstitialAvailable = true;
        rig.Adverts.AutoClose = InterstitialAutoClose.OnCallingThread;

        rig.Controller.ShowGameGalleryInterstitial(() => { });   // advert
        rig.Controller.ShowInterstitial(() => { });              // advert, unpaced
        rig.Controller.ShowBeforeNewItemInterstitial(() => { }); // advert: its own first
        rig.Controller.ShowGameGalleryInterstitial(() => { });   // passes
        rig.Controller.ShowGameGalleryInterstitial(() => { });   // advert

        // Four of the five requests show. If the paced kinds shared one counter, the beforeNewItem
        // request would pass, the next gallery one would show and the last would pass, giving
        // three.
        Assert.Equal(4, rig.Adverts.InterstitialsShown);
    }

    /// <summary>
    /// The completion runs on whichever thread the package closes the advert, so a caller that
    /// touches the screen has to go through the queue, as the callback here does.
    /// </summary>
    [Fact]
    public void A_completion_from_the_package_thread_only_queues_and_the_screen_work_runs_next_frame_on_the_main_thread()
    {
        var rig = new Rig();
        rig.Adverts.InterstitialAvailable = true;
        rig.Adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
        var main = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        long? workFrame = null;
        // The frame is noted before the request, so the job can be shown to run in the very next
        // one, startFrame + 1.
        var startFrame = rig.Host.World.Clock.Frame;

        rig.Controller.ShowInterstitial(() =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            MainThreadQueue.wkr!.AddJob(() =>
            {
                rig.Loading.Show();
                workFrame = rig.Host.World.Clock.Frame;
            });
        });

        Assert.NotNull(completedOn);
        Assert.NotEqual(main, completedOn);
        // The job is queued but has not run: queued work waits for a step, even though the
        // completion is already over.
        Assert.Null(workFrame);
        rig.Host.Step();
        Assert.Equal(startFrame + 1, workFrame);
        Assert.True(rig.LoadingShown);
    }

    [Fact]
    public void The_banner_is_asked_for_by_checks_every_5_seconds_while_wanted_and_none_is_on_screen()
    {
        var rig = new Rig();
        rig.Controller.ShowBanner();

        rig.Host.StepSeconds(4.9f);
        Assert.Equal(0, rig.Adverts.BannerShownCount);
        rig.Host.StepSeconds(0.2f);
        // Skip(2) drops the consent and initialise calls made at construction. A check that finds
        // no banner hides first and then shows.
        Assert.Equal(new[] { "HideBanner", "ShowBanner" }, rig.Adverts.Calls.Skip(2));

        // The clock is now at 10.1 seconds, so the check at 10 has run; it found the banner on
        // screen and asked for nothing.
        rig.Host.StepSeconds(5f);
        Assert.Equal(1, rig.Adverts.BannerShownCount);

        // A banner the package lost is asked for again at the next check.
        rig.Adverts.BannerOnScreen = false;
        rig.Host.StepSeconds(5f);
        Assert.Equal(2, rig.Adverts.BannerShownCount);
    }

    /// <summary>
    /// Hiding acts at once but does not end the running check routine, and showing again starts
    /// another with its own 5 second rhythm.
    /// </summary>
    [Fact]
    public void Hiding_removes_the_banner_now_and_showing_again_brings_it_back_at_the_next_check()
    {
        var rig = new Rig();
        rig.Controller.ShowBanner();
        rig.Host.StepSeconds(5.1f);

        rig.Controller.HideBanner();
        Assert.False(rig.Adverts.BannerOnScreen);
        rig.Host.StepSeconds(1f);
        rig.Controller.ShowBanner();
        // The clock stands at 9.9: the first routine checks next at 10, the second, started at
        // 6.1, at 11.1.
        rig.Host.StepSeconds(3.8f);
        Assert.False(rig.Adverts.BannerOnScreen);

        // Two routines now: the first one's check comes first and finds none.
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.Adverts.BannerOnScreen);
        Assert.Equal(2, rig.Adverts.BannerShownCount);
        rig.Adverts.BannerOnScreen = false;
        // This step reaches about 11.1, where the second routine finds the banner gone and asks
        // for the third time. The first routine is not due again until 15.
        rig.Host.StepSeconds(1f);
        Assert.Equal(3, rig.Adverts.BannerShownCount);
    }

    [Fact]
    public void Banner_checks_stand_still_at_time_scale_0()
    {
        var rig = new Rig();
        rig.Host.World.Clock.TimeScale = 0f;
        rig.Controller.ShowBanner();

        // At normal speed 20 seconds would hold several checks, so a count of 0 shows that they
        // follow game time.
        rig.Host.StepSeconds(20f);
        Assert.Equal(0, rig.Adverts.BannerShownCount);
    }

    [Fact]
    public void A_missing_completion_is_refused()
    {
        var rig = new Rig();
        // The exception comes from the call itself, before any wait, so the mistake surfaces at
        // the caller.
        Assert.Throws<ArgumentNullException>(() => rig.Controller.ShowInterstitial(null!));
    }
}
