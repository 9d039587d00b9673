using _Main.Scripts.Settings;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Composition;

/// <summary>Makes headless worlds wired to the shared stores.</summary>
internal static class Fields
{
    /// <summary>A strict headless world whose stored settings and log are the ones settings assets use.</summary>
    public static HeadlessHost Host(IStoredSettings? settings = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Settings = settings });
        SharedStores.Settings = host.Settings;
        SharedStores.Log = host.Log;
        SharedStores.World = host.World;
        return host;
    }

    public static int CountLines(this HeadlessHost host, string fragment) => host.LogLines.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
