namespace Toybox.Engine.Hosting.Scripts;

/// <summary>A script line that does not parse; the message names the line and what was expected.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"line {line}: {message}") => Line = line;

    public int Line { get; }
}
