using System.Runtime.ExceptionServices;

namespace Toybox.Engine.Services.Fakes;

/// <summary>
/// An advert package that tests control. Thread-safe: a closing callback may run on a worker thread
/// while the test or the game reads and writes the state.
/// </summary>
public sealed class FakeAdvertPackage : IAdvertPackage, IReportsState
{
    private readonly object gate = new();
    private readonly Queue<Action> openInterstitials = new();
    private readonly List<string> calls = new();
    private bool interstitialAvailable;
    private bool bannerOnScreen;
    private bool? consent;
    private bool? consentAtInitialise;
    private int initialiseCount;
    private int interstitialsShown;
    private int interstitialsClosed;
    private int bannerShownCount;
    private int bannerHiddenCount;
    private int availabilityChecks;
    private long initialisedFrame = -1;
    private double initialisedTime;
    private InterstitialAutoClose autoClose;

    /// <summary>Whether an interstitial is loaded. Reported as available only once the package is initialised.</summary>
    public bool InterstitialAvailable
    {
        get { lock (gate) { return interstitialAvailable; } }
        set { lock (gate) { interstitialAvailable = value; } }
    }

    /// <summary>The banner-on-screen flag; showing the banner sets it, hiding clears it, and a test may change it to mimic a failed or removed banner.</summary>
    public bool BannerOnScreen
    {
        get { lock (gate) { return bannerOnScreen; } }
        set { lock (gate) { bannerOnScreen = value; } }
    }

    public InterstitialAutoClose AutoClose
    {
        get { lock (gate) { return autoClose; } }
        set { lock (gate) { autoClose = value; } }
    }

    /// <summary>The last consent set, or null when none was.</summary>
    public bool? Consent { get { lock (gate) { return consent; } } }

    /// <summary>The consent in force at the first <see cref="Initialise"/>, or null when none was set by then or no initialise came.</summary>
    public bool? ConsentAtInitialise { get { lock (gate) { return consentAtInitialise; } } }

    public bool IsInitialised { get { lock (gate) { return initialiseCount > 0; } } }

    /// <summary>All initialise calls, the ignored repeats included.</summary>
    public int InitialiseCount { get { lock (gate) { return initialiseCount; } } }

    public int InterstitialsShown { get { lock (gate) { return interstitialsShown; } } }

    public int InterstitialsClosed { get { lock (gate) { return interstitialsClosed; } } }

    /// <summary>Interstitials shown and not yet closed.</summary>
    public int OpenInterstitials { get { lock (gate) { return openInterstitials.Count; } } }

    public int BannerShownCount { get { lock (gate) { return bannerShownCount; } } }

    public int BannerHiddenCount { get { lock (gate) { return bannerHiddenCount; } } }

    /// <summary>
    /// Every call in order, as "SetUserConsent(true)", "Initialise", "ShowInterstitial", "ShowBanner" and "HideBanner";
    /// reading <see cref="IsInterstitialAvailable"/> and <see cref="IsBannerOnScreen"/> is not listed.
    /// </summary>
    public IReadOnlyList<string> Calls { get { lock (gate) { return calls.ToArray(); } } }

    /// <summary>How many times the game asked whether an interstitial is ready.</summary>
    public int AvailabilityChecks { get { lock (gate) { return availabilityChecks; } } }

    /// <summary>The world's clock, read when the package starts up so the state can tell when; null leaves that out.</summary>
    public Clock? Clock { get; set; }

    public bool IsBannerOnScreen => BannerOnScreen;

    public void SetUserConsent(bool personalised)
    {
        lock (gate)
        {
            calls.Add(personalised ? "SetUserConsent(true)" : "SetUserConsent(false)");
            consent = personalised;
        }
    }

    public void Initialise()
    {
        lock (gate)
        {
            calls.Add("Initialise");
            if (initialiseCount++ == 0)
            {
                consentAtInitialise = consent;
                if (Clock is { } clock)
                {
                    initialisedFrame = clock.Frame;
                    initialisedTime = clock.RealTime;
                }
            }
        }
    }

    public bool IsInterstitialAvailable()
    {
        lock (gate)
        {
            availabilityChecks++;
            return initialiseCount > 0 && interstitialAvailable;
        }
    }

    /// <exception cref="InvalidOperationException">No interstitial is available: the caller skipped the check.</exception>
    public void ShowInterstitial(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        InterstitialAutoClose mode;
        lock (gate)
        {
            if (initialiseCount == 0 || !interstitialAvailable)
            {
                throw new InvalidOperationException("ShowInterstitial was called while no interstitial is available.");
            }

            calls.Add("ShowInterstitial");
            interstitialsShown++;
            openInterstitials.Enqueue(onClosed);
            mode = autoClose;
        }

        if (mode != InterstitialAutoClose.Never)
        {
            CloseInterstitial(mode == InterstitialAutoClose.OnWorkerThread);
        }
    }

    public void ShowBanner()
    {
        lock (gate)
        {
            calls.Add("ShowBanner");
            bannerShownCount++;
            bannerOnScreen = true;
        }
    }

    public void HideBanner()
    {
        lock (gate)
        {
            calls.Add("HideBanner");
            bannerHiddenCount++;
            bannerOnScreen = false;
        }
    }

    /// <summary>
    /// Closes the oldest open interstitial and runs its closing callback, on the calling thread or on a new worker
    /// thread that this call waits for. An exception of the callback is thrown again here.
    /// </summary>
    /// <exception cref="InvalidOperationException">No interstitial is open.</exception>
    public void CloseInterstitial(bool onWorkerThread = false)
    {
        Action onClosed;
        lock (gate)
        {
            // Taken out under the lock so that each callback runs once, however many threads close.
            if (!openInterstitials.TryDequeue(out var next))
            {
                throw new InvalidOperationException("No interstitial is open.");
            }

            onClosed = next;
            interstitialsClosed++;
        }

        if (!onWorkerThread)
        {
            onClosed();
            return;
        }

        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                onClosed();
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        })
        {
            IsBackground = true,
            Name = "FakeAdvertPackage close",
        };
        worker.Start();
        worker.Join();
        failure?.Throw();
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        lock (gate)
        {
            state["bannerShown"] = BannerOnScreen;
            state["bannerShows"] = bannerShownCount;
            state["bannerHides"] = bannerHiddenCount;
            state["interstitialsAskedFor"] = availabilityChecks;
            state["interstitialsShown"] = interstitialsShown;
            state["interstitialsClosed"] = interstitialsClosed;
            state["interstitialOpen"] = openInterstitials.Count > 0;
            state["adsConsent"] = consent;
            state["adsInitialised"] = initialiseCount > 0
                ? new SortedDictionary<string, object?>(StringComparer.Ordinal)
                {
                    ["consent"] = consentAtInitialise,
                    ["frame"] = initialisedFrame < 0 ? null : initialisedFrame,
                    ["realTime"] = initialisedFrame < 0 ? null : Math.Round(initialisedTime, 4),
                }
                : null;
        }
    }
}
