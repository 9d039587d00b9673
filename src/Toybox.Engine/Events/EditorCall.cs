/*
 * Holds one method call authored as data and carries it out by reflection, caching what it finds.
 * Validate reports a call that cannot be resolved, while the Invoke overloads skip a missing or
 * destroyed target and throw when no method fits. Both rely on Resolve to pick the method; Invoke
 * goes through Bind, which prepares the delegate or argument array that the current target and
 * method need. The authored fields are the input, and the [NonSerialized] ones are caches derived
 * from them.
 */
using System.Globalization;
using System.Reflection;

namespace Toybox.Engine.Events;

/// <summary>
/// Chooses both the field that supplies the argument and the parameter type that Resolve accepts. A
/// new kind needs a case in the constructor, Constant and Fits.
/// </summary>
public enum EditorArgumentKind
{
    /// <summary>The method takes no argument.</summary>
    None,

    /// <summary>The method takes the value the event is raised with.</summary>
    Dynamic,
    Bool,
    Int,
    Float,
    String,
    Object,
}

/// <summary>
/// One authored call of an editor event: a method by name on a component or scene object of the
/// template, with an optional fixed argument.
/// </summary>
[Serializable]
public sealed class EditorCall
{
    [Authored] private object? target;
    [Authored] private string method = "";
    [Authored] private EditorArgumentKind argumentKind;
    [Authored] private bool boolArgument;
    [Authored] private int intArgument;
    [Authored] private float floatArgument;
    [Authored] private string? stringArgument;
    [Authored] private object? objectArgument;

    /// <summary>
    /// The method found last and the target type it was found on; Resolve reuses the pair while the
    /// target's type stays the same.
    /// </summary>
    [NonSerialized] private MethodInfo? resolved;
    [NonSerialized] private Type? resolvedOn;
    /// <summary>
    /// The target and method that the delegates and the array below were made for. Bind rebuilds
    /// them when either differs.
    /// </summary>
    [NonSerialized] private object? boundTarget;
    [NonSerialized] private MethodInfo? boundMethod;
    [NonSerialized] private Type? parameterType;
    [NonSerialized] private Action? noArgument;
    /// <summary>
    /// An Action&lt;T&gt; for the event's value, made on the first typed raise and dropped by Bind
    /// when the target or method changes.
    /// </summary>
    [NonSerialized] private Delegate? typed;
    [NonSerialized] private object?[]? arguments;
    /// <summary>
    /// The boxed copy of the fixed int or float, kept so that repeated calls do not box it again.
    /// </summary>
    [NonSerialized] private object? constant;

    /// <summary>
    /// Shared boxes, so passing a fixed bool allocates nothing.
    /// </summary>
    private static readonly object True = true;
    private static readonly object False = false;

    public EditorCall() { }

    public EditorCall(object target, string method, EditorArgumentKind kind = EditorArgumentKind.None, object? argument = null)
    {
        this.target = target;
        this.method = method;
        argumentKind = kind;
        // A null argument becomes false or 0 for the first three kinds, as Convert defines it. A
        // String argument that is not a string fails the cast, and None and Dynamic ignore the
        // argument.
        switch (kind)
        {
            case EditorArgumentKind.Bool: boolArgument = Convert.ToBoolean(argument, CultureInfo.InvariantCulture); break;
            case EditorArgumentKind.Int: intArgument = Convert.ToInt32(argument, CultureInfo.InvariantCulture); break;
            case EditorArgumentKind.Float: floatArgument = Convert.ToSingle(argument, CultureInfo.InvariantCulture); break;
            case EditorArgumentKind.String: stringArgument = (string?)argument; break;
            case EditorArgumentKind.Object: objectArgument = argument; break;
        }
    }

    public object? Target => target;

    public string Method => method;

    public EditorArgumentKind ArgumentKind => argumentKind;

    /// <summary>Checks that the target has a public method of that name taking the argument; null when fine.</summary>
    public string? Validate(Type? dynamicArgument = null)
    {
        if (target is null) return $"call of '{method}' has no target";
        // With kind Dynamic and no dynamicArgument, Fits matches no method, so a plain event is
        // told that it has no value to pass.
        return Resolve(dynamicArgument) is null
            ? $"{TargetName} has no public method '{method}' taking {ArgumentDescription(dynamicArgument)}"
            : null;
    }

    internal void Invoke(object? dynamicValue, Type? dynamicType)
    {
        if (IsGone()) return;
        // Bind has to run before noArgument and arguments are read, since it refreshes them for
        // the current target.
        var m = Bind(dynamicType);
        if (noArgument != null)
        {
            noArgument();
            return;
        }
        if (arguments == null)
        {
            Call(m, null);
            return;
        }
        arguments[0] = argumentKind == EditorArgumentKind.Dynamic ? dynamicValue : Constant();
        Call(m, arguments);
    }

    // The event's own value goes to a method taking exactly its type through a bound delegate, so
    // a value type is never boxed.
    internal void Invoke<T>(T value)
    {
        // A fixed or absent argument does not depend on the value, so the untyped path handles it
        // and the value is dropped.
        if (argumentKind != EditorArgumentKind.Dynamic)
        {
            Invoke(null, typeof(T));
            return;
        }
        if (IsGone()) return;
        var m = Bind(typeof(T));
        if (typed is Action<T> direct)
        {
            direct(value);
            return;
        }
        // Only an exact parameter type can use Action<T> here. With T as int, a method taking int
        // gets the delegate, while one taking object falls through to the reflection call below,
        // which boxes the value.
        if (typed == null && arguments != null && parameterType == typeof(T) && !m.IsStatic)
        {
            var bound = m.CreateDelegate<Action<T>>(target);
            typed = bound;
            bound(value);
            return;
        }
        Invoke(value, typeof(T));
    }

    // A destroyed target is skipped, as a call to a removed object would be.
    private bool IsGone() => target is null || target is Component { IsAlive: false } || target is SceneObject { IsAlive: false };

    // Bound once per target and method, so a call made again and again allocates nothing.
    private MethodInfo Bind(Type? dynamicType)
    {
        var m = Resolve(dynamicType) ?? throw new InvalidOperationException(
            $"{TargetName} has no public method '{method}' taking {ArgumentDescription(dynamicType)}");
        // The target is compared by reference, because a delegate stays tied to the instance it
        // was created on; another object of the same type needs a new one.
        if (ReferenceEquals(boundTarget, target) && boundMethod == m) return m;
        boundTarget = target;
        boundMethod = m;
        typed = null;
        var ps = m.GetParameters();
        parameterType = ps.Length == 0 ? null : ps[0].ParameterType;
        noArgument = ps.Length == 0 && !m.IsStatic ? m.CreateDelegate<Action>(target) : null;
        arguments = ps.Length == 0 ? null : new object?[1];
        return m;
    }

    private object? Constant() => argumentKind switch
    {
        EditorArgumentKind.Bool => boolArgument ? True : False,
        EditorArgumentKind.Int => constant is int i && i == intArgument ? constant : constant = intArgument,
        EditorArgumentKind.Float => constant is float f && f.Equals(floatArgument) ? constant : constant = floatArgument,
        EditorArgumentKind.String => stringArgument,
        EditorArgumentKind.Object => objectArgument,
        _ => null,
    };

    private void Call(MethodInfo m, object?[]? args)
    {
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows what the method itself threw, with its stack trace kept, so callers do not
            // see the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            // The argument is not kept alive by the call.
            if (args != null) args[0] = null;
        }
    }

    private string TargetName => target switch
    {
        Component c => c.ToString(),
        SceneObject o => o.Name,
        _ => target?.GetType().Name ?? "nothing",
    };

    private string ArgumentDescription(Type? dynamicType) => argumentKind switch
    {
        EditorArgumentKind.None => "no argument",
        EditorArgumentKind.Dynamic => dynamicType is null ? "the event's value (this event has none)" : $"a {dynamicType.Name}",
        EditorArgumentKind.Object => "an object",
        _ => $"a {argumentKind.ToString().ToLowerInvariant()}",
    };

    /// <summary>
    /// Needs a non-null target, which Validate and IsGone check first. Returns the first public
    /// instance method, inherited ones included, whose name and parameters fit. A failed search is
    /// not remembered and runs again next time.
    /// </summary>
    private MethodInfo? Resolve(Type? dynamicType)
    {
        var t = target!.GetType();
        if (resolved != null && resolvedOn == t) return resolved;
        MethodInfo? found = null;
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // An open generic method has no concrete parameter types to call it with.
            if (m.Name != method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (Fits(ps)) { found = m; break; }
        }
        resolved = found;
        resolvedOn = t;
        return found;

        // Fixed bool, int, float and string arguments need exactly that parameter type: an Int
        // call does not match a method taking long. Dynamic also accepts a base type or interface
        // of the event's type, and a null object fits a parameter that is not a value type.
        bool Fits(ParameterInfo[] ps) => argumentKind switch
        {
            EditorArgumentKind.None => ps.Length == 0,
            EditorArgumentKind.Dynamic => dynamicType != null && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(dynamicType),
            EditorArgumentKind.Bool => ps.Length == 1 && ps[0].ParameterType == typeof(bool),
            EditorArgumentKind.Int => ps.Length == 1 && ps[0].ParameterType == typeof(int),
            EditorArgumentKind.Float => ps.Length == 1 && ps[0].ParameterType == typeof(float),
            EditorArgumentKind.String => ps.Length == 1 && ps[0].ParameterType == typeof(string),
            EditorArgumentKind.Object => ps.Length == 1 && (objectArgument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(objectArgument)),
            _ => false,
        };
    }
}
