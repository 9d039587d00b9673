using System.Reflection;
using Toybox.Engine;

namespace Toybox.TestKit;

/// <summary>Sets authored fields the way content does, and reads any field a test needs to see.</summary>
public static class AuthoredFieldAccess
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Sets a field content may set (see <see cref="AuthoredFields"/>) by its name; returns the target for chaining.</summary>
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var f = Find(target, field);
        if (!AuthoredFields.For(target.GetType()).Contains(f))
            throw new ArgumentException($"{f.DeclaringType!.Name}.{field} is not authored");
        f.SetValue(target, value);
        return target;
    }

    /// <summary>Reads any field, authored or not, of the type or its bases.</summary>
    public static object? Get(this object target, string field) => Find(target, field).GetValue(target);

    public static TValue Get<TValue>(this object target, string field) => (TValue)target.Get(field)!;

    private static FieldInfo Find(object target, string field)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
            if (t.GetField(field, Declared) is { } f)
                return f;
        throw new MissingFieldException(target.GetType().Name, field);
    }
}
