/*
 * Holds permission answers in a dictionary backed by one JSON file. The constructor reads the file
 * once; after that lookups are served from memory, and each Set changes the dictionary and
 * rewrites the file. Word and TryParse are the two directions of one mapping, so a new kind of
 * answer needs both changed. File access errors and malformed JSON are logged rather than thrown,
 * so the run goes on with what is in memory.
 */
using System.Text.Json;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// The permission answers kept in the data folder, as the operating system keeps them:
/// <c>{"android.permission.CAMERA": "granted"}</c> with "granted", "denied" or
/// "denied-dont-ask-again". Written whole through a temporary file that is flushed and renamed
/// over the old one. An unreadable file is kept aside and the answers start empty. With no data
/// folder ("") the answers live only as long as the run.
/// </summary>
public sealed class PermissionStore
{
    public const string FileName = "permissions.json";

    private readonly Dictionary<string, PermissionAnswer> answers = new(StringComparer.Ordinal);
    private readonly Log log;

    public PermissionStore(string dataFolder, Log log)
    {
        this.log = log;
        // Path must be set before Load, which reads it. The property hides the System.IO class of
        // the same name, hence the full name here.
        Path = dataFolder.Length == 0 ? "" : System.IO.Path.Combine(dataFolder, FileName);
        if (Path.Length > 0) Load();
    }

    /// <summary>The file, or "" when the answers are not kept.</summary>
    public string Path { get; }

    public bool TryGet(string permission, out PermissionAnswer answer) => answers.TryGetValue(permission, out answer);

    /// <summary>
    /// The live dictionary, not a copy: a later Set shows through it.
    /// </summary>
    public IReadOnlyDictionary<string, PermissionAnswer> All => answers;

    public void Set(string permission, PermissionAnswer answer)
    {
        // Memory changes first, so the answer holds for this run even when the write fails.
        answers[permission] = answer;
        Save();
    }

    public static string Word(PermissionAnswer a) => a switch
    {
        PermissionAnswer.Granted => "granted",
        PermissionAnswer.Denied => "denied",
        _ => "denied-dont-ask-again",
    };

    /// <summary>
    /// Matches the exact lower-case words; null or anything else returns false, and answer is then
    /// only a filler value.
    /// </summary>
    public static bool TryParse(string? word, out PermissionAnswer answer)
    {
        switch (word)
        {
            case "granted":
                answer = PermissionAnswer.Granted;
                return true;
            case "denied":
                answer = PermissionAnswer.Denied;
                return true;
            case "denied-dont-ask-again":
                answer = PermissionAnswer.DeniedDontAskAgain;
                return true;
            default:
                answer = default;
                return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            // Thrown as a JsonException so the handler below catches it; EnumerateObject on an
            // array would raise InvalidOperationException, which the filter lets through.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // One bad entry costs only itself. It is also gone from the file after the next
                // Save, which writes just the dictionary.
                if (p.Value.ValueKind == JsonValueKind.String && TryParse(p.Value.GetString(), out var a)) answers[p.Name] = a;
                else log.Warning($"{Path}: the answer for '{p.Name}' is not one of granted, denied, denied-dont-ask-again; it is ignored");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            answers.Clear();
            // Moving the file away matters because the next Save would replace it. The UTC time in
            // the name keeps copies from different seconds apart.
            var aside = Path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(Path, aside, overwrite: true);
                log.Warning($"{Path} could not be read ({e.Message}); kept as {aside}, permissions start unanswered");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{Path} could not be read ({e.Message}) nor kept aside ({moveError.Message}); permissions start unanswered");
            }
        }
    }

    private void Save()
    {
        if (Path.Length == 0) return;
        // Placed beside the real file, so the rename stays within one folder.
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The inner scope ends first: disposing the writer pushes its buffered JSON into
                // the stream, which the flush to disk then covers.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    // Sorted by ordinal key, so the same answers give the same file whatever order
                    // they were set in.
                    foreach (var pair in answers.OrderBy(p => p.Key, StringComparer.Ordinal))
                        writer.WriteString(pair.Key, Word(pair.Value));
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            // Runs only after the stream is closed and complete; a failure earlier leaves the
            // previous file as it was.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"permission answers could not be written to {Path}: {e.Message}");
        }
    }
}
