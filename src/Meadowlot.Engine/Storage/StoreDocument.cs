using System.Text.Json;

namespace Meadowlot.Engine;

/// <summary>Reads a store file strictly: anything but one JSON object of distinct string keys is damaged.</summary>
internal static class StoreDocument
{
    /// <summary>A store or a record larger than this is refused as damaged; no save of this game comes near it.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes, refusing a file too large to be one of ours before reading it.</summary>
    public static byte[] ReadBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxBytes) throw new InvalidDataException($"the file is larger than {MaxBytes / (1024 * 1024)} MB");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Reads the bytes as strict UTF-8 JSON, so damaged text is refused rather than patched.</summary>
    public static Dictionary<string, string> Parse(byte[] bytes)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object");
        try
        {
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"the value of \"{property.Name}\" is not a string");
                // Two values for one key means something else wrote the file: neither can be trusted to be the farm.
                if (!values.TryAdd(property.Name, property.Value.GetString()!)) throw new InvalidDataException($"the key \"{property.Name}\" appears twice");
            }
        }
        catch (InvalidOperationException e)
        {
            // The reader only checks a string's bytes when it is decoded.
            throw new InvalidDataException("the text is not valid UTF-8", e);
        }
        return values;
    }

    /// <summary>Reads and parses a file; every way it can be unreadable is one exception type.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        try
        {
            return Parse(ReadBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
