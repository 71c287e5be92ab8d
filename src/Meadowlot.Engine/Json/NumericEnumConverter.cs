/*
 * Moves enum values between JSON and memory through a 64-bit pattern, so one generic class serves
 * each underlying size and sign. Numbers go from Read to FromBits, while strings and map keys go
 * through Parse, which tries the names before a decimal value. Both write methods use ToBits,
 * where signed values are sign-extended, so the Unsigned flag must decide how the pattern is
 * interpreted on either side.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Meadowlot.Engine;

/// <summary>One enum type: written as its number, read from a number or a name.</summary>
internal sealed class NumericEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
{
    /// <summary>
    /// Names[i] pairs with Values[i] because both calls sort by the unsigned magnitude of the
    /// value; Parse relies on that.
    /// </summary>
    private static readonly string[] Names = Enum.GetNames<TEnum>();
    private static readonly TEnum[] Values = Enum.GetValues<TEnum>();
    private static readonly bool Unsigned = Type.GetTypeCode(typeof(TEnum)) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A fraction, a number beyond 64 bits or a negative for an unsigned enum fails the
            // TryGet call and reaches the throw.
            if (Unsigned && reader.TryGetUInt64(out ulong unsignedValue)) return FromBits(unsignedValue);
            if (!Unsigned && reader.TryGetInt64(out long signedValue)) return FromBits((ulong)signedValue);
            throw new JsonException($"{reader.GetDouble()} is not a {typeof(TEnum).Name} value");
        }
        if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString()!);
        throw new JsonException($"a {typeof(TEnum).Name} must be a number or a name, not {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
    {
        if (Unsigned) writer.WriteNumberValue(ToBits(value));
        else writer.WriteNumberValue((long)ToBits(value));
    }

    public override TEnum ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString()!);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
    {
        // A value without an enumerator, such as a combination of flags, has no name; its decimal
        // form is written instead, which Parse can read back.
        string? name = Enum.GetName(value);
        if (name != null)
        {
            writer.WritePropertyName(name);
            return;
        }
        writer.WritePropertyName(Unsigned
            ? ToBits(value).ToString(CultureInfo.InvariantCulture)
            : ((long)ToBits(value)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>An enumerator name (exact, else ignoring case) or a decimal value.</summary>
    private static TEnum Parse(string text)
    {
        // The exact pass runs first so that names differing only in case each find their own
        // value.
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], text, StringComparison.Ordinal)) return Values[i];
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], text, StringComparison.OrdinalIgnoreCase)) return Values[i];
        if (Unsigned && ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong unsignedValue))
            return FromBits(unsignedValue);
        if (!Unsigned && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long signedValue))
            return FromBits((ulong)signedValue);
        throw new JsonException($"\"{text}\" is not a {typeof(TEnum).Name} name or value");
    }

    private static TEnum FromBits(ulong bits)
    {
        int size = Unsafe.SizeOf<TEnum>();
        if (!FitsIn(bits, size)) throw new JsonException($"{bits} is out of range for {typeof(TEnum).Name}");
        return Unsafe.As<ulong, TEnum>(ref bits);
    }

    // Little-endian: the low bytes of the ulong are the enum's bytes; the value must survive the narrowing.
    private static bool FitsIn(ulong bits, int size)
    {
        // C# masks a 64-bit shift count to six bits, so shifting by 64 would shift by 0 and reject
        // every nonzero value.
        if (size == 8) return true;
        int shift = size * 8;
        if (Unsigned) return bits >> shift == 0;
        long signed = (long)bits;
        // For one byte, shift is 8 and the range is -128 to 127.
        long min = -(1L << (shift - 1)), max = (1L << (shift - 1)) - 1;
        return signed >= min && signed <= max;
    }

    private static ulong ToBits(TEnum value)
    {
        // Reading through the signed type keeps the sign: an sbyte of -1 widens to all ones and is
        // written as -1, not 255.
        return Unsafe.SizeOf<TEnum>() switch
        {
            1 => Unsigned ? Unsafe.As<TEnum, byte>(ref value) : (ulong)(long)Unsafe.As<TEnum, sbyte>(ref value),
            2 => Unsigned ? Unsafe.As<TEnum, ushort>(ref value) : (ulong)(long)Unsafe.As<TEnum, short>(ref value),
            4 => Unsigned ? Unsafe.As<TEnum, uint>(ref value) : (ulong)(long)Unsafe.As<TEnum, int>(ref value),
            _ => Unsafe.As<TEnum, ulong>(ref value),
        };
    }
}
