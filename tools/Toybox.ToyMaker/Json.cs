/*
 * From picks a conversion by the value's runtime type and calls itself for whatever lists,
 * dictionaries and plain objects hold; Write then turns the finished tree into text. Ref and Asset
 * build the two kinds of link as nodes, which From accepts inside any value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>Turns the values a toy description uses into the JSON of content files.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true, IndentSize = 2 };

    public static string Write(JsonNode node) => node.ToJsonString(Pretty) + "\n";

    /// <summary>A reference to an object or component of the same template.</summary>
    public static JsonObject Ref(string id) => new() { ["ref"] = id };

    /// <summary>A reference to another content file, by resource path.</summary>
    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>
    /// The order of the arms matters: strings, nodes and dictionaries are also IEnumerable and must
    /// be caught before the list arm. Nodes are cloned because a JsonNode can have only one parent.
    /// </summary>
    public static JsonNode? From(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => Number(f),
        double d => Number(d),
        Vector2 v => new JsonArray(Number(v.X), Number(v.Y)),
        Vector3 v => new JsonArray(Number(v.X), Number(v.Y), Number(v.Z)),
        Rgba c => JsonValue.Create(c.Hex),
        Enum e => JsonValue.Create(e.ToString()),
        IDictionary dict => FromDictionary(dict),
        IEnumerable list => new JsonArray(list.Cast<object?>().Select(From).ToArray()),
        _ => FromObject(value),
    };

    private static JsonNode Number(double d)
    {
        var rounded = Math.Round(d, 4);
        // Whole values are written without a decimal point, so 2f becomes 2; the limit keeps the
        // cast well within long. Otherwise 0.35f, which widens to 0.34999999..., comes out as
        // 0.35.
        if (rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e9) return JsonValue.Create((long)rounded);
        return JsonValue.Create(double.Parse(rounded.ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    private static JsonObject FromDictionary(IDictionary dict)
    {
        var o = new JsonObject();
        // Keys must be strings, or the cast throws.
        foreach (DictionaryEntry e in dict) o[(string)e.Key] = From(e.Value);
        return o;
    }

    // Anonymous objects: property names become field names.
    private static JsonObject FromObject(object value)
    {
        var o = new JsonObject();
        foreach (var p in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            o[p.Name] = From(p.GetValue(value));
        return o;
    }
}
