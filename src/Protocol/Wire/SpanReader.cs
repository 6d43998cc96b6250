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
        // Ids and lengths up to 16383 take two bytes: that case stays inline too.
        if ((uint)(i + 1) < (uint)data.Length && data[i + 1] < 0x80)
        {
            value = (data[i] & 0x7FUL) | ((ulong)data[i + 1] << 7);
            at = i + 2;
            return true;
        }
        // The caller's position is not handed on, so it can stay in a register.
        value = LongVarint(data, i, out int next);
        if (next < 0)
            return false;
        at = next;
        return true;
    }

    // The value from the varint at <paramref name="at"/>, and the position after it (-1 when it does not read).
    private static ulong LongVarint(ReadOnlySpan<byte> data, int at, out int next)
    {
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if ((uint)at >= (uint)data.Length)
                break;
            byte b = data[at++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                next = at;
                return result;
            }
        }
        next = -1;
        return 0;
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
