using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>Advert pacing and the wait for an interstitial that is not ready; embedded in the root settings.</summary>
[Serializable]
public sealed class AdvertisementSettings
{
    [Authored] private int skipAdvsBeforeToyCount;
    [Authored] private int skipAdvsGameGalleryCount;
    [Authored] private float advLoadingTime = 3f;

    public int SkipAdvsBeforeToyCount => skipAdvsBeforeToyCount;

    public int SkipAdvsGameGalleryCount => skipAdvsGameGalleryCount;

    /// <summary>Seconds of game time the loading overlay waits for an interstitial.</summary>
    public float AdvLoadingTime => advLoadingTime;
}
