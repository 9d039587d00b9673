/*
 * Runs the shared store tests on MemoryStoredSettings; Reload only flushes and returns the same
 * instance, so no disk is involved.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

public class MemoryStoredSettingsTests : StoredSettingsContract
{
    protected override StoredSettings Create(Log? log = null) => new MemoryStoredSettings(log);

    protected override StoredSettings Reload(StoredSettings store)
    {
        store.Flush();
        return store;
    }
}
