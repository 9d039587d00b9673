using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

/// <summary>A target for authored calls in content: it writes what it is called with.</summary>
public sealed class CallTarget : Component
{
    public List<string> Log { get; } = new();

    public void Record(string text) => Log.Add(text);
}
