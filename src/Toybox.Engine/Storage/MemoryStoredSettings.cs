using Toybox.Engine.Logging;

namespace Toybox.Engine.Storage;

/// <summary>Stored settings that live only as long as the object (tests, runs that must not touch the disk).</summary>
public sealed class MemoryStoredSettings : StoredSettings
{
    public MemoryStoredSettings(Log? log = null)
        : base(log)
    {
    }

    public override void Flush() => IsDirty = false;
}
