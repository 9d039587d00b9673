using System.Text;
using System.Text.Json;

namespace Toybox.Engine.Content;

/// <summary>
/// Maps JSON pointers of a document to the line they start on. Built only when a file has an
/// error to report, by one more pass over its bytes.
/// </summary>
internal sealed class JsonLocations
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    public JsonLocations(byte[] utf8, JsonReaderOptions options)
    {
        var lineStarts = new List<long> { 0 };
        for (var i = 0; i < utf8.Length; i++)
            if (utf8[i] == (byte)'\n') lineStarts.Add(i + 1);

        var reader = new Utf8JsonReader(utf8, options);
        // One frame per open container: its pointer and, for arrays, the next element's index.
        var stack = new List<(string Pointer, bool IsArray, int Next)>();
        string? property = null;
        try
        {
            while (reader.Read())
            {
                var line = LineOf(lineStarts, reader.TokenStartIndex);
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    property = Escape(reader.GetString() ?? "");
                    Remember(stack[^1].Pointer + "/" + property, line);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.RemoveAt(stack.Count - 1);
                    continue;
                }
                string pointer;
                if (stack.Count == 0) pointer = "";
                else if (stack[^1].IsArray)
                {
                    var top = stack[^1];
                    pointer = top.Pointer + "/" + top.Next;
                    stack[^1] = (top.Pointer, true, top.Next + 1);
                    Remember(pointer, line);
                }
                else pointer = stack[^1].Pointer + "/" + property;
                if (stack.Count == 0) Remember(pointer, line);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Add((pointer, reader.TokenType == JsonTokenType.StartArray, 0));
            }
        }
        catch (JsonException)
        {
            // A broken document keeps the lines found before the break.
        }
    }

    /// <summary>The 1-based line of the pointer, or of its nearest enclosing value; 0 when unknown.</summary>
    public int LineOf(string pointer)
    {
        for (var p = pointer; ; )
        {
            if (lines.TryGetValue(p, out var line)) return line;
            if (p.Length == 0) return 0;
            var slash = p.LastIndexOf('/');
            p = slash <= 0 ? "" : p[..slash];
        }
    }

    public static string Escape(string name)
    {
        if (name.IndexOfAny(['~', '/']) < 0) return name;
        return new StringBuilder(name).Replace("~", "~0").Replace("/", "~1").ToString();
    }

    private void Remember(string pointer, int line) => lines.TryAdd(pointer, line);

    private static int LineOf(List<long> starts, long offset)
    {
        var i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }
}
