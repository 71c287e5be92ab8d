using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Meadowlot.Engine;

/// <summary>Bit-for-bit equality of plain value types, for caches whose results must not differ by a rounding.</summary>
internal static class Bits
{
    public static bool Same<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
