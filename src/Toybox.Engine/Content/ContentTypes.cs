using System.Collections.Concurrent;
using System.Reflection;

namespace Toybox.Engine.Content;

/// <summary>
/// Finds the types that content files name. A name is a full C# name ("_Main.Scripts.UI.HomeView",
/// "Dunsmere.GameCore.DynamicPrefab&lt;Toybox.Engine.SceneObject&gt;"), a registered alias, or the
/// plain name of an engine type when that is unique ("SceneObject"). Types are looked up in the
/// registered assemblies and in every loaded assembly that builds on the engine.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Registered = new();
    private static readonly Dictionary<string, Type> Aliases = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, Type[]> TypesOf = new();
    private static readonly ConcurrentDictionary<Assembly, bool> BuildsOnEngine = new();
    private static Dictionary<string, Type?>? engineShortNames;

    private static Assembly EngineAssembly => typeof(SceneObject).Assembly;

    /// <summary>Makes the types of <paramref name="assembly"/> (a game) known even before it is otherwise loaded.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Registered.Contains(assembly)) Registered.Add(assembly);
        }
    }

    /// <summary>A short name for a type, e.g. "Image" for an engine UI type.</summary>
    public static void RegisterAlias(string alias, Type type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(alias);
        ArgumentNullException.ThrowIfNull(type);
        lock (Gate)
        {
            Aliases[alias] = type;
            Resolved.Clear();
        }
    }

    /// <summary>The type a content file means by <paramref name="name"/>, or null.</summary>
    public static Type? Resolve(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        name = name.Trim();
        if (Resolved.TryGetValue(name, out var known)) return known;
        var found = ResolveUncached(name);
        // Only hits are kept: a miss may be found later, once its assembly is loaded.
        if (found != null) Resolved[name] = found;
        return found;
    }

    /// <summary>The assemblies searched: the engine, the registered ones, and loaded ones that reference the engine.</summary>
    public static IReadOnlyList<Assembly> Assemblies()
    {
        var result = new List<Assembly> { EngineAssembly };
        lock (Gate)
        {
            foreach (var a in Registered)
                if (!result.Contains(a)) result.Add(a);
        }
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (!a.IsDynamic && !result.Contains(a) && BuildsOnEngine.GetOrAdd(a, ReferencesEngine)) result.Add(a);
        return result;
    }

    /// <summary>Every concrete component and asset type in <see cref="Assemblies"/>, ordered by name.</summary>
    public static IReadOnlyList<Type> KnownContentTypes() => ContentTypesIn(Assemblies());

    /// <summary>
    /// The concrete component and asset types of the engine and the registered assemblies only,
    /// ordered by name: what a game's content can name, whatever else happens to be loaded.
    /// </summary>
    public static IReadOnlyList<Type> RegisteredContentTypes()
    {
        var assemblies = new List<Assembly> { EngineAssembly };
        lock (Gate)
        {
            foreach (var a in Registered)
                if (!assemblies.Contains(a)) assemblies.Add(a);
        }
        return ContentTypesIn(assemblies);
    }

    private static List<Type> ContentTypesIn(IEnumerable<Assembly> assemblies)
    {
        var result = new List<Type>();
        foreach (var a in assemblies)
            foreach (var t in TypesIn(a))
                if (IsContentType(t)) result.Add(t);
        result.Sort((x, y) => string.CompareOrdinal(TypeNames.Format(x), TypeNames.Format(y)));
        return result;
    }

    /// <summary>
    /// Every name a content file may give <paramref name="type"/>, its full name first: the plain
    /// name of an engine type and registered aliases too, each only when it finds this very type.
    /// </summary>
    public static IReadOnlyList<string> NamesOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var candidates = new List<string> { TypeNames.Format(type) };
        if (type.Assembly == EngineAssembly && !type.IsNested && !type.IsGenericType) candidates.Add(type.Name);
        lock (Gate)
        {
            foreach (var (alias, aliased) in Aliases)
                if (aliased == type) candidates.Add(alias);
        }
        var names = new List<string>();
        foreach (var name in candidates)
            if (!names.Contains(name) && Resolve(name) == type) names.Add(name);
        return names;
    }

    /// <summary>A known type whose name is close to a misspelt one, for error messages.</summary>
    public static string? Suggest(string name)
    {
        var plain = name.Trim();
        var dot = plain.LastIndexOf('.');
        var shortName = dot < 0 ? plain : plain[(dot + 1)..];
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var t in KnownContentTypes())
        {
            var full = TypeNames.Format(t);
            var d = Math.Min(Spelling.Distance(plain, full), Spelling.Distance(shortName, ShortName(t)));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = full;
            }
        }
        var limit = Spelling.Allowed(shortName);
        return bestDistance <= limit ? best : null;
    }

    private static bool ReferencesEngine(Assembly a)
    {
        var engineName = EngineAssembly.GetName().Name;
        try
        {
            return a.GetReferencedAssemblies().Any(r => r.Name == engineName);
        }
        catch (Exception e) when (e is FileNotFoundException or NotSupportedException)
        {
            return false;
        }
    }

    internal static bool IsContentType(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition && !t.ContainsGenericParameters
        && (typeof(Component).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t));

    private static readonly Dictionary<string, Type> Keywords = new(StringComparer.Ordinal)
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
        ["object"] = typeof(object),
    };

    private static Type? ResolveUncached(string name)
    {
        lock (Gate)
        {
            if (Aliases.TryGetValue(name, out var aliased)) return aliased;
        }
        if (Keywords.TryGetValue(name, out var keyword)) return keyword;
        if (!TypeNames.TrySplitGeneric(name, out var baseName, out var args)) return null;
        if (args.Count > 0)
        {
            var definition = FindByFullName($"{baseName}`{args.Count}");
            if (definition is null) return null;
            var resolvedArgs = new Type[args.Count];
            for (var i = 0; i < args.Count; i++)
                if ((resolvedArgs[i] = Resolve(args[i])!) is null) return null;
            try
            {
                return definition.MakeGenericType(resolvedArgs);
            }
            catch (ArgumentException)
            {
                return null; // the arguments break the type's constraints
            }
        }
        return FindByFullName(name) ?? FindEngineShortName(name);
    }

    private static Type? FindByFullName(string name)
    {
        foreach (var a in Assemblies())
        {
            if (a.GetType(name, throwOnError: false) is { } t) return t;
            // "Outer.Inner" in C# is "Outer+Inner" to reflection: try each split from the right.
            var candidate = name;
            for (var dot = candidate.LastIndexOf('.'); dot > 0; dot = candidate.LastIndexOf('.', dot - 1))
            {
                candidate = candidate[..dot] + "+" + candidate[(dot + 1)..];
                if (a.GetType(candidate, throwOnError: false) is { } nested) return nested;
            }
        }
        return null;
    }

    private static Type? FindEngineShortName(string name)
    {
        if (name.Contains('.')) return null;
        var table = engineShortNames;
        if (table is null)
        {
            table = new Dictionary<string, Type?>(StringComparer.Ordinal);
            foreach (var t in TypesIn(EngineAssembly))
            {
                if (!t.IsPublic && !t.IsNestedPublic) continue;
                if (t.IsGenericTypeDefinition) continue;
                var key = t.IsNested ? t.DeclaringType!.Name + "." + t.Name : t.Name;
                // Two engine types with one plain name: neither gets it.
                table[key] = table.ContainsKey(key) ? null : t;
            }
            engineShortNames = table;
        }
        return table.TryGetValue(name, out var found) ? found : null;
    }

    private static Type[] TypesIn(Assembly a) => TypesOf.GetOrAdd(a, static asm =>
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    });

    private static string ShortName(Type t)
    {
        var n = t.Name;
        var tick = n.IndexOf('`');
        return tick < 0 ? n : n[..tick];
    }
}
