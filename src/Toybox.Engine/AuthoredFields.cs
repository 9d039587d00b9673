using System.Collections.Concurrent;
using System.Reflection;

namespace Toybox.Engine;

/// <summary>The authored fields of a type: its own and its bases', base fields first.</summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>
    /// Fields marked <see cref="AuthoredAttribute"/> plus, for serialisable records, their public
    /// instance fields; never fields marked <see cref="NonSerializedAttribute"/>.
    /// </summary>
    public static IReadOnlyList<FieldInfo> For(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The name a field has in content files.</summary>
    public static string ContentName(FieldInfo field) =>
        field.GetCustomAttribute<AuthoredAttribute>()?.Name ?? field.Name;

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                if (f.IsDefined(typeof(AuthoredAttribute), true) || (f.IsPublic && !typeof(Component).IsAssignableFrom(type)))
                    result.Add(f);
            }
        }
        return result.ToArray();
    }
}
