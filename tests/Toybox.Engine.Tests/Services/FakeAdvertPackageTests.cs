/*
 * Pins down the life cycle of an interstitial in FakeAdvertPackage: Initialise makes one
 * available, ShowInterstitial takes a callback, and a close runs that callback once. Tests that
 * need an advert to show start from Ready(), which sets consent and then initialises the fake. The
 * threading tests count runs and compare thread ids, because the callback can run on a worker
 * thread while the closing or showing call waits for it. The last two tests cover availability
 * before Initialise and which consent value is recorded.
 */
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Tests.Services;

public class FakeAdvertPackageTests
{
    [Fact]
    public void Closing_on_a_worker_thread_runs_the_callback_there_once_and_waits_for_it()
    {
        var adverts = Ready();
        var testThread = Environment.CurrentManagedThreadId;
        var runs = 0;
        var callbackThread = 0;
        adverts.ShowInterstitial(() =>
        {
            Thread.Sleep(20); // the close must not return before the callback has finished
            callbackThread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref runs);
        });

        adverts.CloseInterstitial(onWorkerThread: true);

        Assert.Equal(1, runs);
        // Zero is only the starting value. Without this check, a callback that never stored its
        // thread would still pass the next line.
        Assert.NotEqual(0, callbackThread);
        Assert.NotEqual(testThread, callbackThread);
        // The first close used up the open interstitial, so a second finds none, throws, and
        // leaves the count at 1.
        Assert.Throws<InvalidOperationException>(() => adverts.CloseInterstitial(onWorkerThread: true));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Racing_closes_run_one_callback_once()
    {
        var adverts = Ready();
        var runs = 0;
        adverts.ShowInterstitial(() => Interlocked.Increment(ref runs));
        const int racers = 8;
        // The barrier lets the eight threads go together so that their closes overlap; otherwise
        // the first could finish before the last had started.
        var start = new Barrier(racers);
        var refused = 0;

        var threads = Enumerable.Range(0, racers).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                adverts.CloseInterstitial(onWorkerThread: true);
            }
            catch (InvalidOperationException)
            {
                Interlocked.Increment(ref refused);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, runs);
        // One racer wins and the other 8 - 1 = 7 are refused.
        Assert.Equal(racers - 1, refused);
        Assert.Equal(1, adverts.InterstitialsClosed);
    }

    [Fact]
    public void A_failing_callback_on_the_worker_fails_the_closing_call()
    {
        var adverts = Ready();
        adverts.ShowInterstitial(() => throw new FormatException("from the callback"));

        // Assert.Throws wants the exact type, so a FormatException wrapped in an
        // AggregateException would fail here.
        var error = Assert.Throws<FormatException>(() => adverts.CloseInterstitial(onWorkerThread: true));

        Assert.Equal("from the callback", error.Message);
    }

    [Fact]
    public void Closing_by_itself_on_a_worker_has_run_the_callback_when_show_returns()
    {
        var adverts = Ready();
        adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
        var testThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;

        // No close call follows. AutoClose makes the show call close the advert itself, so the
        // result is checked as soon as it returns.
        adverts.ShowInterstitial(() => callbackThread = Environment.CurrentManagedThreadId);

        Assert.NotNull(callbackThread);
        Assert.NotEqual(testThread, callbackThread);
        Assert.Equal(0, adverts.OpenInterstitials);
    }

    [Fact]
    public void Interstitials_are_available_only_after_initialise_and_showing_without_one_throws()
    {
        var adverts = new FakeAdvertPackage { InterstitialAvailable = true };

        Assert.False(adverts.IsInterstitialAvailable());
        Assert.Throws<InvalidOperationException>(() => adverts.ShowInterstitial(() => { }));

        adverts.Initialise();
        Assert.True(adverts.IsInterstitialAvailable());
    }

    [Fact]
    public void Consent_at_initialise_is_the_one_set_before_the_first_initialise()
    {
        var adverts = new FakeAdvertPackage();
        adverts.SetUserConsent(true);
        adverts.Initialise();
        adverts.SetUserConsent(false);
        adverts.Initialise();

        // The second Initialise is counted and logged, but it leaves the recorded consent at true
        // although Consent is false by then.
        Assert.True(adverts.ConsentAtInitialise);
        Assert.False(adverts.Consent);
        Assert.Equal(2, adverts.InitialiseCount);
        Assert.Equal(["SetUserConsent(true)", "Initialise", "SetUserConsent(false)", "Initialise"], adverts.Calls);
    }

    private static FakeAdvertPackage Ready()
    {
        var adverts = new FakeAdvertPackage { InterstitialAvailable = true };
        adverts.SetUserConsent(false);
        adverts.Initialise();
        return adverts;
    }
}
