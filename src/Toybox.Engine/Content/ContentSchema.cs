/*
 * Builds a JSON tree that describes to an editor what ContentReader accepts. Write saves the tree
 * that Build makes from the filtered and sorted types, and a Builder holds the growing "$defs"
 * section for one schema. Entry describes components and assets by type name, FieldsDef adds one
 * definition per type, and Value maps a field's type to its shape, calling FieldsDef again for
 * records. Field names come from ContentReader.FieldsByName, but the shapes and fixed properties
 * are spelled out here, so a change to what the reader accepts needs a matching change in this
 * code.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Toybox.Engine.Content;

/// <summary>
/// Writes a JSON Schema (draft 2020-12) for content files, generated from the component and asset
/// types given: the two file kinds, object and component entries, and the fields of each type
/// with the shape of their values, so an editor can check and complete a file that names it in
/// "$schema".
/// </summary>
public static class ContentSchema
{
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";

    /// <summary>
    /// Creates the target folder if needed and replaces an existing file.
    /// </summary>
    public static void Write(string path, IEnumerable<Type> types)
    {
        var text = Build(types).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // The full path is taken first because a bare file name has no folder part; "a.json" then
        // gives the current folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The encoding is told to leave out the byte-order mark.
        File.WriteAllText(path, text + "\n", new UTF8Encoding(false));
    }

    /// <summary>The schema as a JSON tree. Types that are neither components nor assets are ignored.</summary>
    public static JsonObject Build(IEnumerable<Type> types)
    {
        // Distinct matters, since Entry keys a dictionary by type and would throw on a repeat.
        // Ordinal sorting makes the output independent of the order in which types are passed, so
        // unchanged types give an unchanged file.
        var list = types.Where(ContentTypes.IsContentType).Distinct()
            .OrderBy(TypeNames.Format, StringComparer.Ordinal).ToList();
        var builder = new Builder();
        return builder.Build(list);
    }

    /// <summary>
    /// Good for a single Build: a JsonNode can have only one parent, so the definitions cannot be
    /// placed into a second schema.
    /// </summary>
    private sealed class Builder
    {
        /// <summary>
        /// Filled by AddCommonDefs, Entry and FieldsDef, and attached to the root at the end.
        /// References go by name, so a definition may be referred to before it exists.
        /// </summary>
        private readonly JsonObject defs = new();
        /// <summary>
        /// Maps a type to the key of its definition, and also marks types whose definition is still
        /// being built.
        /// </summary>
        private readonly Dictionary<Type, string> recordDefs = new();

        public JsonObject Build(List<Type> types)
        {
            AddCommonDefs();
            var components = types.Where(t => typeof(Component).IsAssignableFrom(t)).ToList();
            var assets = types.Where(t => typeof(Asset).IsAssignableFrom(t)).ToList();

            defs["component"] = Entry(components, "A component: its type, an optional id for references, its authored fields.", withId: true);
            // Entry forbids properties it does not list, so "$schema" has to be added here. Only
            // the top of a file may carry it, which is why component entries go without.
            var assetFile = Entry(assets, "A settings asset: its concrete type and its authored fields.", withId: false);
            ((JsonObject)assetFile["properties"]!)["$schema"] = Str();
            defs["assetFile"] = assetFile;

            // The value of "type" selects the branch. A file without "type" would satisfy the
            // "if", because "properties" says nothing about absent ones; "required" is what
            // reports it.
            return new JsonObject
            {
                ["$schema"] = Draft,
                ["title"] = "Toybox content file",
                ["description"] = "A template (\"type\": \"Template\") or a settings asset (\"type\": its full type name).",
                ["type"] = "object",
                ["required"] = Arr("type"),
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = ContentReader.TemplateKind } } },
                ["then"] = Ref("template"),
                ["else"] = Ref("assetFile"),
                ["$defs"] = defs,
            };
        }

        /// <summary>
        /// Describes an object whose "type" decides the shape of its "fields". The result allows
        /// any of the names, and one condition per type then narrows the fields.
        /// </summary>
        private JsonObject Entry(List<Type> types, string description, bool withId)
        {
            // The loader finds a type by each of its names, so the schema lists them all.
            var names = types.ToDictionary(t => t, ContentTypes.NamesOf);
            // "additionalProperties" looks only at the properties listed beside it, not at those
            // inside "allOf". So "fields" must appear here as a plain object even though its real
            // shape comes from the cases below.
            var properties = new JsonObject
            {
                ["type"] = new JsonObject { ["enum"] = Arr(types.SelectMany(t => names[t]).ToArray()) },
                ["fields"] = new JsonObject { ["type"] = "object" },
            };
            if (withId) properties["id"] = Str();
            var cases = new JsonArray();
            foreach (var t in types)
            {
                // The "required" inside the "if" is needed: without it an entry lacking "type"
                // would match every case, and the field rules of all types would apply at once.
                cases.Add(new JsonObject
                {
                    ["if"] = new JsonObject
                    {
                        ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = Arr(names[t].ToArray()) } },
                        ["required"] = Arr("type"),
                    },
                    ["then"] = new JsonObject { ["properties"] = new JsonObject { ["fields"] = Ref(FieldsDef(t, "fields")) } },
                });
            }
            var entry = new JsonObject
            {
                ["description"] = description,
                ["type"] = "object",
                ["required"] = Arr("type"),
                ["properties"] = properties,
                ["additionalProperties"] = false,
            };
            // JSON Schema demands at least one entry in "allOf", so it is left out when there are
            // no types.
            if (cases.Count > 0) entry["allOf"] = cases;
            return entry;
        }

        /// <summary>A definition of the fields of a type; made once per type, even for recursive records.</summary>
        private string FieldsDef(Type type, string prefix)
        {
            // The prefix counts only on the first call for a type; later calls get the key already
            // made, whatever prefix they pass.
            if (recordDefs.TryGetValue(type, out var known)) return known;
            var key = UniqueKey(prefix + "." + TypeNames.Format(type));
            // The key is recorded before the fields are walked, which is what ends the recursion.
            // A record Node with a list of Node asks for itself inside the loop below and gets
            // this key back.
            recordDefs[type] = key;
            var props = new JsonObject();
            // Placed in the definitions before the loop as well, so that UniqueKey sees the name
            // as taken when nested records ask for theirs. The properties are filled in afterwards
            // through props.
            defs[key] = new JsonObject
            {
                ["description"] = $"Fields of {TypeNames.Format(type)}",
                ["type"] = "object",
                ["properties"] = props,
                ["additionalProperties"] = false,
            };
            // No field is marked as required, because the reader leaves an absent field at its
            // initial value.
            foreach (var (name, field) in ContentReader.FieldsByName(type).OrderBy(p => p.Key, StringComparer.Ordinal))
                props[name] = Value(field.FieldType);
            return key;
        }

        /// <summary>
        /// Follows ContentReader.ReadValue kind by kind, including where null is allowed: texts,
        /// nullables, lists and class records, but not struct records. An int?[] becomes an array
        /// or null whose items are an integer or null. Integers carry no range, so 300 for a byte
        /// passes here and is refused only by the reader. The last case uses "not" with an empty
        /// schema, which no value satisfies, so setting such a field is marked as an error.
        /// </summary>
        private JsonNode Value(Type t) => ValueKinds.Of(t) switch
        {
            ValueKind.Bool => new JsonObject { ["type"] = "boolean" },
            ValueKind.Integer => new JsonObject { ["type"] = "integer" },
            ValueKind.Number => new JsonObject { ["type"] = "number" },
            ValueKind.String => new JsonObject { ["type"] = Arr("string", "null") },
            ValueKind.Enum => t.IsDefined(typeof(FlagsAttribute), false)
                ? new JsonObject { ["type"] = "string", ["description"] = "names joined by commas: " + string.Join(", ", Enum.GetNames(t)) }
                : new JsonObject { ["enum"] = new JsonArray(Enum.GetNames(t).Select(n => (JsonNode)n).ToArray()) },
            ValueKind.Color => Ref("color"),
            ValueKind.Vector2 => Ref("vector2"),
            ValueKind.Vector3 => Ref("vector3"),
            ValueKind.Vector4 => Ref("vector4"),
            ValueKind.Quaternion => Ref("euler"),
            ValueKind.Nullable => new JsonObject { ["anyOf"] = new JsonArray(Value(Nullable.GetUnderlyingType(t)!), Null()) },
            ValueKind.Array or ValueKind.List => new JsonObject { ["type"] = Arr("array", "null"), ["items"] = Value(ValueKinds.ElementType(t)) },
            ValueKind.ObjectRef or ValueKind.Any => new JsonObject { ["anyOf"] = new JsonArray(Ref("ref"), Ref("asset"), Null()) },
            ValueKind.AssetRef => new JsonObject { ["anyOf"] = new JsonArray(Ref("asset"), Null()) },
            ValueKind.Event => Ref("event"),
            ValueKind.Call => Ref("call"),
            ValueKind.Record => t.IsValueType
                ? Ref(FieldsDef(t, "record"))
                : new JsonObject { ["anyOf"] = new JsonArray(Ref(FieldsDef(t, "record")), Null()) },
            _ => new JsonObject { ["description"] = $"{TypeNames.Format(t)} cannot be set from content", ["not"] = new JsonObject() },
        };

        /// <summary>
        /// Adds the shapes that do not depend on the given types. The names used as keys here are
        /// the ones passed to Ref elsewhere in this class.
        /// </summary>
        private void AddCommonDefs()
        {
            defs["vector2"] = Numbers(2, "[x, y]");
            defs["vector3"] = Numbers(3, "[x, y, z]");
            defs["vector4"] = Numbers(4, "[x, y, z, w]");
            defs["euler"] = Numbers(3, "rotation as Euler angles in degrees [x, y, z], applied Z, X, then Y");
            // A value cannot be both text and list, so "oneOf" is never met twice. The two pattern
            // lengths are six and eight hex digits.
            defs["color"] = new JsonObject
            {
                ["description"] = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] in 0..1",
                ["oneOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                    new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 3, ["maxItems"] = 4 }),
            };
            defs["ref"] = new JsonObject
            {
                ["description"] = "an object or component of the same template, by its id",
                ["type"] = "object",
                ["properties"] = new JsonObject { ["ref"] = Str() },
                ["required"] = Arr("ref"),
                ["additionalProperties"] = false,
            };
            // The pattern refuses a leading slash or dot, and a backslash or colon anywhere. So
            // "ui/button" passes, while "/ui", "../ui" and "c:ui" do not.
            defs["asset"] = new JsonObject
            {
                ["description"] = "another resource by path, without extension, relative to the content folder",
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["asset"] = new JsonObject { ["type"] = "string", ["pattern"] = "^[^/\\\\:.][^\\\\:]*$" },
                },
                ["required"] = Arr("asset"),
                ["additionalProperties"] = false,
            };
            // The limit of three properties enforces the single argument: target and method are
            // required, which leaves room for one of the others. A call with both "int" and
            // "string" has four and fails.
            defs["call"] = new JsonObject
            {
                ["description"] = "a call of a public method on a target, with at most one argument",
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["target"] = new JsonObject { ["anyOf"] = new JsonArray(Ref("ref"), Ref("asset")) },
                    ["method"] = Str(),
                    ["bool"] = new JsonObject { ["type"] = "boolean" },
                    ["int"] = new JsonObject { ["type"] = "integer" },
                    ["float"] = new JsonObject { ["type"] = "number" },
                    ["string"] = new JsonObject { ["type"] = Arr("string", "null") },
                    ["object"] = new JsonObject { ["anyOf"] = new JsonArray(Ref("ref"), Ref("asset"), Null()) },
                    ["dynamic"] = new JsonObject { ["const"] = true },
                },
                ["required"] = Arr("target", "method"),
                ["maxProperties"] = 3,
                ["additionalProperties"] = false,
            };
            defs["event"] = new JsonObject { ["type"] = "array", ["items"] = Ref("call") };
            // Nothing is required, since the reader has a default for each part. "children" points
            // back to this definition, which allows any depth of nesting, and the minimum length
            // of "name" matches the check in ReadObject.
            defs["object"] = new JsonObject
            {
                ["description"] = "a scene object of a template",
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["name"] = new JsonObject { ["type"] = "string", ["minLength"] = 1 },
                    ["id"] = Str(),
                    ["active"] = new JsonObject { ["type"] = "boolean" },
                    ["position"] = Ref("vector3"),
                    ["rotation"] = Ref("euler"),
                    ["scale"] = Ref("vector3"),
                    ["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref("component") },
                    ["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("object") },
                },
                ["additionalProperties"] = false,
            };
            // Must list the same properties as the reader's TopLevelTemplate.
            defs["template"] = new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["$schema"] = Str(),
                    ["type"] = new JsonObject { ["const"] = ContentReader.TemplateKind },
                    ["root"] = Ref("object"),
                },
                ["required"] = Arr("type", "root"),
                ["additionalProperties"] = false,
            };
        }

        /// <summary>
        /// Ref puts the key into a pointer without escaping it, so characters with a meaning there
        /// must not remain. For example "record.A&lt;B&gt;" becomes "record.A_B_". Different names
        /// can end up equal that way; the second one then gets "_2", the third "_3".
        /// </summary>
        private string UniqueKey(string name)
        {
            var sb = new StringBuilder(name.Length);
            foreach (var c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_');
            var key = sb.ToString();
            for (var i = 2; defs.ContainsKey(key); i++) key = sb + "_" + i;
            return key;
        }

        /// <summary>
        /// Equal minimum and maximum fix the length, as ContentReader.ReadNumbers does.
        /// </summary>
        private static JsonObject Numbers(int count, string description) => new()
        {
            ["description"] = description,
            ["type"] = "array",
            ["items"] = new JsonObject { ["type"] = "number" },
            ["minItems"] = count,
            ["maxItems"] = count,
        };

        /// <summary>
        /// The name is not checked, so a misspelt one would yield a reference that leads nowhere.
        /// Like the helpers below, it makes a new node on each call, because a node cannot sit in
        /// two places of the tree.
        /// </summary>
        private static JsonObject Ref(string def) => new() { ["$ref"] = "#/$defs/" + def };

        private static JsonObject Str() => new() { ["type"] = "string" };

        private static JsonObject Null() => new() { ["type"] = "null" };

        private static JsonArray Arr(params string[] items) => new(items.Select(i => (JsonNode)i).ToArray());
    }
}
