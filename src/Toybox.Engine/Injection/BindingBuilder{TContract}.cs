namespace Toybox.Engine.Injection;

/// <summary>
/// Describes one registration. The source defaults to building the type through its constructor,
/// the scope to a new value per consumer; <see cref="AsSingle"/> shares one instance, made with its
/// first consumer, and <see cref="NonLazy"/> makes it when the container completes.
/// </summary>
public sealed class BindingBuilder<TContract>
{
    private readonly DiContainer container;
    private readonly Binding binding;

    internal BindingBuilder(DiContainer container, Binding binding)
    {
        this.container = container;
        this.binding = binding;
    }

    /// <summary>Builds or looks for <typeparamref name="TConcrete"/> for the registered type(s).</summary>
    public BindingBuilder<TContract> To<TConcrete>() where TConcrete : TContract => To(typeof(TConcrete));

    public BindingBuilder<TContract> To(Type concrete)
    {
        ArgumentNullException.ThrowIfNull(concrete);
        foreach (var c in binding.Contracts)
            if (!c.IsAssignableFrom(concrete))
                throw new InjectionException($"{TypeNames.Of(concrete)} cannot be registered as {TypeNames.Of(c)}: it is not one");
        binding.ConcreteType = concrete;
        return this;
    }

    /// <summary>An existing value; it is handed out as it is, without injection. A null value acts as <see cref="FromEmpty"/>.</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        if (instance is null) return FromEmpty();
        To(instance.GetType());
        binding.Source = BindingSource.Instance;
        binding.Instance = instance;
        return this;
    }

    /// <summary>The type is registered with no value: consumers receive null, which is not an error.</summary>
    public BindingBuilder<TContract> FromEmpty()
    {
        binding.Source = BindingSource.Empty;
        binding.Instance = null;
        return this;
    }

    /// <summary>A plain object built through its public constructor with the most parameters, then injected.</summary>
    public BindingBuilder<TContract> FromNew()
    {
        binding.Source = BindingSource.New;
        return this;
    }

    /// <summary>Made by code; the result is used as it is, without injection.</summary>
    public BindingBuilder<TContract> FromMethod(Func<DiContainer, TContract> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        binding.Source = BindingSource.Method;
        binding.Method = c => create(c);
        return this;
    }

    /// <summary>
    /// The component of the registered type on a new copy of <paramref name="template"/> (the root's
    /// first, then its children's). Every component of the copy is injected before any of its hooks run.
    /// </summary>
    public BindingBuilder<TContract> FromComponentInNewPrefab(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        binding.Source = BindingSource.Template;
        binding.TemplateObject = template;
        binding.TemplateComponent = null;
        return this;
    }

    /// <summary>As <see cref="FromComponentInNewPrefab(SceneObject)"/>, taking the copy of this very component of the template.</summary>
    public BindingBuilder<TContract> FromComponentInNewPrefab(Component template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (binding.ConcreteType == null) To(template.GetType());
        binding.Source = BindingSource.Template;
        binding.TemplateComponent = template;
        binding.TemplateObject = null;
        return this;
    }

    /// <summary>The first component of the registered type in the scene, inactive objects included. It is not injected.</summary>
    public BindingBuilder<TContract> FromComponentInHierarchy()
    {
        binding.Source = BindingSource.Hierarchy;
        return this;
    }

    /// <summary>A new component on a new, otherwise empty scene object named <paramref name="objectName"/>, injected before its hooks run.</summary>
    public BindingBuilder<TContract> FromNewComponentOnNewGameObject(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        binding.Source = BindingSource.NewObject;
        binding.ObjectName = objectName;
        return this;
    }

    /// <summary>Places new scene objects of this registration under <paramref name="parent"/> (null: the scene root).</summary>
    public BindingBuilder<TContract> UnderParent(SceneObject? parent)
    {
        binding.Parent = parent;
        binding.ParentSource = null;
        return this;
    }

    /// <summary>Places new scene objects under the object <paramref name="parent"/> gives when the value is made.</summary>
    public BindingBuilder<TContract> UnderParent(Func<DiContainer, SceneObject?> parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        binding.ParentSource = parent;
        binding.Parent = null;
        return this;
    }

    /// <summary>One shared instance, made the first time a consumer needs it.</summary>
    public BindingBuilder<TContract> AsSingle()
    {
        binding.IsSingle = true;
        return this;
    }

    /// <summary>A new value for every consumer (the default).</summary>
    public BindingBuilder<TContract> AsTransient()
    {
        binding.IsSingle = false;
        binding.IsEager = false;
        return this;
    }

    /// <summary>A shared instance made when the container completes, in registration order.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        if (container.IsCompleted)
            throw new InvalidOperationException($"{binding} was registered eager after the container completed; eager registrations belong to installers");
        binding.IsSingle = true;
        binding.IsEager = true;
        return this;
    }

    /// <summary>Offers the registration only while a <typeparamref name="TConsumer"/> (or a type derived from it) is being built.</summary>
    public BindingBuilder<TContract> WhenInjectedInto<TConsumer>() => WhenInjectedInto(typeof(TConsumer));

    public BindingBuilder<TContract> WhenInjectedInto(Type consumer)
    {
        binding.OnlyFor = consumer ?? throw new ArgumentNullException(nameof(consumer));
        return this;
    }
}
