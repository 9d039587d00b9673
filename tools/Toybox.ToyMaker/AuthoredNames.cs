using System.Text.Json.Nodes;
using Toybox.Engine;

namespace Toybox.ToyMaker;

/// <summary>
/// Checks the field names a toy description writes against the authored fields the engine reads
/// for the type, so a renamed field stops the maker with a message instead of writing content the
/// loader refuses.
/// </summary>
public static class AuthoredNames
{
    /// <summary>The name content files give <paramref name="type"/>.</summary>
    public static string Of(Type type) => type.FullName ?? type.Name;

    /// <summary>An asset file of <paramref name="type"/> with its checked fields.</summary>
    public static JsonObject Asset(Type type, JsonObject fields) => new()
    {
        ["type"] = Of(type),
        ["fields"] = Checked(type, fields),
    };

    /// <summary>Returns <paramref name="fields"/> once every name in it is an authored field of <paramref name="type"/>.</summary>
    public static JsonObject Checked(Type type, JsonObject fields)
    {
        foreach (var (name, _) in fields) Require(type, name);
        return fields;
    }

    /// <summary>Returns <paramref name="field"/> if <paramref name="type"/> has an authored field of that content name.</summary>
    public static string Require(Type type, string field)
    {
        foreach (var f in AuthoredFields.For(type))
            if (AuthoredFields.ContentName(f) == field) return field;
        throw new InvalidOperationException($"{Of(type)} has no authored field '{field}'");
    }
}
