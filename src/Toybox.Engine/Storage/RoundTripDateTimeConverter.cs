using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Toybox.Engine.Storage;

// Writes the "o" form, which keeps every tick and the kind: "Z" for UTC, an offset for local
// time, nothing when the kind is not known. Reading any ISO 8601 form gives back the same kind.
internal sealed class RoundTripDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && reader.TryGetDateTime(out var value))
            return value;
        throw new JsonException("expected a date and time in ISO 8601 form");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString("o", CultureInfo.InvariantCulture));
}
