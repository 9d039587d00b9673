/*
 * Converts between a dictionary of stored values and indented JSON: a version number, then a
 * "values" object holding one single-member object per key, whose member name is the kind. Write
 * produces the bytes; TryRead parses them, passes the root to ReadRoot and each entry to
 * ReadValue. Both readers return null for success or a problem text, which TryRead hands to its
 * caller. Reading is all or nothing, so one bad entry rejects the whole input.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Toybox.Engine.Storage;

// Reads and writes the settings file's text; the layout is described on FileStoredSettings.
internal static class StoredSettingsFile
{
    /// <summary>
    /// ReadRoot accepts this number alone, so raising it makes files written with the old one
    /// unreadable.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only read by us and by people, never embedded in a page: keep text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Keeps the order it is given, so equal settings give equal bytes only when the caller sorts
    /// them, as StoredSettings.Snapshot does.
    /// </summary>
    public static byte[] Write(IReadOnlyList<KeyValuePair<string, StoredValue>> sortedEntries)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var (key, value) in sortedEntries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    // JSON has no number for NaN or the infinities and WriteNumber throws on them,
                    // so they go out as text under the same "float" name.
                    case StoredKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case StoredKind.Float:
                        writer.WriteString("float", NonFiniteName(value.Float));
                        break;
                    default:
                        writer.WriteString("string", value.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Must come after the using block: disposing the writer flushes its last buffered bytes
        // into the stream.
        return buffer.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes, or says what is wrong with them.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> into, out string? problem)
    {
        // The JSON parser rejects a byte order mark, which some editors add when saving; it takes
        // three bytes in UTF-8.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = ReadRoot(document.RootElement, into);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate in a name or text cannot be turned into a string.
            problem = "text that cannot be read: " + e.Message;
        }
        if (problem is null)
            return true;
        // Entries added before the problem was met must not survive as a partial load.
        into.Clear();
        return false;
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, StoredValue> into)
    {
        // The kind is checked first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
            return "the top level is not an object";
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int number))
            return "no \"version\" number";
        if (number != Version)
            return $"unknown version {number}";
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            return "no \"values\" object";
        foreach (var entry in values.EnumerateObject())
        {
            // JsonDocument lets repeated names through, and Add would throw an ArgumentException
            // that TryRead does not catch. For the same reason the dictionary should arrive empty.
            if (into.ContainsKey(entry.Name))
                return $"the key \"{entry.Name}\" appears twice";
            if (ReadValue(entry.Value, out var value) is { } problem)
                return $"the value of \"{entry.Name}\" is {problem}";
            into.Add(entry.Name, value);
        }
        return null;
    }

    /// <summary>
    /// Returns null on success, else a phrase that completes "the value of ... is".
    /// </summary>
    private static string? ReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return "not an object";
        // Exactly one member is allowed: {} is "empty", and {"int": 1, "float": 2} fails at its
        // second member.
        JsonProperty? only = null;
        foreach (var member in element.EnumerateObject())
        {
            if (only is not null)
                return "not a single {\"int\"|\"float\"|\"string\": value} member";
            only = member;
        }
        if (only is not { } kind)
            return "empty";
        var data = kind.Value;
        switch (kind.Name)
        {
            case "int" when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out int i):
                value = StoredValue.FromInt(i);
                return null;
            case "float" when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out float f):
                value = StoredValue.FromFloat(f);
                return null;
            case "float" when data.ValueKind == JsonValueKind.String && TryParseNonFinite(data.GetString(), out float nonFinite):
                value = StoredValue.FromFloat(nonFinite);
                return null;
            case "string" when data.ValueKind == JsonValueKind.String:
                value = StoredValue.FromString(data.GetString()!);
                return null;
            // Reached when the name is known but its guard above failed: {"int": 2.5} gives "not a
            // valid int: 2.5".
            case "int" or "float" or "string":
                return $"not a valid {kind.Name}: {data.GetRawText()}";
            default:
                return $"of unknown kind \"{kind.Name}\"";
        }
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Matches the exact spellings of NonFiniteName, case included, so "nan" fails.
    /// </summary>
    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The match is tested again because the fallback 0 in value does not itself signal
        // failure.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
