using Toybox.Engine;

namespace Toybox.Desktop.Services;

/// <summary>
/// The app is paused while any reason holds: the window lost focus, it is minimised, or an
/// advert covers it. The world hears only the changes of the combined state. Main thread only.
/// </summary>
public sealed class AppPauseReasons
{
    private bool unfocused;
    private bool minimised;
    private bool advert;

    /// <summary>The world told of changes; set once it exists (its services are made before it).</summary>
    public World? World { get; set; }

    public bool IsPaused => unfocused || minimised || advert;

    public bool Unfocused
    {
        get => unfocused;
        set
        {
            unfocused = value;
            Apply();
        }
    }

    public bool Minimised
    {
        get => minimised;
        set
        {
            minimised = value;
            Apply();
        }
    }

    public bool Advert
    {
        get => advert;
        set
        {
            advert = value;
            Apply();
        }
    }

    private void Apply() => World?.SetAppPaused(IsPaused);
}
