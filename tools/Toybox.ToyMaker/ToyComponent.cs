using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>One component of a template object: its type, an optional id and its fields, checked against the type's authored fields.</summary>
public sealed class ToyComponent
{
    private readonly Type type;

    public ToyComponent(Type type, object? fields, string? id)
    {
        this.type = type;
        Type = AuthoredNames.Of(type);
        Fields = fields is null ? new JsonObject() : AuthoredNames.Checked(type, (JsonObject)Json.From(fields)!);
        Id = id;
    }

    public Type ComponentType => type;

    /// <summary>The type's name as content files give it.</summary>
    public string Type { get; }

    public string? Id { get; }

    public JsonObject Fields { get; }

    public ToyComponent Set(string field, object? value)
    {
        Fields[AuthoredNames.Require(type, field)] = Json.From(value);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["type"] = Type };
        if (Id is not null) o["id"] = Id;
        if (Fields.Count > 0) o["fields"] = Fields.DeepClone();
        return o;
    }
}
