namespace Toybox.Engine.Injection;

/// <summary>
/// The scene's dependency-injection container. Installers register values, services and screens;
/// <see cref="Complete"/> then creates the eager single instances in registration order, each one's
/// missing collaborators first. Plain classes get their collaborators through their constructor;
/// components and other objects through fields marked [Inject] and a method named <c>Construct</c>.
/// Everything runs on the world's main thread.
/// </summary>
public sealed partial class DiContainer
{
    private readonly Dictionary<Type, List<Binding>> byContract = new();
    private readonly List<Binding> bindings = new();
    private bool completing;

    /// <param name="world">The world that templates are copied into; a container without one builds plain objects only.</param>
    public DiContainer(World? world = null)
    {
        World = world;
        BindInstance(this);
        if (world != null) BindInstance(world);
    }

    public World? World { get; }

    /// <summary>True once <see cref="Complete"/> has created the eager single instances.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Registers <typeparamref name="T"/>; describe the source and scope on the returned builder.</summary>
    public BindingBuilder<T> Bind<T>() => new(this, Add(new[] { typeof(T) }));

    /// <summary>Registers two types that share one source, and with <see cref="BindingBuilder{T}.AsSingle"/> one instance.</summary>
    public BindingBuilder<object> Bind<T1, T2>() => Bind(typeof(T1), typeof(T2));

    public BindingBuilder<object> Bind<T1, T2, T3>() => Bind(typeof(T1), typeof(T2), typeof(T3));

    /// <summary>Registers several types that share one source, and with AsSingle one instance.</summary>
    public BindingBuilder<object> Bind(params Type[] contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        if (contracts.Length == 0) throw new ArgumentException("name at least one type", nameof(contracts));
        return new BindingBuilder<object>(this, Add(contracts.Distinct().ToArray()));
    }

    /// <summary>Registers an existing value for its static type.</summary>
    public BindingBuilder<T> BindInstance<T>(T instance) => Bind<T>().FromInstance(instance);

    /// <summary>Takes away every registration of <typeparamref name="T"/>, then registers it anew.</summary>
    public BindingBuilder<T> Rebind<T>()
    {
        Unbind<T>();
        return Bind<T>();
    }

    /// <summary>Takes away every registration of <typeparamref name="T"/>; other types of a shared registration keep it.</summary>
    public bool Unbind<T>() => Unbind(typeof(T));

    public bool Unbind(Type contract)
    {
        if (!byContract.Remove(contract, out var list)) return false;
        foreach (var b in list) b.LiveContracts--;
        return list.Count > 0;
    }

    /// <summary>Whether something is registered for <typeparamref name="T"/> for a consumer of no particular type (empty registrations count).</summary>
    public bool HasBinding<T>() => Find(typeof(T), null) != null;

    /// <summary>Runs an installer now, so that its registrations fall at this place of the caller's list.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        if (IsCompleted || completing)
            throw new InvalidOperationException($"cannot run {installer.GetType().Name}: the container has already completed its installation");
        installer.InstallBindings(this);
    }

    /// <summary>
    /// Ends the installation: creates the eager single instances in registration order. An object's
    /// collaborators that do not exist yet are created before it, so lazy or later registrations may
    /// come into being earlier than their place in the list. Every single instance is made once.
    /// </summary>
    public void Complete()
    {
        World?.CheckThread();
        if (IsCompleted || completing) throw new InvalidOperationException("the container has already completed");
        completing = true;
        try
        {
            // By index: building an object may register more (a factory rebinding its argument).
            for (var i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                if (b.IsEager && b.LiveContracts > 0 && !b.IsCreated) Produce(b);
            }
        }
        finally
        {
            completing = false;
        }
        IsCompleted = true;
    }

    /// <summary>The value registered for <typeparamref name="T"/>; null for an empty registration. Fails when nothing is registered.</summary>
    public T Resolve<T>() => (T)Resolve(typeof(T))!;

    public object? Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        World?.CheckThread();
        var b = Find(type, null) ?? throw new InjectionException($"nothing is registered for {TypeNames.Of(type)}");
        return Produce(b);
    }

    /// <summary>The value registered for <typeparamref name="T"/>, or default when nothing (or an empty registration) is there.</summary>
    public T? TryResolve<T>()
    {
        World?.CheckThread();
        var b = Find(typeof(T), null);
        return b == null ? default : (T?)Produce(b);
    }

    private Binding Add(Type[] contracts)
    {
        var b = new Binding(contracts, bindings.Count);
        bindings.Add(b);
        foreach (var c in contracts)
        {
            if (!byContract.TryGetValue(c, out var list)) byContract[c] = list = new List<Binding>();
            list.Add(b);
        }
        return b;
    }

    /// <summary>
    /// The registration of <paramref name="type"/> that <paramref name="consumer"/> sees: one made only for
    /// its type wins over a general one; two of the same kind are ambiguous.
    /// </summary>
    private Binding? Find(Type type, Type? consumer)
    {
        if (!byContract.TryGetValue(type, out var list)) return null;
        Binding? general = null, special = null;
        var generalCount = 0;
        var specialCount = 0;
        foreach (var b in list)
        {
            if (b.OnlyFor == null)
            {
                general ??= b;
                generalCount++;
            }
            else if (consumer != null && b.OnlyFor.IsAssignableFrom(consumer))
            {
                special ??= b;
                specialCount++;
            }
        }
        if (specialCount > 1 || (special == null && generalCount > 1))
            throw new InjectionException(
                $"{TypeNames.Of(type)} is registered {(special != null ? specialCount : generalCount)} times{(consumer != null ? $" for {TypeNames.Of(consumer)}" : "")}{ChainText()}; replace a registration with Rebind instead of adding one");
        return special ?? general;
    }
}
