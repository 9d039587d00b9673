namespace Toybox.Engine.Services.Fakes;

/// <summary>Records quit requests instead of ending the process. Main thread only.</summary>
public sealed class FakeAppQuitter : IAppQuitter, IReportsState
{
    public int QuitCount { get; private set; }

    public bool HasQuit => QuitCount > 0;

    public void Quit() => QuitCount++;

    public void WriteState(IDictionary<string, object?> state) => state["quit"] = HasQuit;
}
