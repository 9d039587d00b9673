/*
 * Builds a scene object tree or a settings asset from the bytes of one content file. Read checks
 * the encoding, parses the text and uses the top-level "type" to choose ReadTemplate or ReadAsset.
 * For a template, ReadObject walks the tree, ReadComponent queues each component's fields in
 * pendingFields, and ReadTemplate reads that queue once the walk has filled ids. An asset is a
 * single object, so its fields are read at once. The ids, the queue and the line lookup belong to
 * one file and are not cleared, so a reader serves one call of Read.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Toybox.Engine.Content;

/// <summary>
/// Reads one JSON content file. A template is built in two passes: first every object and
/// component (so ids are known), then the fields, so a reference may point forwards. Every error
/// is collected with its JSON pointer; the file fails if any was found.
/// </summary>
internal sealed partial class ContentReader
{
    /// <summary>
    /// Compared with the file's "type" by exact text and also written into the schema by
    /// ContentSchema, so changing it alters both.
    /// </summary>
    public const string TemplateKind = "Template";

    /// <summary>
    /// Nesting deeper than MaxDepth makes the parser throw, which Read reports as invalid JSON.
    /// Locations must use equal settings.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>
    /// These four lists drive CheckProperties. ContentSchema spells out the same names and forbids
    /// others, so a new property has to be added in both places.
    /// </summary>
    private static readonly string[] TopLevelTemplate = ["$schema", "type", "root"];
    private static readonly string[] TopLevelAsset = ["$schema", "type", "fields"];
    private static readonly string[] ObjectProperties = ["name", "id", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] ComponentProperties = ["type", "id", "fields"];

    private readonly ResourceLoadContext context;
    private readonly byte[] utf8;
    /// <summary>
    /// Objects and components share this one set of ids. The pointer is kept so that a duplicate
    /// can name the place of the first use.
    /// </summary>
    private readonly Dictionary<string, (object Target, string Pointer)> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The elements are views into the JsonDocument, so the queue must be worked off before Read
    /// disposes it.
    /// </summary>
    private readonly List<(object Target, JsonElement Fields, string Pointer)> pendingFields = new();
    private JsonLocations? locations;
    private bool inTemplate;

    public ContentReader(ResourceLoadContext context, byte[] utf8)
    {
        // The slice drops the three bytes of the mark, so offsets and columns count from the byte
        // after it.
        this.context = context;
        // Some editors start UTF-8 files with a byte-order mark; the parser wants plain JSON.
        this.utf8 = utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
    }

    private ResourceStore Store => context.Store;

    /// <summary>
    /// Null means nothing could be built. An object may come back even though errors were reported,
    /// so the caller has to ask the context whether the file failed.
    /// </summary>
    public object? Read()
    {
        // The parser takes bad bytes inside a text and fails only when the text is read, with no place.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            var at = FirstInvalidUtf8(utf8);
            var line = LineOf(utf8, at, out var column);
            // Reports directly rather than through Error, which may look up the line by reading
            // these same broken bytes as JSON.
            context.Report("", $"invalid UTF-8 at column {column} (byte 0x{utf8[at]:X2}); content files are UTF-8 text", line);
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The parser counts lines from 0, so its 4 is reported as 5. Without a line number the
            // sum is 0, the same value Error passes when it looks up no line.
            context.Report("", $"invalid JSON: {TrimJsonMessage(e.Message)}", (int)(e.LineNumber ?? -1) + 1);
            return null;
        }
        // Every element dies with the document, so all reading, queued fields included, has to
        // finish inside this block.
        using (document)
        {
            var top = document.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                Error("", $"a content file is a JSON object, not {Describe(top)}");
                return null;
            }
            if (!top.TryGetProperty("type", out var kindElement))
            {
                Error("", "missing \"type\" (\"Template\" or the full name of an asset type)");
                return null;
            }
            if (kindElement.ValueKind != JsonValueKind.String)
            {
                Error("/type", $"expected a type name, got {Describe(kindElement)}");
                return null;
            }
            // A bad "$schema" is reported but does not stop the reading, as nothing else depends
            // on it.
            if (top.TryGetProperty("$schema", out var schema) && schema.ValueKind != JsonValueKind.String)
                Error("/$schema", $"expected the path of a schema, got {Describe(schema)}");
            var kind = kindElement.GetString()!;
            return kind == TemplateKind ? ReadTemplate(top) : ReadAsset(top, kind);
        }
    }

    private object? ReadTemplate(JsonElement top)
    {
        inTemplate = true;
        CheckProperties(top, "", TopLevelTemplate, "a template file");
        if (!top.TryGetProperty("root", out var rootElement))
        {
            Error("", "a template needs a \"root\" object");
            return null;
        }
        // An unnamed root takes the name of the context, while unnamed children are called
        // "Object".
        var root = ReadObject(rootElement, "/root", null, context.Name);
        if (root is null) return null;
        // The root is published while its component fields still hold their initial values;
        // ReadAsset keeps the same order of publishing first and filling afterwards.
        context.Publish(root);
        // Every id of the file is registered by now. Adding to the queue during this loop would
        // make the enumeration throw.
        foreach (var (target, fields, pointer) in pendingFields)
            ReadFields(target, fields, pointer);
        return root;
    }

    private object? ReadAsset(JsonElement top, string typeName)
    {
        CheckProperties(top, "", TopLevelAsset, "an asset file");
        var type = ResolveType(typeName, "/type");
        if (type is null) return null;
        // The type is tested before an instance is made, so a component or an abstract type gets a
        // message that says what to write instead of a failure from the activator.
        if (!typeof(Asset).IsAssignableFrom(type))
        {
            Error("/type", typeof(Component).IsAssignableFrom(type)
                ? $"'{typeName}' is a component; components live on objects of a template (\"type\": \"Template\")"
                : $"'{typeName}' is not an asset type (asset types derive from Toybox.Engine.Asset)");
            return null;
        }
        if (type.IsAbstract)
        {
            Error("/type", $"'{typeName}' is abstract; name one of its concrete types");
            return null;
        }
        if (!TryCreate(type, "/type", out var asset)) return null;
        context.Publish(asset!);
        // "fields" is optional; without it the asset keeps the values its constructor set.
        if (top.TryGetProperty("fields", out var fields)) ReadFields(asset!, fields, "/fields");
        return asset;
    }

    /// <summary>
    /// Returns null only if the element is not a JSON object. Other mistakes are reported and
    /// skipped, so the rest of the subtree is still checked.
    /// </summary>
    private SceneObject? ReadObject(JsonElement e, string pointer, SceneObject? parent, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(pointer, $"expected an object, got {Describe(e)}");
            return null;
        }
        CheckProperties(e, pointer, ObjectProperties, "an object");
        var name = defaultName;
        if (e.TryGetProperty("name", out var nameElement))
        {
            // An empty or non-text name is reported, and the object goes on under its default
            // name.
            if (nameElement.ValueKind == JsonValueKind.String && nameElement.GetString()!.Length > 0) name = nameElement.GetString()!;
            else Error(pointer + "/name", $"expected a non-empty name, got {Describe(nameElement)}");
        }
        var o = SceneObject.CreateDetached(name);
        // The object joins its parent before its own components and children are read, so the tree
        // grows from the top down.
        parent?.AddChildDetached(o);
        if (e.TryGetProperty("id", out var id)) RegisterId(id, o, pointer + "/id");
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) o.SetActive(active.GetBoolean());
            else Mismatch(pointer + "/active", "true or false", active);
        }
        // Transform values use the same conversions as fields, so rotation is written in degrees.
        // The casts hold because ReadValue does not return true with null for these two types; a
        // missing property leaves the transform untouched.
        if (e.TryGetProperty("position", out var position) && ReadValue(position, typeof(Vector3), pointer + "/position", out var p))
            o.Transform.LocalPosition = (Vector3)p!;
        if (e.TryGetProperty("rotation", out var rotation) && ReadValue(rotation, typeof(Quaternion), pointer + "/rotation", out var r))
            o.Transform.LocalRotation = (Quaternion)r!;
        if (e.TryGetProperty("scale", out var scale) && ReadValue(scale, typeof(Vector3), pointer + "/scale", out var s))
            o.Transform.LocalScale = (Vector3)s!;
        if (e.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) Mismatch(pointer + "/components", "a list of components", components);
            else
            {
                var i = 0;
                // The index rises for failed entries too, so each pointer matches the entry's
                // position in the file.
                foreach (var c in components.EnumerateArray())
                    ReadComponent(c, $"{pointer}/components/{i++}", o);
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Mismatch(pointer + "/children", "a list of objects", children);
            else
            {
                var i = 0;
                foreach (var c in children.EnumerateArray())
                    ReadObject(c, $"{pointer}/children/{i++}", o, "Object");
            }
        }
        return o;
    }

    private void ReadComponent(JsonElement e, string pointer, SceneObject owner)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(pointer, $"expected a component object, got {Describe(e)}");
            return;
        }
        CheckProperties(e, pointer, ComponentProperties, "a component");
        if (!e.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            Error(pointer, "a component needs a \"type\" (its full type name)");
            return;
        }
        var typeName = typeElement.GetString()!;
        var type = ResolveType(typeName, pointer + "/type");
        if (type is null) return;
        if (!typeof(Component).IsAssignableFrom(type))
        {
            Error(pointer + "/type", $"'{typeName}' is not a component type");
            return;
        }
        if (type.IsAbstract)
        {
            Error(pointer + "/type", $"'{typeName}' is abstract; name one of its concrete types");
            return;
        }
        Component component;
        try
        {
            // An exception from a component's constructor arrives wrapped by reflection, so the
            // message below is taken from the inner exception when there is one.
            component = owner.AddComponent(type);
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or ArgumentException)
        {
            Error(pointer + "/type", $"'{typeName}' could not be created: {(ex.InnerException ?? ex).Message}");
            return;
        }
        if (e.TryGetProperty("id", out var id)) RegisterId(id, component, pointer + "/id");
        // Only queued here: these fields may refer to an id that appears later in the file.
        if (e.TryGetProperty("fields", out var fields)) pendingFields.Add((component, fields, pointer + "/fields"));
    }

    /// <summary>
    /// The first use of an id stays valid. A second "door" is reported at its own place with the
    /// pointer of the first, and its target is not registered.
    /// </summary>
    private void RegisterId(JsonElement id, object target, string pointer)
    {
        if (id.ValueKind != JsonValueKind.String || id.GetString()!.Length == 0)
        {
            Error(pointer, $"expected a non-empty id, got {Describe(id)}");
            return;
        }
        var key = id.GetString()!;
        if (ids.TryGetValue(key, out var first))
        {
            Error(pointer, $"id '{key}' is already used at {first.Pointer}");
            return;
        }
        ids[key] = (target, pointer);
    }

    /// <summary>
    /// Reports the unknown name itself, so callers just return on null. The search for a similar
    /// name runs only while the context is listing.
    /// </summary>
    private Type? ResolveType(string name, string pointer)
    {
        var type = ContentTypes.Resolve(name);
        if (type != null) return type;
        var suggestion = context.Listing ? ContentTypes.Suggest(name) : null;
        Error(pointer, suggestion is null ? $"unknown type '{name}'" : $"unknown type '{name}' (did you mean '{suggestion}'?)");
        return null;
    }

    /// <summary>
    /// Serves assets and inline records alike. Non-public parameterless constructors are accepted.
    /// </summary>
    private bool TryCreate(Type type, string pointer, out object? instance)
    {
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true);
            // The store is set and bound here, before any caller reads fields into the instance.
            if (instance is Asset asset) asset.Store = context.Store;
            if (instance is IContentBound bound) bound.BindContent(context.Store);
            return instance != null;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException)
        {
            Error(pointer, $"'{TypeNames.Format(type)}' could not be created: {(ex.InnerException ?? ex).Message}");
            instance = null;
            return false;
        }
    }

    /// <summary>
    /// Only reports; callers carry on with the properties they know. The element must already be
    /// known to be an object, since EnumerateObject throws on other kinds. TryGetProperty takes the
    /// last of several equal names, so without this check a repeated property would override the
    /// earlier one silently.
    /// </summary>
    private void CheckProperties(JsonElement e, string pointer, string[] allowed, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var at = pointer + "/" + JsonLocations.Escape(p.Name);
            if (!seen.Add(p.Name)) Error(at, $"\"{p.Name}\" is given twice");
            else if (Array.IndexOf(allowed, p.Name) < 0)
                Error(at, $"unknown property \"{p.Name}\" of {what} (expected {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// The line is looked up only while the context is listing, because that needs a second reading
    /// of the file; otherwise 0 is passed.
    /// </summary>
    private void Error(string pointer, string problem) => context.Report(pointer, problem, context.Listing ? Locations.LineOf(pointer) : 0);

    /// <summary>
    /// Goes to ReportMissing instead of Report, so the context can tell an absent thing from a
    /// mistake in the file.
    /// </summary>
    private void Missing(string pointer, string problem, string? refers = null) =>
        context.ReportMissing(pointer, problem, context.Listing ? Locations.LineOf(pointer) : 0, refers);

    private void Mismatch(string pointer, string expected, JsonElement got) =>
        Error(pointer, $"expected {expected}, got {Describe(got)}");

    /// <summary>
    /// Built at the first lookup and then kept. Its options must accept whatever DocumentOptions
    /// accepts, or this second reading would stop at text that has already been parsed.
    /// </summary>
    private JsonLocations Locations => locations ??= new JsonLocations(utf8, new JsonReaderOptions
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = DocumentOptions.MaxDepth,
    });

    /// <summary>
    /// Numbers are shown as written in the file, so 1.50 is not turned into 1.5. Long texts are cut
    /// by Shorten.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Steps through whole characters and returns where the first undecodable sequence starts. A
    /// sequence cut off by the end of the file counts as bad too. The final return is reached only
    /// if all bytes decode, which Read rules out by calling IsValid first.
    /// </summary>
    private static int FirstInvalidUtf8(byte[] bytes)
    {
        var i = 0;
        while (i < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes.AsSpan(i), out _, out var used) != System.Buffers.OperationStatus.Done) return i;
            i += used;
        }
        return Math.Max(0, bytes.Length - 1);
    }

    /// <summary>The 1-based line of a byte, and its 1-based column counted in bytes.</summary>
    private static int LineOf(byte[] bytes, int offset, out int column)
    {
        var line = 1;
        var start = 0;
        for (var i = 0; i < offset; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            start = i + 1;
        }
        column = offset - start + 1;
        return line;
    }

    /// <summary>
    /// The result has at most 40 characters: 37 of the text and three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private static string TrimJsonMessage(string message)
    {
        // The parser appends its own position ("Path: $ | LineNumber: ..."); the line is reported separately.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        // Some messages carry no path and go straight to the line number, so this second mark is
        // tried before the message is kept whole.
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
