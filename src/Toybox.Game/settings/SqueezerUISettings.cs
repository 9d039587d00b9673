namespace _Main.Scripts.Settings;

/// <summary>
/// Screen templates of the squeeze-toy game. Its new-toy and privacy screens are added with those
/// screens.
/// </summary>
[AuthoringMenu("Settings/Squeezer/UI", "SqueezerUISettings")]
public class SqueezerUISettings : UISettings
{
}
