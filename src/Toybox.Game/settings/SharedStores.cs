using Toybox.Engine;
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

    /// <summary>The running game's world, for plain classes and static operations that reach the device (links, the pause).</summary>
    public static World? World { get; set; }
}
