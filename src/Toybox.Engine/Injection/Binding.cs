namespace Toybox.Engine.Injection;

/// <summary>One registration: the types it answers for, where its value comes from, and its single instance once made.</summary>
internal sealed class Binding
{
    public Binding(Type[] contracts, int order)
    {
        Contracts = contracts;
        Order = order;
        LiveContracts = contracts.Length;
    }

    public Type[] Contracts { get; }

    /// <summary>Position in the registration order; eager singles are created in this order.</summary>
    public int Order { get; }

    /// <summary>Contracts not yet taken away by Unbind/Rebind; at 0 the binding is gone.</summary>
    public int LiveContracts { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public Type? ConcreteType { get; set; }

    public object? Instance { get; set; }

    public Func<DiContainer, object?>? Method { get; set; }

    public SceneObject? TemplateObject { get; set; }

    public Component? TemplateComponent { get; set; }

    public SceneObject? Parent { get; set; }

    public Func<DiContainer, SceneObject?>? ParentSource { get; set; }

    public string? ObjectName { get; set; }

    public bool IsSingle { get; set; }

    public bool IsEager { get; set; }

    /// <summary>When set, only consumers of this type (or derived from it) see the binding.</summary>
    public Type? OnlyFor { get; set; }

    public bool IsCreated { get; set; }

    public object? Value { get; set; }

    /// <summary>The type that is built or looked for: the named concrete type, else the single contract.</summary>
    public Type TargetType
    {
        get
        {
            if (ConcreteType != null) return ConcreteType;
            if (Contracts.Length == 1) return Contracts[0];
            throw new InjectionException(
                $"the registration of {TypeNames.Join(Contracts)} serves several types; name the type to build with To<T>()");
        }
    }

    public override string ToString() => ConcreteType != null && (Contracts.Length != 1 || Contracts[0] != ConcreteType)
        ? $"{TypeNames.Of(ConcreteType)} (as {TypeNames.Join(Contracts)})"
        : TypeNames.Join(Contracts);
}
