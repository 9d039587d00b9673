using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Toybox.Engine.Storage;

/// <summary>
/// JSON text of small game records (public fields and properties, names as written), for values
/// kept in the stored settings. Date-times keep their ticks and kind; numbers use the invariant
/// culture. Reading bad text never throws.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new RoundTripDateTimeConverter() },
    };

    /// <summary>Throws only for values JSON cannot hold (cycles, unsupported types).</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record, or default when the text is not JSON of a <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string json) => TryDeserialize(json, out T? value, out _) ? value : default;

    public static bool TryDeserialize<T>(string json, out T? value, out string? error)
    {
        if (json is null)
        {
            value = default;
            error = "no text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            // Stored text may come from an older build or a hand edit: any failure is an answer, not a crash.
            value = default;
            error = e.Message;
            return false;
        }
    }
}
