/*
 * Writes and reads the nullable date as a JSON object with one number, longTimeTicks. A null date
 * goes out as 0 ticks, and reading that back gives a date object holding 0, not null; only a JSON
 * null reads as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vetch.Studio.Analytics;

/// <summary>Writes a missing date as <c>{"longTimeTicks":0}</c> so the stored form always holds an object.</summary>
internal sealed class AbsentDateAsZeroConverter : JsonConverter<SerializableDateTime?>
{
    /// <summary>
    /// Without this the serializer would write a plain null itself and Write would not see the
    /// missing date.
    /// </summary>
    public override bool HandleNull => true;

    public override SerializableDateTime? Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a date must be an object");
        var date = new SerializableDateTime();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a date member needs a name");
            // The name is compared before the reader moves on to the value, which is then read or
            // skipped whole.
            bool ticks = reader.ValueTextEquals("longTimeTicks");
            reader.Read();
            if (ticks) date.longTimeTicks = reader.GetInt64();
            else reader.Skip();
        }
        return date;
    }

    public override void Write(Utf8JsonWriter writer, SerializableDateTime? value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("longTimeTicks", value?.longTimeTicks ?? 0L);
        writer.WriteEndObject();
    }
}
