namespace Toybox.Game;

/// <summary>The two games one code base builds.</summary>
public enum GameVariant
{
    Squeezer,
    Radio,
}
