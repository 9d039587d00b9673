/*
 * Builds objects for the container and fills them from its registrations. Public calls note the
 * requested type on `chain`, then lead to Construct for plain objects, InjectMembers for existing
 * ones or InjectTree for template copies. These ask Supply for each value; it takes a caller's
 * argument or passes a registration to Produce, which returns a ready value or calls Create.
 * Create can lead back to Supply for the next dependency, so building is a depth-first recursion.
 * `chain` is the state shared along that recursion: every push is paired with a pop in a finally
 * block, and both the circle check and the error messages read it.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text;

namespace Toybox.Engine.Injection;

// Building objects: constructors, [Inject] fields, Construct methods and template copies.
public sealed partial class DiContainer
{
    // What is being built right now, outermost first: for messages and to catch circles.
    private readonly List<(Type Type, Binding? Binding)> chain = new();

    /// <summary>Builds a plain object through its public constructor with the most parameters, then injects it.</summary>
    public T Instantiate<T>(params object?[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    /// <param name="extraArgs">Offered before the registrations to parameters and fields of a matching type, each value once.</param>
    public object Instantiate(Type type, params object?[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(type);
        World?.CheckThread();
        // A direct call has no registration, so its entry holds null: it shows up in messages but
        // can never match in the circle check of Produce.
        chain.Add((type, null));
        try
        {
            return Construct(type, ExtraArguments.From(extraArgs));
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>Fills the [Inject] fields of an existing object and calls its Construct method.</summary>
    public void Inject(object target, params object?[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        World?.CheckThread();
        chain.Add((target.GetType(), null));
        try
        {
            InjectMembers(target, ExtraArguments.From(extraArgs));
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> (null: the scene root) and
    /// injects every component of the copy before any of its hooks runs.
    /// </summary>
    public SceneObject InstantiatePrefab(SceneObject template, SceneObject? parent = null, params object?[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(template);
        var world = RequireWorld("copy a template");
        var args = ExtraArguments.From(extraArgs);
        chain.Add((typeof(SceneObject), null));
        try
        {
            return world.Instantiate(template, parent, copy => InjectTree(copy, args));
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>As <see cref="InstantiatePrefab(SceneObject, SceneObject?, object?[])"/>, returning the copy of the given template component.</summary>
    public T InstantiatePrefab<T>(T template, SceneObject? parent = null, params object?[] extraArgs) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var world = RequireWorld("copy a template");
        var args = ExtraArguments.From(extraArgs);
        chain.Add((template.GetType(), null));
        try
        {
            return world.Instantiate(template, parent, copy => InjectTree(copy, args));
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>Copies <paramref name="template"/> with injection and returns the copy's first <typeparamref name="T"/>, root first.</summary>
    public T InstantiatePrefabForComponent<T>(SceneObject template, SceneObject? parent = null, params object?[] extraArgs) where T : class
    {
        var copy = InstantiatePrefab(template, parent, extraArgs);
        // Inactive objects count too, so a component on a switched-off child of the template is
        // still found.
        return copy.GetComponentInChildren<T>(includeInactive: true)
               ?? throw new InjectionException($"template '{template.Name}' has no {TypeNames.Of(typeof(T))} component");
    }

    private object? Produce(Binding b)
    {
        // These two sources need no building, so they return before the circle check and never
        // appear on `chain`.
        switch (b.Source)
        {
            case BindingSource.Instance:
                return b.Instance;
            case BindingSource.Empty:
                return null;
        }
        // Tests IsCreated rather than Value, because a factory may return null: a shared null is
        // remembered and the factory is not run again.
        if (b.IsSingle && b.IsCreated) return b.Value;
        // Compares registrations, not types, so two registrations of the same type may nest. A
        // shared value still being built has IsCreated false and so reaches this check; without it
        // the recursion would not end.
        for (var i = 0; i < chain.Count; i++)
            if (chain[i].Binding == b)
                throw new InjectionException($"circular dependency: {ChainFrom(i)} -> {TypeNames.Of(b.TargetType)}");

        // TargetType throws when several contracts have no concrete type, whatever the source.
        // That happens before the push, so there is nothing to pop.
        chain.Add((b.TargetType, b));
        try
        {
            var value = Create(b);
            if (b.IsSingle)
            {
                // Stored only once Create has returned. If it throws, IsCreated stays false and
                // the next consumer starts the build again.
                b.Value = value;
                b.IsCreated = true;
            }
            return value;
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    private object? Create(Binding b)
    {
        var type = b.TargetType;
        switch (b.Source)
        {
            case BindingSource.New:
                // Null arguments: a caller's extra values serve only the object they were passed
                // for, not the dependencies built on its behalf.
                return Construct(type, null);
            case BindingSource.Method:
                // The registration is still on `chain` while the factory runs, so a factory that
                // asks this container for its own product is caught as a circle.
                return b.Method!(this);
            case BindingSource.Template:
                return CopyTemplate(b, type);
            case BindingSource.Hierarchy:
                return FindInScene(RequireWorld($"find {TypeNames.Of(type)} in the scene"), type)
                       ?? throw new InjectionException($"no {TypeNames.Of(type)} was found in the scene{ChainText()}");
            case BindingSource.NewObject:
                return AddOnNewObject(b, type);
            default:
                throw new InvalidOperationException($"unknown source {b.Source}");
        }
    }

    private object CopyTemplate(Binding b, Type type)
    {
        var world = RequireWorld($"copy the template of {TypeNames.Of(type)}");
        var parent = ParentOf(b);
        if (b.TemplateComponent is { } tc)
        {
            var copy = world.Instantiate(tc, parent, o => InjectTree(o, null));
            // The copied component may not be of the wanted type when To named another one; the
            // search then covers the component's own object and its descendants, not its parents.
            if (type.IsInstanceOfType(copy)) return copy;
            return FindInTree(copy.SceneObject, type)
                   ?? throw new InjectionException($"template '{tc.SceneObject.Name}' has no {TypeNames.Of(type)} component{ChainText()}");
        }
        var template = b.TemplateObject!;
        var root = world.Instantiate(template, parent, o => InjectTree(o, null));
        return FindInTree(root, type)
               ?? throw new InjectionException($"template '{template.Name}' has no {TypeNames.Of(type)} component{ChainText()}");
    }

    private object AddOnNewObject(Binding b, Type type)
    {
        var world = RequireWorld($"make a scene object for {TypeNames.Of(type)}");
        // Checked before the object is created, so a wrong type leaves nothing in the scene.
        if (!typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{TypeNames.Of(type)} is not a component, so it cannot be put on a scene object{ChainText()}");
        // Kept inactive while the component is added and injected, so its hooks see its collaborators.
        var o = world.CreateObject(b.ObjectName!, ParentOf(b));
        o.SetActive(false);
        try
        {
            var c = o.AddComponent(type);
            InjectMembers(c, null);
            o.SetActive(true);
            return c;
        }
        catch
        {
            // Reached when adding, injecting or activating fails; the new object is removed and
            // the first exception goes on to the caller.
            o.Destroy();
            throw;
        }
    }

    /// <summary>
    /// A parent function is called for each value made, not at registration. Null from either
    /// source means the scene root.
    /// </summary>
    private SceneObject? ParentOf(Binding b) => b.ParentSource != null ? b.ParentSource(this) : b.Parent;

    /// <summary>Injects every component of a fresh copy, in hierarchy order; runs before the copy's hooks.</summary>
    private void InjectTree(SceneObject copy, ExtraArguments? args)
    {
        var components = copy.GetComponentsInChildren<Component>(includeInactive: true);
        try
        {
            // Fresh() is called for each component, while the fields and Construct parameters of
            // one component draw on the same arguments.
            foreach (var c in components) InjectMembers(c, args?.Fresh());
        }
        catch
        {
            // The copy never activates; take it out of the scene rather than leave a half-built object.
            copy.Destroy();
            throw;
        }
    }

    private object Construct(Type type, ExtraArguments? args)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException(
                $"{TypeNames.Of(type)} is a component and cannot be built by its constructor; make it from a template, the scene or a new scene object{ChainText()}");
        var info = InjectionInfo.For(type);
        info.CheckConstructor();
        var ps = info.ConstructorParameters;
        var values = new object?[ps.Length];
        // Filled from left to right: with one extra string and two string parameters, the first
        // takes the extra and the second needs a registration.
        for (var i = 0; i < ps.Length; i++) values[i] = Supply(ps[i].ParameterType, type, args);
        object result;
        try
        {
            result = info.Constructor!.Invoke(values);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the constructor threw; this rethrows the inner exception with
            // its stack trace kept. The `throw` after it is never reached, but the compiler needs
            // it to see that `result` is assigned.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        // Takes the same `args`, so extras the constructor left over can still fill fields and
        // Construct parameters.
        InjectMembers(result, args);
        return result;
    }

    private void InjectMembers(object target, ExtraArguments? args)
    {
        var type = target.GetType();
        var info = InjectionInfo.For(type);
        info.CheckConstruct();
        // Fields come before the Construct methods, so those methods can already use them.
        foreach (var f in info.Fields) f.SetValue(target, Supply(f.FieldType, type, args));
        foreach (var (m, ps) in info.ConstructMethods)
        {
            var values = new object?[ps.Length];
            for (var i = 0; i < ps.Length; i++) values[i] = Supply(ps[i].ParameterType, type, args);
            try
            {
                m.Invoke(target, values);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    /// <summary>The value for one parameter or field of <paramref name="consumer"/>: a caller's argument first, else the registration.</summary>
    private object? Supply(Type type, Type consumer, ExtraArguments? args)
    {
        if (args != null && args.TryTake(type, out var given)) return given;
        // A missing registration is an error, while one made with FromEmpty passes here and yields
        // null.
        var b = Find(type, consumer)
                ?? throw new InjectionException($"{TypeNames.Of(consumer)} needs {TypeNames.Of(type)}, but nothing is registered for it{ChainText()}");
        return Produce(b);
    }

    private World RequireWorld(string what) =>
        World ?? throw new InjectionException($"the container has no world, so it cannot {what}{ChainText()}");

    private static Component? FindInTree(SceneObject root, Type type)
    {
        // An object's own component wins over its children's, and each child's subtree is searched
        // fully before the next child.
        if (root.GetComponent(type) is { } own) return own;
        foreach (var child in root.Children)
            if (FindInTree(child, type) is { } found) return found;
        return null;
    }

    private static Component? FindInScene(World world, Type type)
    {
        // Roots already marked for destruction are skipped, so a consumer is not handed a
        // component that is about to go.
        foreach (var root in world.Scene.Roots)
            if (!root.IsMarkedForDestroy && FindInTree(root, type) is { } found) return found;
        return null;
    }

    private string ChainText() => chain.Count == 0 ? "" : $" (while building {ChainFrom(0)})";

    /// <summary>
    /// Starts at the repeated entry to leave out what led there: with X, A, B on the chain and A
    /// asked for again, `start` is 1 and Produce reports "A -&gt; B -&gt; A".
    /// </summary>
    private string ChainFrom(int start)
    {
        var sb = new StringBuilder();
        for (var i = start; i < chain.Count; i++)
        {
            if (i > start) sb.Append(" -> ");
            sb.Append(TypeNames.Of(chain[i].Type));
        }
        return sb.ToString();
    }
}
