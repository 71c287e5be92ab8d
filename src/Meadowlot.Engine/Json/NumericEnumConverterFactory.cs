using System.Text.Json;
using System.Text.Json.Serialization;

namespace Meadowlot.Engine;

/// <summary>Enums as numbers in values and as enumerator names in map keys; both read either form.</summary>
internal sealed class NumericEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NumericEnumConverter<>).MakeGenericType(typeToConvert))!;
}
