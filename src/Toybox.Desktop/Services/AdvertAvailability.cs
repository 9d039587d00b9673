namespace Toybox.Desktop.Services;

/// <summary>How the desktop advert package fills: quickly, after a long wait, or never.</summary>
public enum AdvertAvailability
{
    Ready,
    Slow,
    None,
}
