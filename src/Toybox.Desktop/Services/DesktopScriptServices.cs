using Toybox.Engine;
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>Script control over the desktop's own services while a script plays in the window.</summary>
public sealed class DesktopScriptServices : IScriptServices
{
    private readonly DesktopServices services;
    private PermissionAnswer? nextAnswer;

    public DesktopScriptServices(DesktopServices services) => this.services = services;

    public void SetAdvertAvailability(string mode) => services.Adverts.Availability = mode switch
    {
        "ready" => AdvertAvailability.Ready,
        "slow" => AdvertAvailability.Slow,
        _ => AdvertAvailability.None,
    };

    public void AnswerNextPermission(PermissionAnswer answer) => nextAnswer = answer;

    public void AfterFrame(World world)
    {
        // A scripted child closes the advert as soon as its close button shows.
        if (services.Adverts.CanClose) services.Adverts.Close();
        if (nextAnswer is { } answer && services.Permissions.Showing is not null)
        {
            services.Permissions.Answer(answer);
            nextAnswer = null;
        }
    }
}
