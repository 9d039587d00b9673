namespace Toybox.Engine.Services.Fakes;

/// <summary>Records the links it is asked to open. Main thread only.</summary>
public sealed class FakeUrlOpener : IUrlOpener, IReportsState
{
    private readonly List<string> opened = new();

    /// <summary>Every link in order, exactly as given.</summary>
    public IReadOnlyList<string> Opened => opened;

    public string? LastUrl => opened.Count == 0 ? null : opened[^1];

    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        opened.Add(url);
    }

    public void WriteState(IDictionary<string, object?> state) => state["linksOpened"] = opened.ToArray();
}
