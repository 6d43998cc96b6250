using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Protocol.Wire;

/// <summary>
/// Protocol-buffers primitives read from a span at a position the caller keeps in a local, for readers of small
/// messages that hand anything unusual to <see cref="WireReader"/>; each is false, and moves nothing, on bytes
/// that do not read.
/// </summary>
public static class SpanReader
{
    /// <summary>
    /// Reads a field key of one or two bytes, as <see cref="WireReader.ReadTag"/> reads it; 0, moving nothing, for a
    /// longer or a malformed key, or at the end, which the caller leaves to the full reader.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Key(ReadOnlySpan<byte> data, ref int at)
    {
        int i = at;
        if ((uint)i >= (uint)data.Length)
            return 0;
        uint first = data[i];
        if (first - 8U < 0x78U)
        {
            at = i + 1;
            return first;
        }
        if (first >= 0x80U && (uint)(i + 1) < (uint)data.Length && data[i + 1] - 1U < 0x7FU)
        {
            at = i + 2;
            return (first & 0x7FU) | ((uint)data[i + 1] << 7);
        }
        return 0;
    }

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
        if ((uint)(i + 1) < (uint)data.Length && data[i + 1] < 0x80)
        {
            // Ids, keys and lengths up to 16383 take two bytes: that case stays short too.
            value = (data[i] & 0x7FUL) | ((ulong)data[i + 1] << 7);
            at = i + 2;
            return true;
        }
        if ((uint)i <= (uint)data.Length && data.Length - i >= 8)
        {
            // Eight bytes are there, as they are but at a message's end: ids and times of three to eight bytes read
            // inline too, their end found in one word.
            ulong word = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(data), i));
            if (!BitConverter.IsLittleEndian)
                word = BinaryPrimitives.ReverseEndianness(word);
            ulong ends = ~word & 0x8080808080808080UL;
            if (ends != 0)
            {
                int last = BitOperations.TrailingZeroCount(ends);
                value = Packed(word & (ulong.MaxValue >> (63 - last)));
                at = i + (last >> 3) + 1;
                return true;
            }
        }
        // The caller's position is not handed on, and both results come back in registers, so nothing of the caller's
        // has to live on the stack for a call that is seldom made.
        (value, int next) = LongVarint(data, i);
        if (next < 0)
            return false;
        at = next;
        return true;
    }

    // The value from the varint at <paramref name="at"/>, and the position after it (-1 when it does not read): the
    // varints of nine and ten bytes, and those at the end of the data.
    private static (ulong Value, int Next) LongVarint(ReadOnlySpan<byte> data, int at)
    {
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if ((uint)at >= (uint)data.Length)
                break;
            byte b = data[at++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return (result, at);
        }
        return (0, -1);
    }

    // The seven-bit groups of a varint's bytes (little-endian in one word, the ones past its end cleared) packed
    // together without a loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Packed(ulong word)
    {
        ulong value = word & 0x7F7F7F7F7F7F7F7FUL;
        value = ((value & 0x7F007F007F007F00UL) >> 1) | (value & 0x007F007F007F007FUL);
        value = ((value & 0x3FFF00003FFF0000UL) >> 2) | (value & 0x00003FFF00003FFFUL);
        return ((value & 0x0FFFFFFF00000000UL) >> 4) | (value & 0x000000000FFFFFFFUL);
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
