using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Type = Orvane.Type;
using Meadowlot.Game.Content;

/// <summary>
/// Reads the saved upgrade record so that a level under a kind this game does not know (a name
/// from another version, a number past the enumeration) is set aside in
/// <see cref="UpgradeManager.Data.unknownKinds"/> instead of failing the whole save; a level that
/// is not a whole number still fails it. Writes the record as every other record is written:
/// <c>{"upgradesData":{"Wheat":0,…}}</c>, kinds by name in the map's order.
/// </summary>
internal sealed class UpgradeDataConverter : JsonConverter<UpgradeManager.Data>
{
    private const string MapName = "upgradesData";

    public override UpgradeManager.Data? Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the upgrade record must be an object");
        var data = new UpgradeManager.Data();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            bool isMap = string.Equals(reader.GetString(), MapName, StringComparison.OrdinalIgnoreCase);
            reader.Read();
            if (!isMap) reader.Skip();
            else if (reader.TokenType == JsonTokenType.Null) data.upgradesData = null!;
            else ReadLevels(ref reader, data, options);
        }
        return data;
    }

    private static void ReadLevels(ref Utf8JsonReader reader, UpgradeManager.Data data, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the upgrade levels must be an object");
        var levels = new Dictionary<Type, int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            reader.Read();
            int level = JsonSerializer.Deserialize<int>(ref reader, options);
            if (TryParseKind(key, out var kind)) levels[kind] = level;
            else if (data.unknownKindCount++ < UpgradeManager.Data.NamedUnknownKinds) data.unknownKinds.Add(key);
        }
        data.upgradesData = levels;
    }

    /// <summary>A kind by its name (exact, else ignoring case) or its decimal value; only kinds the game knows.</summary>
    private static bool TryParseKind(string key, out Type kind)
    {
        var catalog = Catalog.Game;
        if (catalog.TryGetKind(key, StringComparison.Ordinal, out kind)) return true;
        if (catalog.TryGetKind(key, StringComparison.OrdinalIgnoreCase, out kind)) return true;
        bool isNumber = int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value);
        kind = (Type)value;
        return isNumber && catalog.TryGetName(kind, out _);
    }

    public override void Write(Utf8JsonWriter writer, UpgradeManager.Data value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(MapName);
        if (value.upgradesData == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartObject();
            foreach (var (kind, level) in value.upgradesData)
                writer.WriteNumber(Catalog.Game.NameOf(kind), level);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
