using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Protocol.Wire;

/// <summary>
/// Writes protocol-buffers primitives into a buffer of its own, growing it as needed. Dispose it to give
/// the buffer back.
/// </summary>
/// <remarks>
/// One writer belongs to one encode on one thread. The first buffer is the thread's kept scratch array when it
/// is free (most sends fit it, and taking it costs no pool round trip); a nested writer, or a larger
/// encode, rents from the shared pool.
/// </remarks>
public ref struct WireWriter
{
    private const int MinimumCapacity = 256;

    // Scratch arrays above this size go back to the pool instead of staying with the thread.
    private const int KeptScratch = 64 * 1024;

    [ThreadStatic]
    private static byte[]? t_scratch;

    private byte[]? _buffer;
    private int _position;

    /// <summary>Creates a writer whose first buffer holds at least <paramref name="initialCapacity"/> bytes.</summary>
    public WireWriter(int initialCapacity)
    {
        _buffer = Take(Math.Max(initialCapacity, MinimumCapacity));
        _position = 0;
    }

    /// <summary>The number of bytes written so far.</summary>
    public readonly int Length => _position;

    /// <summary>The bytes written so far; valid until the next write or <see cref="Dispose"/>.</summary>
    public readonly Span<byte> WrittenSpan => _buffer is null ? [] : _buffer.AsSpan(0, _position);

    /// <summary>Copies the bytes written so far into a new array.</summary>
    public readonly byte[] ToArray() => WrittenSpan.ToArray();

    /// <summary>Gives the buffer back.</summary>
    public void Dispose()
    {
        byte[]? buffer = _buffer;
        _buffer = null;
        _position = 0;
        if (buffer is not null)
            GiveBack(buffer);
    }

    /// <summary>Reserves <paramref name="count"/> bytes to be filled later and returns their offset.</summary>
    public int Reserve(int count)
    {
        EnsureRoom(count);
        int offset = _position;
        _position += count;
        return offset;
    }

    /// <summary>Writes a field key (number times 8 plus wire type).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteTag(uint tag) => WriteVarint32(tag);

    /// <summary>Writes a field key from its number and wire type.</summary>
    public void WriteTag(int fieldNumber, WireType wireType) => WriteVarint32(((uint)fieldNumber << 3) | (uint)wireType);

    /// <summary>Writes a base-128 varint of up to five bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteVarint32(uint value) => WriteVarintInline(value);

    /// <summary>Writes a base-128 varint of up to ten bytes.</summary>
    public void WriteVarint64(ulong value)
    {
        EnsureRoom(10);
        byte[] buffer = _buffer!;
        int position = _position;
        while (value >= 0x80)
        {
            buffer[position++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[position++] = (byte)value;
        _position = position;
    }

    /// <summary>Writes an int32 as a varint; a negative value is sign-extended to ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt32(int value) => WriteVarintInline((ulong)(long)value);

    // Keys and most small numbers take one byte: that case stays inline at every field, with no room check
    // beyond the one index; the rest is one call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WriteVarintInline(ulong value)
    {
        byte[]? room = _buffer;
        int at = _position;
        if (value < 0x80 && room is not null && (uint)at < (uint)room.Length)
        {
            room[at] = (byte)value;
            _position = at + 1;
            return;
        }
        WriteVarint64(value);
    }

    /// <summary>Writes an int64 as a two's-complement varint (ten bytes when negative).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt64(long value) => WriteVarintInline((ulong)value);

    /// <summary>Writes a uint32 as a plain varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteUInt32(uint value) => WriteVarint32(value);

    /// <summary>Writes a uint64 as a plain varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteUInt64(ulong value) => WriteVarintInline(value);

    /// <summary>Writes a bool as the varint 1 or 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteBool(bool value) => WriteVarint32(value ? 1u : 0u);

    /// <summary>Writes four bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteFixed32(uint value)
    {
        EnsureRoom(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_position), value);
        _position += 4;
    }

    /// <summary>Writes eight bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteFixed64(ulong value)
    {
        EnsureRoom(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(_position), value);
        _position += 8;
    }

    /// <summary>Writes an IEEE 754 single as fixed32.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteFloat(float value) => WriteFixed32(BitConverter.SingleToUInt32Bits(value));

    /// <summary>Writes an IEEE 754 double as fixed64.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteDouble(double value) => WriteFixed64(BitConverter.DoubleToUInt64Bits(value));

    /// <summary>Writes the UTF-8 byte length, then the bytes.</summary>
    public void WriteString(string value)
    {
        if (value.Length < 43)
        {
            // At most 3 bytes per UTF-16 unit, so the length fits one byte: encode in place.
            EnsureRoom(1 + (value.Length * 3));
            int written = Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_position + 1));
            _buffer![_position] = (byte)written;
            _position += 1 + written;
            return;
        }
        int length = Encoding.UTF8.GetByteCount(value);
        WriteVarint32((uint)length);
        EnsureRoom(length);
        Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_position));
        _position += length;
    }

    /// <summary>Writes the byte length, then the bytes.</summary>
    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteVarint32((uint)value.Length);
        WriteRaw(value);
    }

    /// <summary>Copies bytes as they are (kept raw fields, pre-encoded values).</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        EnsureRoom(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_position));
        _position += bytes.Length;
    }

    /// <summary>Opens a length-delimited value; pass the result to <see cref="EndLength"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BeginLength()
    {
        EnsureRoom(1);
        return _position++;
    }

    /// <summary>Closes a length-delimited value, filling in its length before its content.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EndLength(int mark)
    {
        int length = _position - mark - 1;
        if (length < 0x80)
        {
            _buffer![mark] = (byte)length;
            return;
        }
        EndLongLength(mark, length);
    }

    // Room for one length byte was kept; move the content up to fit the longer varint.
    private void EndLongLength(int mark, int length)
    {
        int size = VarintSize((uint)length);
        EnsureRoom(size - 1);
        byte[] buffer = _buffer!;
        buffer.AsSpan(mark + 1, length).CopyTo(buffer.AsSpan(mark + size));
        uint value = (uint)length;
        int position = mark;
        while (value >= 0x80)
        {
            buffer[position++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[position] = (byte)value;
        _position += size - 1;
    }

    /// <summary>The number of bytes a varint of <paramref name="value"/> takes.</summary>
    public static int VarintSize(uint value) => value < 0x80 ? 1 : value < 0x4000 ? 2 : value < 0x200000 ? 3 : value < 0x10000000 ? 4 : 5;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureRoom(int count)
    {
        if (_buffer is not null && _buffer.Length - _position >= count)
            return;
        Grow(count);
    }

    private void Grow(int count)
    {
        long wanted = Math.Max((long)_position + count, Math.Max(MinimumCapacity, (_buffer?.Length ?? 0) * 2L));
        if (wanted > Array.MaxLength)
            throw new ProtocolException("encoding too large");
        byte[] next = ArrayPool<byte>.Shared.Rent((int)wanted);
        if (_buffer is not null)
        {
            _buffer.AsSpan(0, _position).CopyTo(next);
            GiveBack(_buffer);
        }
        _buffer = next;
    }

    // The thread's scratch array is taken while in use, so a writer opened inside another gets a pool array.
    private static byte[] Take(int size)
    {
        byte[]? scratch = t_scratch;
        if (scratch is not null && scratch.Length >= size)
        {
            t_scratch = null;
            return scratch;
        }
        return ArrayPool<byte>.Shared.Rent(size);
    }

    // Every array here came from the pool, so one that is not kept can go back to it.
    private static void GiveBack(byte[] buffer)
    {
        byte[]? scratch = t_scratch;
        if (buffer.Length <= KeptScratch && (scratch is null || scratch.Length < buffer.Length))
        {
            t_scratch = buffer;
            if (scratch is not null)
                ArrayPool<byte>.Shared.Return(scratch);
            return;
        }
        ArrayPool<byte>.Shared.Return(buffer);
    }
}
