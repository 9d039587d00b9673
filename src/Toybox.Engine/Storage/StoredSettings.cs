using Toybox.Engine.Logging;

namespace Toybox.Engine.Storage;

/// <summary>
/// The in-memory part shared by the stores; subclasses decide what a flush writes. A store with a
/// size limit refuses, with one warning per key, a value that could make its file larger than
/// the limit, and keeps what that key held before.
/// </summary>
public abstract class StoredSettings : IStoredSettings
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);
    private readonly long maxBytes;
    private long bytes;

    private protected StoredSettings(Log? log, long maxBytes = long.MaxValue)
    {
        Log = log;
        this.maxBytes = maxBytes;
        bytes = FileOverhead;
    }

    public bool IsDirty { get; private protected set; }

    public int Count => values.Count;

    private protected Log? Log { get; }

    private protected Dictionary<string, StoredValue> Values => values;

    public bool HasKey(string key) => values.ContainsKey(CleanKey(key));

    public bool TryGetKind(string key, out StoredKind kind)
    {
        bool found = values.TryGetValue(CleanKey(key), out var value);
        kind = value.Kind;
        return found;
    }

    public void DeleteKey(string key)
    {
        key = CleanKey(key);
        if (values.Remove(key, out var old))
        {
            bytes -= EntryBytes(key, old);
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        bytes = FileOverhead;
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>Stores the text; null is stored as the empty text.</summary>
    public void SetString(string key, string value) => Set(key, StoredValue.FromString(StoredText.Clean(value ?? "")));

    public IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot()
    {
        var entries = values.ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public abstract void Flush();

    /// <summary>Counts the size again after <see cref="Values"/> was filled or emptied directly.</summary>
    private protected void Recount()
    {
        bytes = FileOverhead;
        foreach (var (key, value) in values)
            bytes += EntryBytes(key, value);
    }

    // Upper bounds of what the file takes, so a value that passes always fits: the top-level
    // object, and per entry the indented name, braces and kind name around the key and value.
    private const long FileOverhead = 64;
    private const long EntryOverhead = 40;

    private static long EntryBytes(string key, in StoredValue value) =>
        EntryOverhead + TextBytes(key) + value.Kind switch
        {
            StoredKind.Int => 11,
            StoredKind.Float => 16,
            _ => TextBytes(value.String!),
        };

    // Printable ASCII is one byte, or two when escaped; anything else at most a six-byte escape.
    private static long TextBytes(string text)
    {
        long total = 2;
        foreach (char c in text)
            total += c is '"' or '\\' ? 2 : c >= ' ' && c < '\x7f' ? 1 : 6;
        return total;
    }

    private static string CleanKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredText.Clean(key);
    }

    private void Set(string key, StoredValue value)
    {
        key = CleanKey(key);
        // Games often write the same value every frame; that must not cost a file write.
        bool had = values.TryGetValue(key, out var old);
        if (had && old.Equals(value))
            return;
        long grown = bytes + EntryBytes(key, value) - (had ? EntryBytes(key, old) : 0);
        if (grown > maxBytes)
        {
            if (Log is not null && refusedKeys.Add(key))
                Log.Warning($"stored setting \"{key}\" is refused: with this value the settings file would be larger than {maxBytes} bytes; what it held before is kept");
            return;
        }
        if (refusedKeys.Count > 0)
            refusedKeys.Remove(key);
        bytes = grown;
        values[key] = value;
        IsDirty = true;
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        key = CleanKey(key);
        if (!values.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        if (Log is not null && warnedKeys.Add(key))
            Log.Warning($"stored setting \"{key}\" holds a {KindName(value.Kind)}, read as a {KindName(kind)}: the default is used");
        return false;
    }

    private static string KindName(StoredKind kind) => kind switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        _ => "string",
    };
}
