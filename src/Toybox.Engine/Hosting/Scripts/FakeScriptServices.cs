/*
 * Carries out script commands on the faked adverts, rating popup and permission dialogs. Some
 * calls act on the fake at once, while a slow advert or a permission answer is only noted in a
 * field and delivered by a later AfterFrame, so AfterFrame must be called after the stepped
 * frames. Where a service is not the fake kind, closing an advert or rating throws, and the other
 * calls leave that service alone.
 */
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Hosting.Scripts;

/// <summary>Script control over the faked services of a headless run.</summary>
public sealed class FakeScriptServices : IScriptServices
{
    // A "slow" advert becomes ready this long after it was asked for.
    public const float SlowAdvertSeconds = 3f;

    private readonly PlatformServices services;
    private PermissionAnswer? nextAnswer;
    /// <summary>
    /// NaN means no slow advert is pending, positive infinity that one was asked for but not yet
    /// timed, and a finite value the real time at which it becomes available.
    /// </summary>
    private double readyAt = double.NaN;
    private bool holding;

    public FakeScriptServices(PlatformServices services) => this.services = services;

    public void SetAdvertAvailability(string mode)
    {
        if (services.Adverts is not FakeAdvertPackage ads) return;
        // A hold outlasts a change of availability; only TryCloseAdvert ends it.
        ads.AutoClose = holding ? InterstitialAutoClose.Never : InterstitialAutoClose.OnWorkerThread;
        ads.InterstitialAvailable = mode == "ready";
        readyAt = mode == "slow" ? double.PositiveInfinity : double.NaN;
    }

    public void HoldAdverts()
    {
        holding = true;
        if (services.Adverts is FakeAdvertPackage ads) ads.AutoClose = InterstitialAutoClose.Never;
    }

    public bool TryCloseAdvert()
    {
        if (services.Adverts is not FakeAdvertPackage { OpenInterstitials: > 0 } ads) throw new InvalidOperationException("no full-screen advert is open");
        holding = false;
        ads.AutoClose = InterstitialAutoClose.OnWorkerThread;
        // Closed on a worker thread, as the phone's package reports it.
        ads.CloseInterstitial(onWorkerThread: true);
        return true;
    }

    public void Rate(int stars)
    {
        if (services.RatingPopup is not FakeRatingPopup { IsOpen: true } popup) throw new InvalidOperationException("the rating popup is not showing");
        popup.Answer(stars);
    }

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("there is no window to take a screenshot of (headless runs draw nothing)");

    public void ConfirmScreenshot(string path) => RequestScreenshot(path);

    public void AnswerNextPermission(PermissionAnswer answer) => nextAnswer = answer;

    public void ResizeScreen(World world, int width, int height) => world.Screen.Resize(width, height);

    public void AfterFrame(World world)
    {
        if (services.Adverts is FakeAdvertPackage ads && !double.IsNaN(readyAt))
        {
            // SetAdvertAvailability has no clock, so the first frame after it starts the wait: at
            // real time 10 the advert becomes available from 13.
            if (double.IsPositiveInfinity(readyAt)) readyAt = world.Clock.RealTime + SlowAdvertSeconds;
            else if (world.Clock.RealTime >= readyAt)
            {
                ads.InterstitialAvailable = true;
                readyAt = double.NaN;
            }
        }
        // The answer waits, over many frames if need be, until a permission is pending, and is
        // then used once.
        if (nextAnswer is { } answer && services.Permissions is FakePermissionService permissions && permissions.PendingPermissions.Count > 0)
        {
            permissions.AnswerPending(answer);
            nextAnswer = null;
        }
    }
}
