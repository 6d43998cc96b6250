using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Protocol.Wire;

/// <summary>
/// Protocol-buffers primitives written into a span at a position the caller keeps in a local, for writers whose
/// whole size is bounded and checked once up front; each returns the position after what it wrote.
/// </summary>
public static class SpanWriter
{
    /// <summary>Writes a base-128 varint of up to ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Varint(Span<byte> destination, int at, ulong value)
    {
        while (value >= 0x80)
        {
            destination[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        destination[at] = (byte)value;
        return at + 1;
    }

    /// <summary>Writes four bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Fixed32(Span<byte> destination, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(destination.Slice(at, 4), value);
        return at + 4;
    }

    /// <summary>Writes eight bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Fixed64(Span<byte> destination, int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(destination.Slice(at, 8), value);
        return at + 8;
    }
}
