namespace Toybox.Engine.Injection;

/// <summary>Where the value of a registration comes from.</summary>
internal enum BindingSource
{
    /// <summary>A plain object built through its constructor.</summary>
    New,
    Instance,
    /// <summary>Registered with no value: consumers receive null.</summary>
    Empty,
    Method,
    /// <summary>A component of a new copy of a template.</summary>
    Template,
    /// <summary>A component found among the scene's objects, inactive ones included.</summary>
    Hierarchy,
    /// <summary>A new component on a new, otherwise empty scene object.</summary>
    NewObject,
}
