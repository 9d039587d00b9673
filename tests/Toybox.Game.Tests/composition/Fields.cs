using System.Reflection;
using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Composition;

/// <summary>Sets authored fields the way content does, and makes headless worlds wired to the shared stores.</summary>
internal static class Fields
{
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            Assert.True(f.IsDefined(typeof(AuthoredAttribute)) || f.IsPublic, $"{t.Name}.{field} is not authored");
            f.SetValue(target, value);
            return target;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }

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
