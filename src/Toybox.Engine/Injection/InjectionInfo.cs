/*
 * Reflects over a type once and caches the result: the constructor to call, the [Inject] fields
 * and the Construct methods. For is the way in; the private constructor gathers everything.
 * Problems are stored as messages instead of thrown, so a type that cannot be constructed still
 * gets its field list, and CheckConstructor or CheckConstruct raises them on demand. Callers share
 * the cached arrays and must not change them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Toybox.Engine.Injection;

/// <summary>What the container needs to know about a type to build and inject it, worked out once per type.</summary>
internal sealed class InjectionInfo
{
    /// <summary>
    /// DeclaredOnly lets the walk over the base classes see each member once, at its own level;
    /// reflection on a derived type would leave out the private members of its bases.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private readonly string? constructorProblem;
    private readonly string? constructProblem;

    private InjectionInfo(Type type)
    {
        Type = type;
        (Constructor, constructorProblem) = PickConstructor(type);
        // Also empty when no constructor was picked, so an empty array alone does not mean a
        // parameterless constructor; CheckConstructor tells the two apart.
        ConstructorParameters = Constructor?.GetParameters() ?? Array.Empty<ParameterInfo>();

        // Base classes first: a base's collaborators are in place before a derived Construct runs.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldInfo>();
        var methods = new List<(MethodInfo, ParameterInfo[])>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Members))
                if (f.IsDefined(typeof(InjectAttribute), inherit: false)) fields.Add(f);

            MethodInfo? own = null;
            foreach (var m in t.GetMethods(Members))
            {
                // A generic Construct is passed over because nothing here could supply its type
                // arguments.
                if (m.Name != "Construct" || m.IsGenericMethodDefinition) continue;
                // An override is reached through its base method's virtual call; calling it again would inject twice.
                if (m.GetBaseDefinition().DeclaringType != m.DeclaringType) continue;
                if (own != null)
                {
                    // The first message is kept, which is the one for the class nearest the root,
                    // since the chain runs base first.
                    constructProblem ??= $"{TypeNames.Of(t)} has more than one Construct method; keep one";
                    continue;
                }
                own = m;
            }
            if (own != null) methods.Add((own, own.GetParameters()));
        }
        Fields = fields.ToArray();
        ConstructMethods = methods.ToArray();
    }

    public Type Type { get; }

    public ConstructorInfo? Constructor { get; }

    public ParameterInfo[] ConstructorParameters { get; }

    /// <summary>Fields marked [Inject], base classes first.</summary>
    public FieldInfo[] Fields { get; }

    /// <summary>Construct methods, base classes first.</summary>
    public (MethodInfo Method, ParameterInfo[] Parameters)[] ConstructMethods { get; }

    /// <summary>
    /// Threads racing on a new type may each build an info, but GetOrAdd hands them all the one
    /// that was stored.
    /// </summary>
    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));

    public void CheckConstructor()
    {
        if (constructorProblem != null) throw new InjectionException(constructorProblem);
    }

    public void CheckConstruct()
    {
        if (constructProblem != null) throw new InjectionException(constructProblem);
    }

    /// <summary>
    /// Picks the public constructor with the most parameters, or returns null and the reason. Only
    /// a tie at the highest count matters: counts 2, 2, 3 set tie and then clear it at 3, while 1,
    /// 3, 3 end with it set.
    /// </summary>
    private static (ConstructorInfo?, string?) PickConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            return (null, $"{TypeNames.Of(type)} is abstract or an interface; register a concrete type with To<T>()");
        if (type.ContainsGenericParameters)
            return (null, $"{TypeNames.Of(type)} is an open generic type");
        ConstructorInfo? best = null;
        var tie = false;
        foreach (var c in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public))
        {
            var n = c.GetParameters().Length;
            if (best == null || n > best.GetParameters().Length)
            {
                best = c;
                tie = false;
            }
            else if (n == best.GetParameters().Length) tie = true;
        }
        if (best == null) return (null, $"{TypeNames.Of(type)} has no public constructor");
        if (tie)
            return (null, $"{TypeNames.Of(type)} has several public constructors with {best.GetParameters().Length} parameters; the container cannot choose");
        return (best, null);
    }
}
