using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

/// <summary>The shared behaviour, with every round trip written to disk and read by a new instance.</summary>
public sealed class FileStoredSettingsContractTests : StoredSettingsContract, IDisposable
{
    private readonly TempFolder dir = new();

    private string SettingsPath => dir.File("settings.json");

    protected override StoredSettings Create(Log? log = null) => new FileStoredSettings(SettingsPath, log);

    protected override StoredSettings Reload(StoredSettings store)
    {
        store.Flush();
        Assert.False(store.IsDirty);
        var (log, sink) = new TestLog();
        var reloaded = new FileStoredSettings(SettingsPath, log);
        Assert.Empty(sink.Entries);
        return reloaded;
    }

    public void Dispose() => dir.Dispose();
}
