using System.Reflection;
using Toybox.Engine;

namespace Toybox.Game.Tests.Effects;

/// <summary>
/// Builds toy pieces the way content does: authored fields are set on a detached template, and the
/// template is then copied into the world, so creation hooks see the authored values.
/// </summary>
internal static class Authoring
{
    public static World NewWorld() => new(new WorldOptions { ThrowOnError = true });

    /// <summary>Sets an authored (private) field by its name and returns the component for chaining.</summary>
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

    public static TValue Get<TValue>(this object target, string field)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return (TValue)f.GetValue(target)!;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }
}
