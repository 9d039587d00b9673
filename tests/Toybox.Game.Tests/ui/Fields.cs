/*
 * Finds a field by reflection, climbing from the runtime type through its bases because a base
 * class's private fields are not returned for a derived type, and returns the target so calls can
 * be chained.
 */
using System.Reflection;

namespace Toybox.Game.Tests.UI;

/// <summary>Sets authored fields the way content does, for fixtures built in code.</summary>
internal static class Fields
{
    public static T Set<T>(this T target, string name, object? value) where T : class
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return target;
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }
}
