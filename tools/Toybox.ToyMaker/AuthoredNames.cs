using System.Reflection;
using System.Text.Json.Nodes;
using Toybox.Engine;
using Toybox.Engine.Content;

namespace Toybox.ToyMaker;

/// <summary>
/// Checks the field names a toy description writes against the authored fields the engine reads
/// for the type (and, inside them, for inline records), so a renamed field stops the maker with a
/// message instead of writing content the loader refuses.
/// </summary>
public static class AuthoredNames
{
    /// <summary>The name content files give <paramref name="type"/>.</summary>
    public static string Of(Type type) => TypeNames.Format(type);

    /// <summary>An asset file of <paramref name="type"/> with its checked fields.</summary>
    public static JsonObject Asset(Type type, JsonObject fields) => new()
    {
        ["type"] = Of(type),
        ["fields"] = Checked(type, fields),
    };

    /// <summary>Returns <paramref name="fields"/> once every name in it is an authored field of <paramref name="type"/>.</summary>
    public static JsonObject Checked(Type type, JsonObject fields)
    {
        foreach (var (name, value) in fields) CheckValue(Field(type, name).FieldType, value);
        return fields;
    }

    /// <summary>Returns <paramref name="field"/> if <paramref name="type"/> has an authored field of that content name.</summary>
    public static string Require(Type type, string field)
    {
        Field(type, field);
        return field;
    }

    private static FieldInfo Field(Type type, string name)
    {
        foreach (var f in AuthoredFields.For(type))
            if (AuthoredFields.ContentName(f) == name) return f;
        throw new InvalidOperationException($"{Of(type)} has no authored field '{name}'");
    }

    // An object that is not a reference is an inline record of the field's type; a list holds its element type.
    private static void CheckValue(Type type, JsonNode? value)
    {
        switch (value)
        {
            case JsonObject o when !o.ContainsKey("ref") && !o.ContainsKey("asset"):
                Checked(type, o);
                break;
            case JsonArray a when ElementType(type) is { } element:
                foreach (var item in a) CheckValue(element, item);
                break;
        }
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }
}
