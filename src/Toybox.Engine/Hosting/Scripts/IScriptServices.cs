using Toybox.Engine.Services;

namespace Toybox.Engine.Hosting.Scripts;

/// <summary>What a script may tell the device services: headless these are fakes, in the window the desktop's own.</summary>
public interface IScriptServices
{
    /// <summary>"ready", "slow" or "none": how soon full-screen adverts load.</summary>
    void SetAdvertAvailability(string mode);

    /// <summary>Full-screen adverts shown from now on stay open until <see cref="TryCloseAdvert"/>.</summary>
    void HoldAdverts();

    /// <summary>
    /// Closes the open full-screen advert as a child would, and ends the hold; false while it
    /// cannot be closed yet (its close button has not appeared).
    /// </summary>
    /// <exception cref="InvalidOperationException">No full-screen advert is open.</exception>
    bool TryCloseAdvert();

    /// <summary>Closes the rating popup with 1 to 5 stars, or 0 for "not now".</summary>
    /// <exception cref="InvalidOperationException">The rating popup is not showing.</exception>
    void Rate(int stars);

    /// <summary>The next frame drawn is written to <paramref name="path"/> as PNG.</summary>
    /// <exception cref="InvalidOperationException">Nothing is drawn here (headless).</exception>
    void RequestScreenshot(string path);

    /// <summary>After the frame: the screenshot asked for was written, else why not.</summary>
    /// <exception cref="InvalidOperationException">It was not written.</exception>
    void ConfirmScreenshot(string path);

    /// <summary>The answer the next permission dialog gets.</summary>
    void AnswerNextPermission(PermissionAnswer answer);

    /// <summary>
    /// Makes the screen <paramref name="width"/> by <paramref name="height"/> pixels: headless at
    /// once, in the window by resizing it (the frames that takes are stepped here).
    /// </summary>
    void ResizeScreen(World world, int width, int height);

    /// <summary>Called after every frame the script steps.</summary>
    void AfterFrame(World world);
}
