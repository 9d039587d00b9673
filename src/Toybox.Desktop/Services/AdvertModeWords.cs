namespace Toybox.Desktop.Services;

/// <summary>The words that name the advert modes on the command line and in scripts.</summary>
public static class AdvertModeWords
{
    public const string Ready = "ready";
    public const string Slow = "slow";
    public const string None = "none";

    public static string Word(AdvertAvailability mode) => mode switch
    {
        AdvertAvailability.Slow => Slow,
        AdvertAvailability.None => None,
        _ => Ready,
    };

    /// <summary>The mode a word names; false for a word that names none.</summary>
    public static bool TryParse(string? word, out AdvertAvailability mode)
    {
        mode = word switch
        {
            Ready => AdvertAvailability.Ready,
            Slow => AdvertAvailability.Slow,
            None => AdvertAvailability.None,
            _ => AdvertAvailability.Ready,
        };
        return word is Ready or Slow or None;
    }
}
