using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Adverts a person can see: a banner strip along the bottom and full-screen interstitials whose
/// close button appears after <see cref="CloseDelay"/> seconds of real time. An interstitial
/// loads <see cref="LoadDelay"/> seconds after start-up and again after each show; with
/// <see cref="AdvertAvailability.None"/> nothing ever fills. The app is paused while an
/// interstitial is up, and its closing is reported from a worker thread, as the phone's package
/// does. Main thread only, apart from the callback it starts.
/// </summary>
public sealed class DesktopAdvertPackage : IAdvertPackage, IOverlay, IReportsState
{
    public const float CloseDelay = 2f;
    public const float ReadyLoadDelay = 1f;
    public const float SlowLoadDelay = 8f;

    private static readonly string[] Seconds = ["0", "1", "2", "3"];

    private readonly Log log;
    private AdvertAvailability availability;
    private readonly AppPauseReasons? pause;
    private bool? consent;
    private bool initialised;
    private double now;
    private double interstitialLoadsAt = double.PositiveInfinity;
    private double bannerLoadsAt = double.PositiveInfinity;
    private bool bannerWanted;
    private bool bannerShown;
    private Action? onClosed;
    private double shownAt;
    private bool? consentAtInitialise;
    private long initialisedFrame = -1;
    private double initialisedTime;

    public DesktopAdvertPackage(Log log, AdvertAvailability availability, AppPauseReasons? pause)
    {
        this.log = log;
        this.pause = pause;
        this.availability = availability;
    }

    /// <summary>Can be changed while running (scripts do): a load in progress starts over with the new delay.</summary>
    public AdvertAvailability Availability
    {
        get => availability;
        set
        {
            if (availability == value) return;
            availability = value;
            if (initialised && onClosed is null && !(now >= interstitialLoadsAt && value != AdvertAvailability.None)) ScheduleInterstitial();
            if (bannerWanted && !bannerShown && initialised) bannerLoadsAt = now + LoadDelay;
            if (value == AdvertAvailability.None) bannerShown = false;
        }
    }

    public bool? Consent => consent;

    public bool IsInitialised => initialised;

    public int InterstitialsShown { get; private set; }

    public int InterstitialsClosed { get; private set; }

    public bool IsInterstitialShowing => onClosed is not null;

    /// <summary>True once the close button is there.</summary>
    public bool CanClose => onClosed is not null && now - shownAt >= CloseDelay;

    public bool IsBannerOnScreen => bannerShown;

    /// <summary>How many times a banner came on screen.</summary>
    public int BannerShows { get; private set; }

    /// <summary>How many times the banner was asked to go.</summary>
    public int BannerHides { get; private set; }

    /// <summary>How many times the game asked whether an interstitial is ready.</summary>
    public int AvailabilityChecks { get; private set; }

    /// <summary>The world's clock, read at start-up so the state can tell when; null leaves that out.</summary>
    public Engine.Clock? Clock { get; set; }

    public float LoadDelay => Availability == AdvertAvailability.Slow ? SlowLoadDelay : ReadyLoadDelay;

    bool IOverlay.IsShown => onClosed is not null || bannerShown;

    bool IOverlay.IsModal => onClosed is not null;

    public void SetUserConsent(bool personalised)
    {
        consent = personalised;
        log.Info($"adverts: consent recorded, personalised={(personalised ? "yes" : "no")}");
    }

    public void Initialise()
    {
        if (initialised) return;
        if (consent is null) log.Warning("adverts: initialised before any consent was recorded; treated as not personalised");
        initialised = true;
        consentAtInitialise = consent;
        if (Clock is { } clock)
        {
            initialisedFrame = clock.Frame;
            initialisedTime = clock.RealTime;
        }
        ScheduleInterstitial();
        if (bannerWanted) bannerLoadsAt = now + LoadDelay;
        log.Info("adverts: initialised");
    }

    public bool IsInterstitialAvailable()
    {
        AvailabilityChecks++;
        return IsReady;
    }

    private bool IsReady => initialised && onClosed is null && Availability != AdvertAvailability.None && now >= interstitialLoadsAt;

    public void ShowInterstitial(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsReady)
            throw new InvalidOperationException("ShowInterstitial was called while no interstitial is available.");
        this.onClosed = onClosed;
        shownAt = now;
        interstitialLoadsAt = double.PositiveInfinity;
        InterstitialsShown++;
        pause?.Advert = true;
        log.Info("adverts: interstitial shown");
    }

    public void ShowBanner()
    {
        bannerWanted = true;
        if (bannerShown) return;
        bannerLoadsAt = initialised ? now + LoadDelay : double.PositiveInfinity;
    }

    public void HideBanner()
    {
        BannerHides++;
        bannerWanted = false;
        bannerShown = false;
        bannerLoadsAt = double.PositiveInfinity;
    }

    /// <summary>Moves the package's own clock; called by the host once a frame with the real time.</summary>
    public void Update(float realDelta)
    {
        now += Math.Max(realDelta, 0f);
        if (bannerWanted && !bannerShown && now >= bannerLoadsAt)
        {
            if (Availability == AdvertAvailability.None)
            {
                bannerLoadsAt = double.PositiveInfinity;
                log.Info("adverts: no banner to fill");
            }
            else
            {
                bannerShown = true;
                BannerShows++;
            }
        }
    }

    /// <summary>Closes the interstitial as its close button does (scripts and tests); false before the button shows.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        var callback = onClosed!;
        onClosed = null;
        InterstitialsClosed++;
        pause?.Advert = false;
        ScheduleInterstitial();
        log.Info("adverts: interstitial closed");
        // The phone's package calls back on its own thread; so do we, so games queue their work.
        Task.Run(() =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                log.Error($"adverts: the closing callback failed: {e}");
            }
        });
        return true;
    }

    /// <summary>The banner's strip for a screen: full width, its height fitted to the screen.</summary>
    public static Rectangle BannerRect(Vector2 screen)
    {
        var h = Math.Clamp(MathF.Round(screen.Y * 0.08f), 32f, 90f);
        return new Rectangle(0, screen.Y - h, screen.X, h);
    }

    public static Rectangle CloseButtonRect(Vector2 screen)
    {
        var size = Math.Clamp(screen.Y * 0.09f, 40f, 72f);
        return new Rectangle(screen.X - size - 20f, 20f, size, size);
    }

    bool IOverlay.Contains(Vector2 point, Vector2 screen) =>
        onClosed is not null || (bannerShown && Raylib.CheckCollisionPointRec(point, BannerRect(screen)));

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
        if (onClosed is null || !pointer.WentUp) return;
        if (CanClose && Raylib.CheckCollisionPointRec(pointer.Position, CloseButtonRect(pointer.Screen))) Close();
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        var screen = p.Screen;
        if (bannerShown && onClosed is null)
        {
            var r = BannerRect(screen);
            Raylib.DrawRectangleRec(r, new Color(255, 236, 180, 255));
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, 3), OverlayPainter.Sun);
            p.TextCentered("Advert - a friendly banner", r, r.Height * 0.42f, OverlayPainter.Ink);
        }
        if (onClosed is null) return;
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, new Color(120, 200, 255, 255), new Color(190, 140, 255, 255));
        var card = p.CenteredPanel(new Vector2(760, 420));
        p.PanelAt(card, OverlayPainter.Panel);
        p.TextCentered("Advert", new Rectangle(card.X, card.Y + card.Height * 0.12f, card.Width, card.Height * 0.25f), card.Height * 0.2f, OverlayPainter.Berry);
        p.TextCentered("Something fun would be shown here.", new Rectangle(card.X, card.Y + card.Height * 0.45f, card.Width, card.Height * 0.2f), card.Height * 0.08f, OverlayPainter.Ink);
        if (CanClose)
        {
            var c = CloseButtonRect(screen);
            var over = Raylib.CheckCollisionPointRec(p.Pointer, c);
            Raylib.DrawCircleV(new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2), c.Width / 2, over ? OverlayPainter.Darker(OverlayPainter.Ink, 0.8f) : OverlayPainter.Ink);
            var k = c.Width * 0.22f;
            var m = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
            Raylib.DrawLineEx(m - new Vector2(k, k), m + new Vector2(k, k), c.Width * 0.1f, Color.White);
            Raylib.DrawLineEx(m + new Vector2(-k, k), m + new Vector2(k, -k), c.Width * 0.1f, Color.White);
        }
        else
        {
            var left = CloseDelay - (now - shownAt);
            p.Text(Seconds[Math.Clamp((int)Math.Ceiling(left), 0, Seconds.Length - 1)], new Vector2(screen.X - 60f, 28f), 36f, OverlayPainter.Ink);
        }
    }

    private void ScheduleInterstitial() =>
        interstitialLoadsAt = Availability == AdvertAvailability.None ? double.PositiveInfinity : now + LoadDelay;

    public void WriteState(IDictionary<string, object?> state)
    {
        state["bannerShown"] = bannerShown;
        state["bannerShows"] = BannerShows;
        state["bannerHides"] = BannerHides;
        state["interstitialsAskedFor"] = AvailabilityChecks;
        state["interstitialsShown"] = InterstitialsShown;
        state["interstitialsClosed"] = InterstitialsClosed;
        state["adsInitialised"] = initialised
            ? new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["consent"] = consentAtInitialise,
                ["frame"] = initialisedFrame < 0 ? null : initialisedFrame,
                ["realTime"] = initialisedFrame < 0 ? null : Math.Round(initialisedTime, 4),
            }
            : null;
        state["interstitialOpen"] = onClosed is not null;
        state["adsConsent"] = consent;
        state["adsAvailability"] = availability.ToString().ToLowerInvariant();
    }
}
