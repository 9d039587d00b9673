namespace Toybox.Engine.Storage;

/// <summary>
/// The game's string-keyed store of integers, floats and strings that survives restarts. Any text
/// is a valid key (a null key is a programming error and throws). A read under the getter of
/// another kind answers the default, as if the key were absent.
/// </summary>
public interface IStoredSettings
{
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool TryGetKind(string key, out StoredKind kind);

    /// <summary>All entries sorted by key (ordinal), for printing the state.</summary>
    IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot();

    /// <summary>Whether there are changes that <see cref="Flush"/> has not written yet.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes; does nothing when nothing changed.</summary>
    void Flush();
}
