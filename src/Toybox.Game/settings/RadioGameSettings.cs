namespace _Main.Scripts.Settings;

/// <summary>Root settings of the radio-toy game; the type alone selects it.</summary>
[AuthoringMenu("Settings/Radio/Game", "RadioGameSettings")]
public class RadioGameSettings : GameSettings
{
}
