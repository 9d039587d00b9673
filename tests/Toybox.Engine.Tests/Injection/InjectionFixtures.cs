/*
 * Supplies the collaborators, log and components that the injection tests build and inspect.
 * InjectedView receives a service through its field and a log through Construct; its created hook
 * then notes whether both had arrived and writes the object's name to that log. Worlds builds
 * detached objects that tests pass to the container as templates.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

/// <summary>Names of objects in the order the container built them.</summary>
public sealed class CreationLog
{
    public List<string> Names { get; } = new();
}

public interface IService
{
}

public sealed class Service : IService
{
}

public sealed class OtherService : IService
{
}

public sealed class Needs<T>
{
    public Needs(T value) => Value = value;

    public T Value { get; }
}

/// <summary>A screen-like component that records what it had been given when its created hook ran.</summary>
public sealed class InjectedView : Component
{
    [Inject] private Service? service = null;
    private CreationLog? log;

    public Service? Service => service;

    public CreationLog? Log => log;

    public bool CreatedWithCollaborators { get; private set; }

    public bool Created { get; private set; }

    private void Construct(CreationLog log) => this.log = log;

    protected override void OnCreate()
    {
        Created = true;
        // Evaluated inside the hook, so the flag stays false if injection came after it, even when
        // both values arrive later.
        CreatedWithCollaborators = service != null && log != null;
        log?.Names.Add($"{SceneObject.Name}:created");
    }
}

public sealed class PlainView : Component
{
}

internal static class Worlds
{
    public static SceneObject Template(string name, params Type[] components)
    {
        var t = SceneObject.CreateDetached(name);
        foreach (var c in components) t.AddComponent(c);
        return t;
    }
}
