namespace _Main.Scripts.Settings;

/// <summary>Screen templates of the radio-toy game; the type alone selects its screen flow.</summary>
[AuthoringMenu("Settings/Radio/UI", "RadioUISettings")]
public class RadioUISettings : UISettings
{
}
