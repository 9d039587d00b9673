namespace Toybox.Engine.Services;

/// <summary>A service that can say what it has done, for the printed game state.</summary>
public interface IReportsState
{
    /// <summary>Adds entries under short lower-camel-case names (numbers, booleans, strings, lists of strings).</summary>
    void WriteState(IDictionary<string, object?> state);
}
