using System.Reflection;
using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

public static class Authored
{
    /// <summary>Sets an authored field the way content does; fails when the type has no such authored field.</summary>
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var f = AuthoredFields.For(target.GetType()).FirstOrDefault(x => x.Name == field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'");
        f.SetValue(target, value);
        return target;
    }

    /// <summary>Reads any field, authored or not, of the type or its bases.</summary>
    public static object? Get(this object target, string field)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
            if (t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly) is { } f)
                return f.GetValue(target);
        throw new ArgumentException($"{target.GetType().Name} has no field '{field}'");
    }
}
