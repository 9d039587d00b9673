using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>Root settings of the squeeze-toy game: the unpacker of the new-toy screen and the music.</summary>
[AuthoringMenu("Settings/Squeezer/Game", "SqueezerGameSettings")]
public class SqueezerGameSettings : GameSettings
{
    [Authored] private NewItemUnpacker? newItemUnpacker;
    [Authored] private SqueezerMusicController? squeezerMusicControllerPrefab;

    public NewItemUnpacker? NewItemUnpacker => newItemUnpacker;

    public SqueezerMusicController? SqueezerMusicControllerPrefab => squeezerMusicControllerPrefab;
}
