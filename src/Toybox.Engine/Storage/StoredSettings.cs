using Toybox.Engine.Logging;

namespace Toybox.Engine.Storage;

/// <summary>The in-memory part shared by the stores; subclasses decide what a flush writes.</summary>
public abstract class StoredSettings : IStoredSettings
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    private protected StoredSettings(Log? log) => Log = log;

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
        if (values.Remove(CleanKey(key)))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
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

    private static string CleanKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoredText.Clean(key);
    }

    private void Set(string key, StoredValue value)
    {
        key = CleanKey(key);
        // Games often write the same value every frame; that must not cost a file write.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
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
