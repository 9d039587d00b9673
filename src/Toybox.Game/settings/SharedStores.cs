using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace _Main.Scripts.Settings;

/// <summary>
/// The running game's stored settings and log, for settings assets and records that have no world
/// at hand (a toy's unlock state, a template reference's diagnostics). Set by the boot.
/// </summary>
public static class SharedStores
{
    public static IStoredSettings? Settings { get; set; }

    public static Log? Log { get; set; }
}
