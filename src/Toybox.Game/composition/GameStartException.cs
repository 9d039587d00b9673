namespace Toybox.Game;

/// <summary>The game refused to start: content it needs before its first screen is missing or broken. The message is one line.</summary>
public sealed class GameStartException : Exception
{
    public GameStartException(string line)
        : base(line)
    {
    }
}
