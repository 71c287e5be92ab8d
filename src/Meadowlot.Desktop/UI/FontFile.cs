using System.Buffers.Binary;

namespace Meadowlot.Desktop.UI;

/// <summary>A font file that cannot be used: missing, unreadable or damaged.</summary>
internal sealed class FontFileException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads the interface font and checks it before the rasteriser sees it: the rasteriser trusts
/// every offset in the file, so a truncated or damaged font would crash the game instead of
/// failing. The check is the format's own: each table lies inside the file and matches the
/// checksum its directory gives.
/// </summary>
internal static class FontFile
{
    private const uint TrueType = 0x00010000, AppleTrueType = 0x74727565, OpenTypeCff = 0x4F54544F;
    private const int HeaderLength = 12, RecordLength = 16, HeadChecksumAdjustment = 8;
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    public static byte[] Read(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontFileException($"the interface font {path} cannot be read ({e.Message}); reinstall the game", e);
        }
        if (Damage(data) is { } damage) throw new FontFileException($"the interface font {path} is damaged ({damage}); reinstall the game");
        return data;
    }

    /// <summary>What is wrong with the font's table directory or tables, or null when nothing is.</summary>
    public static string? Damage(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderLength) return "too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (TrueType or AppleTrueType or OpenTypeCff)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || HeaderLength + (long)tables * RecordLength > data.Length) return "its table directory is cut short";
        var seen = new HashSet<string>();
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(HeaderLength + i * RecordLength, RecordLength);
            if (!IsTag(record[..4])) return "its table directory is damaged";
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"table {tag} runs past the end of the file";
            if (Checksum(data.Slice((int)offset, (int)length), tag == "head") != checksum) return $"table {tag} does not match its checksum";
            seen.Add(tag);
        }
        foreach (string tag in Required)
            if (!seen.Contains(tag)) return $"table {tag} is missing";
        if (!(seen.Contains("glyf") && seen.Contains("loca")) && !seen.Contains("CFF ")) return "it has no glyph outlines";
        return null;
    }

    /// <summary>A table's name: four printable ASCII characters.</summary>
    private static bool IsTag(ReadOnlySpan<byte> tag)
    {
        foreach (byte b in tag)
            if (b is < 0x20 or > 0x7E) return false;
        return true;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, zero-padded; head's adjustment word counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (int at = 0; at < table.Length; at += 4)
        {
            if (isHead && at == HeadChecksumAdjustment) continue;
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (at + b < table.Length ? table[at + b] : 0u);
            sum += word;
        }
        return sum;
    }
}
