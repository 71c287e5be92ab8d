using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Meadowlot.Engine;

/// <summary>
/// Reads and writes plain records with public fields as compact JSON.
/// Writing: every public instance field in declaration order (base class first), nothing omitted,
/// null as null, enums as numbers, enum-keyed maps with enumerator names, floats that read back
/// to the same value (non-finite ones as "NaN" / "Infinity" / "-Infinity").
/// Reading: a record starts from its constructor defaults and takes the members present, matched
/// exactly, else case-insensitively; unknown members are skipped; arrays take the document's
/// length; enums come as a number or a name, map keys as a name or a decimal value.
/// A malformed document or a value of the wrong kind throws <see cref="JsonException"/>.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record the document describes; null for the document <c>null</c>.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            WriteIndented = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclarationOrder } },
        };
        options.Converters.Add(new NumericEnumConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Keeps only public instance fields and orders them as the source declares them.</summary>
    private static void FieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var properties = typeInfo.Properties;
        for (int i = properties.Count - 1; i >= 0; i--)
            if (properties[i].AttributeProvider is not FieldInfo) properties.RemoveAt(i);
        foreach (var property in properties)
            property.Order = DeclarationRank((FieldInfo)property.AttributeProvider!);
    }

    // Base-class fields come first; within a class, metadata order is declaration order.
    private static int DeclarationRank(FieldInfo field)
    {
        int depth = 0;
        for (var type = field.DeclaringType!.BaseType; type != null; type = type.BaseType) depth++;
        return (depth << 24) | (field.MetadataToken & 0x00FFFFFF);
    }
}
