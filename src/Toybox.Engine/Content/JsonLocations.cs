using System.Text;
using System.Text.Json;

namespace Toybox.Engine.Content;

/// <summary>
/// Maps JSON pointers of a document to the line they start on. Made only when a file has an error
/// to report, and reads the bytes only as far as the pointers asked for: a file whose first errors
/// are near its top is not mapped whole.
/// </summary>
internal sealed class JsonLocations
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);
    private readonly byte[] utf8;
    private readonly List<long> lineStarts = new() { 0 };
    // One frame per open container: its pointer and, for arrays, the next element's index.
    private readonly List<(string Pointer, bool IsArray, int Next)> stack = new();
    private JsonReaderState state;
    private long consumed;
    private long linesCountedTo;
    private string? property;
    private bool done;

    public JsonLocations(byte[] utf8, JsonReaderOptions options)
    {
        this.utf8 = utf8;
        state = new JsonReaderState(options);
    }

    /// <summary>The 1-based line of the pointer, or of its nearest enclosing value; 0 when unknown.</summary>
    public int LineOf(string pointer)
    {
        if (!lines.ContainsKey(pointer)) ReadUntil(pointer);
        for (var p = pointer; ;)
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

    // Goes on from where the last lookup stopped until the pointer is seen or the document ends.
    private void ReadUntil(string wanted)
    {
        if (done) return;
        var reader = new Utf8JsonReader(utf8.AsSpan((int)consumed), isFinalBlock: true, state);
        var found = false;
        try
        {
            while (!found && reader.Read())
            {
                var line = LineAt(consumed + reader.TokenStartIndex);
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    property = Escape(reader.GetString() ?? "");
                    found = Remember(stack[^1].Pointer + "/" + property, line, wanted);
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
                    found = Remember(pointer, line, wanted);
                }
                else pointer = stack[^1].Pointer + "/" + property;
                if (stack.Count == 0) found = Remember(pointer, line, wanted);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Add((pointer, reader.TokenType == JsonTokenType.StartArray, 0));
            }
            if (!found) done = true;
        }
        catch (JsonException)
        {
            // A broken document keeps the lines found before the break.
            done = true;
        }
        consumed += reader.BytesConsumed;
        state = reader.CurrentState;
    }

    private bool Remember(string pointer, int line, string wanted)
    {
        lines.TryAdd(pointer, line);
        return pointer == wanted;
    }

    private int LineAt(long offset)
    {
        for (; linesCountedTo < offset; linesCountedTo++)
            if (utf8[linesCountedTo] == (byte)'\n') lineStarts.Add(linesCountedTo + 1);
        var i = lineStarts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }
}
