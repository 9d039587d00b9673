/*
 * Holds one node of a template's tree while a toy is being built, then writes it and everything
 * below it as JSON. Builders grow the tree from Toy.Root with Child, set the pose and add
 * components, and Toy.ToJson walks it with SelfAndDescendants for checking before calling ToJson.
 * Child and Add return the new part, while the pose methods and With return this object, which
 * decides what a chained call acts on.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>One object of a toy template, with its pose, components and children, written as content JSON.</summary>
public sealed class ToyObject
{
    private readonly List<ToyComponent> components = new();
    private readonly List<ToyObject> children = new();
    private Vector3 position;
    private Vector3 rotation;
    /// <summary>
    /// Starts at one, not zero, because ToJson leaves out a scale of one and the default has to be
    /// the value that may be omitted.
    /// </summary>
    private Vector3 scale = Vector3.One;
    private bool active = true;

    public ToyObject(string name, string? id = null)
    {
        Name = name;
        Id = id;
    }

    public string Name { get; }

    /// <summary>
    /// Object and component ids share one table in TemplateCalls, where a repeated id replaces the
    /// earlier entry, so keep them distinct across the whole template.
    /// </summary>
    public string? Id { get; private set; }

    public ToyObject? Parent { get; private set; }

    public IReadOnlyList<ToyObject> Children => children;

    public IReadOnlyList<ToyComponent> Components => components;

    /// <summary>The scene path below the template root ("Model/Power").</summary>
    public string Path => Parent is null ? Name : Parent.Parent is null ? Name : $"{Parent.Path}/{Name}";

    public ToyObject Child(string name, string? id = null)
    {
        // Parent is set only here, so an object has one parent for good and the tree cannot loop.
        var child = new ToyObject(name, id) { Parent = this };
        children.Add(child);
        return child;
    }

    public ToyObject WithId(string id)
    {
        Id = id;
        return this;
    }

    public ToyObject At(float x, float y, float z)
    {
        position = new Vector3(x, y, z);
        return this;
    }

    public ToyObject Turn(float x, float y, float z)
    {
        rotation = new Vector3(x, y, z);
        return this;
    }

    public ToyObject Size(float x, float y, float z)
    {
        scale = new Vector3(x, y, z);
        return this;
    }

    public ToyObject Size(float all) => Size(all, all, all);

    public ToyObject Inactive()
    {
        active = false;
        return this;
    }

    public ToyComponent Add(Type type, object? fields = null, string? id = null)
    {
        var c = new ToyComponent(type, fields, id);
        components.Add(c);
        return c;
    }

    /// <summary>Adds a component and goes on with this object.</summary>
    public ToyObject With(Type type, object? fields = null, string? id = null)
    {
        Add(type, fields, id);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (Id is not null) o["id"] = Id;
        if (!active) o["active"] = false;
        if (position != Vector3.Zero) o["position"] = Json.From(position);
        if (rotation != Vector3.Zero) o["rotation"] = Json.From(rotation);
        if (scale != Vector3.One) o["scale"] = Json.From(scale);
        // Components and children are written in the order they were added.
        if (components.Count > 0) o["components"] = new JsonArray(components.Select(c => (JsonNode)c.ToJson()).ToArray());
        if (children.Count > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return o;
    }

    public IEnumerable<ToyObject> SelfAndDescendants()
    {
        // Yields a parent before its children, as the caller asks for them. Adding a child to a
        // list during the walk makes the enumeration throw.
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }
}
