namespace _Main.Scripts.Settings;

/// <summary>
/// Root settings of the squeeze-toy game. Its unpacker and music templates are added with the
/// new-toy screen.
/// </summary>
[AuthoringMenu("Settings/Squeezer/Game", "SqueezerGameSettings")]
public class SqueezerGameSettings : GameSettings
{
}
