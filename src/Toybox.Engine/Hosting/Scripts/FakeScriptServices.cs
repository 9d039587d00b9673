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
    private double readyAt = double.NaN;

    public FakeScriptServices(PlatformServices services) => this.services = services;

    public void SetAdvertAvailability(string mode)
    {
        if (services.Adverts is not FakeAdvertPackage ads) return;
        ads.AutoClose = InterstitialAutoClose.OnWorkerThread;
        ads.InterstitialAvailable = mode == "ready";
        readyAt = mode == "slow" ? double.PositiveInfinity : double.NaN;
    }

    public void AnswerNextPermission(PermissionAnswer answer) => nextAnswer = answer;

    public void AfterFrame(World world)
    {
        if (services.Adverts is FakeAdvertPackage ads && !double.IsNaN(readyAt))
        {
            if (double.IsPositiveInfinity(readyAt)) readyAt = world.Clock.RealTime + SlowAdvertSeconds;
            else if (world.Clock.RealTime >= readyAt)
            {
                ads.InterstitialAvailable = true;
                readyAt = double.NaN;
            }
        }
        if (nextAnswer is { } answer && services.Permissions is FakePermissionService permissions && permissions.PendingPermissions.Count > 0)
        {
            permissions.AnswerPending(answer);
            nextAnswer = null;
        }
    }
}
