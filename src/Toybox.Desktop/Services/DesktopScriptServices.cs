/*
 * Lets a playing script drive the desktop's adverts, rating popup, permission dialog and window.
 * Some calls act on the service at once, while a permission answer is only noted and takes effect
 * in AfterFrame, which also closes adverts that the script does not hold open.
 */
using Toybox.Engine;
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>Script control over the desktop's own services while a script plays in the window.</summary>
public sealed class DesktopScriptServices : IScriptServices
{
    private readonly DesktopServices services;
    private readonly DesktopApp? app;
    /// <summary>
    /// A single slot: an answer given before the last one was used replaces it.
    /// </summary>
    private PermissionAnswer? nextAnswer;
    /// <summary>
    /// Once set, it stays until TryCloseAdvert really closes an advert, and AfterFrame leaves
    /// adverts alone meanwhile.
    /// </summary>
    private bool holding;

    /// <param name="app">The window's frame loop, for screenshots; null where there is none.</param>
    public DesktopScriptServices(DesktopServices services, DesktopApp? app = null)
    {
        this.services = services;
        this.app = app;
    }

    /// <summary>
    /// A word that does not parse counts as no adverts rather than as an error.
    /// </summary>
    public void SetAdvertAvailability(string mode) =>
        services.Adverts.Availability = AdvertModeWords.TryParse(mode, out var parsed) ? parsed : AdvertAvailability.None;

    public void HoldAdverts() => holding = true;

    public bool TryCloseAdvert()
    {
        if (!services.Adverts.IsInterstitialShowing) throw new InvalidOperationException("no full-screen advert is open");
        // A refused close returns false and keeps the hold, so the script can try again; having no
        // advert open is an error instead.
        if (!services.Adverts.Close()) return false;
        holding = false;
        return true;
    }

    public void Rate(int stars) => services.Rating.Answer(stars);

    public void RequestScreenshot(string path)
    {
        if (app is null) throw new InvalidOperationException("there is no window to take a screenshot of");
        app.RequestScreenshot(path);
    }

    public void ConfirmScreenshot(string path)
    {
        if (app is null) throw new InvalidOperationException("there is no window to take a screenshot of");
        if (app.LastScreenshot is null) throw new InvalidOperationException(app.LastScreenshotError ?? $"no screenshot was written to {path}");
    }

    public void AnswerNextPermission(PermissionAnswer answer) => nextAnswer = answer;

    public void ResizeScreen(World world, int width, int height)
    {
        if (app is null) world.Screen.Resize(width, height);
        else app.ResizeWindow(width, height);
    }

    public void AfterFrame(World world)
    {
        // A scripted child closes the advert as soon as its close button shows.
        if (!holding && services.Adverts.CanClose) services.Adverts.Close();
        // The answer is kept from frame to frame until a dialog shows, so a script may give it
        // before the game asks.
        if (nextAnswer is { } answer && services.Permissions.Showing is not null)
        {
            services.Permissions.Answer(answer);
            nextAnswer = null;
        }
    }
}
