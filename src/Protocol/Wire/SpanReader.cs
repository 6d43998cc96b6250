using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Protocol.Wire;

/// <summary>
/// Protocol-buffers primitives read from a span at a position the caller keeps in a local, for readers of small
/// messages that hand anything unusual to <see cref="WireReader"/>; each is false, and moves nothing, on bytes
/// that do not read.
/// </summary>
public static class SpanReader
{
    /// <summary>Reads a base-128 varint of at most ten bytes, as <see cref="WireReader.ReadVarint"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Varint(ReadOnlySpan<byte> data, ref int at, out ulong value)
    {
        int i = at;
        if ((uint)i < (uint)data.Length && data[i] < 0x80)
        {
            value = data[i];
            at = i + 1;
            return true;
        }
        return LongVarint(data, ref at, out value);
    }

    private static bool LongVarint(ReadOnlySpan<byte> data, ref int at, out ulong value)
    {
        int i = at;
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if ((uint)i >= (uint)data.Length)
                break;
            byte b = data[i++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                value = result;
                at = i;
                return true;
            }
        }
        value = 0;
        return false;
    }

    /// <summary>Reads four bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Fixed32(ReadOnlySpan<byte> data, ref int at, out uint value)
    {
        bool room = Has(data, at, 4);
        value = room ? BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at, 4)) : 0;
        at += room ? 4 : 0;
        return room;
    }

    /// <summary>Reads eight bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Fixed64(ReadOnlySpan<byte> data, ref int at, out ulong value)
    {
        bool room = Has(data, at, 8);
        value = room ? BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(at, 8)) : 0;
        at += room ? 8 : 0;
        return room;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Has(ReadOnlySpan<byte> data, int at, int count) => (uint)at <= (uint)data.Length && data.Length - at >= count;
}
