using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>One component of a template object: its type name, an optional id and its fields.</summary>
public sealed class ToyComponent
{
    public ToyComponent(string type, object? fields, string? id)
    {
        Type = type;
        Fields = fields is null ? new JsonObject() : (JsonObject)Json.From(fields)!;
        Id = id;
    }

    public string Type { get; }

    public string? Id { get; }

    public JsonObject Fields { get; }

    public ToyComponent Set(string field, object? value)
    {
        Fields[field] = Json.From(value);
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
