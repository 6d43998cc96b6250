using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Protocol.Wire;

/// <summary>
/// Reads protocol-buffers primitives from a span. Every read stays inside the current limit (the
/// end of the input, or of the length-delimited value being read) and fails with
/// <see cref="ProtocolException"/> on truncated or malformed input.
/// </summary>
public ref struct WireReader
{
    /// <summary>How deep length-delimited values may nest before the input is refused.</summary>
    public const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _data;
    private int _position;
    private int _limit;
    private int _tagStart;
    private int _depth;

    /// <summary>Creates a reader over the whole of <paramref name="data"/>.</summary>
    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        _limit = data.Length;
        _tagStart = 0;
        _depth = 0;
    }

    /// <summary>The offset of the next byte to read.</summary>
    public readonly int Position => _position;

    /// <summary>
    /// The input up to the end of the current value, counted from the start of the input as <see cref="Position"/>
    /// is: a generated reader reads numbers from it with the position in a local, and hands that back by
    /// <see cref="MoveTo"/>.
    /// </summary>
    public readonly ReadOnlySpan<byte> Current => _data[.._limit];

    /// <summary>
    /// Moves to the value of a field whose key the caller read itself, from <paramref name="key"/> to
    /// <paramref name="value"/>, as if this reader had read that key: the value, <see cref="LastField"/> and
    /// <see cref="ReserveList"/> then go from there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void MoveToValue(int key, int value)
    {
        if ((uint)value > (uint)_limit || (uint)key > (uint)value)
            throw new ArgumentOutOfRangeException(nameof(key));
        _tagStart = key;
        _position = value;
    }

    /// <summary>Moves to <paramref name="position"/>, inside the current value (its end included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void MoveTo(int position)
    {
        // The limit bounds every unchecked byte read, so the position never passes it.
        if ((uint)position > (uint)_limit)
            throw new ArgumentOutOfRangeException(nameof(position));
        _position = position;
    }

    /// <summary>
    /// Reads a varint from <paramref name="position"/> for a generated reader whose quick read refused it, as
    /// <see cref="MoveTo"/> and <see cref="ReadVarint"/> do; returns the value and the position after it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public (ulong Value, int Next) VarintAt(int position)
    {
        MoveTo(position);
        ulong value = ReadVarint();
        return (value, _position);
    }

    /// <summary>The same as <see cref="VarintAt"/> for four bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public (uint Value, int Next) Fixed32At(int position)
    {
        MoveTo(position);
        uint value = ReadFixed32();
        return (value, _position);
    }

    /// <summary>The same as <see cref="VarintAt"/> for eight bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public (ulong Value, int Next) Fixed64At(int position)
    {
        MoveTo(position);
        ulong value = ReadFixed64();
        return (value, _position);
    }

    /// <summary>True when the current value (or the input) has no bytes left.</summary>
    public readonly bool AtEnd => _position >= _limit;

    /// <summary>Reads the next field key, or returns 0 at the end of the current value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadTag()
    {
        int position = _position;
        if (position >= _limit)
            return 0;
        _tagStart = position;
        // Keys of fields 1 to 15 take one byte, and of fields up to 2047 two; both stay inline at every field.
        uint first = ByteAt(position);
        if (first >= 8 && first < 0x80)
        {
            _position = position + 1;
            return first;
        }
        if (first >= 0x80 && position + 1 < _limit)
        {
            uint second = ByteAt(position + 1);
            if (second - 1 < 0x7F)
            {
                _position = position + 2;
                return (first & 0x7F) | (second << 7);
            }
        }
        return ReadTagSlow();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private uint ReadTagSlow()
    {
        ulong wide = ReadVarintSlow();
        if (wide > uint.MaxValue)
            throw new ProtocolException("malformed field key");
        uint tag = (uint)wide;
        if (tag < 8)
            throw new ProtocolException("field number 0");
        return tag;
    }

    /// <summary>Reads a base-128 varint of at most ten bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadVarint()
    {
        int position = _position;
        if (position < _limit)
        {
            ulong first = ByteAt(position);
            if (first < 0x80)
            {
                _position = position + 1;
                return first;
            }
            // Ids and counts below 16384 take two bytes: that case stays inline too.
            if (position + 1 < _limit)
            {
                ulong second = ByteAt(position + 1);
                if (second < 0x80)
                {
                    _position = position + 2;
                    return (first & 0x7F) | (second << 7);
                }
            }
        }
        return ReadVarintSlow();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ulong ReadVarintSlow()
    {
        int position = _position;
        int limit = _limit;
        if (limit - position >= 8)
        {
            // Eight bytes are there: the varint's end is the first byte without its high bit, found in one word, and
            // its seven-bit groups are packed together without a loop. Only nine- and ten-byte varints read on.
            ulong word = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(_data), position));
            if (!BitConverter.IsLittleEndian)
                word = BinaryPrimitives.ReverseEndianness(word);
            ulong ends = ~word & 0x8080808080808080UL;
            if (ends != 0)
            {
                int last = BitOperations.TrailingZeroCount(ends);
                ulong value = word & (ulong.MaxValue >> (63 - last)) & 0x7F7F7F7F7F7F7F7FUL;
                value = ((value & 0x7F007F007F007F00UL) >> 1) | (value & 0x007F007F007F007FUL);
                value = ((value & 0x3FFF00003FFF0000UL) >> 2) | (value & 0x00003FFF00003FFFUL);
                value = ((value & 0x0FFFFFFF00000000UL) >> 4) | (value & 0x000000000FFFFFFFUL);
                _position = position + (last >> 3) + 1;
                return value;
            }
        }
        ReadOnlySpan<byte> data = _data;
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (position >= limit)
                throw new ProtocolException("truncated input");
            byte b = data[position++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                _position = position;
                return result;
            }
        }
        throw new ProtocolException("malformed varint");
    }

    // The byte at a position below the limit, which never passes the end of the data: no second bounds check.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly byte ByteAt(int position) => Unsafe.Add(ref MemoryMarshal.GetReference(_data), position);

    /// <summary>Reads an int32; a ten-byte negative varint is truncated to 32 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt32() => (int)ReadVarint();

    /// <summary>Reads an int64 varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long ReadInt64() => (long)ReadVarint();

    /// <summary>Reads a uint32 varint (the high bits of a longer one are dropped).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadUInt32() => (uint)ReadVarint();

    /// <summary>Reads a uint64 varint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadUInt64() => ReadVarint();

    /// <summary>Reads a bool: any varint other than 0 is true, as every protocol runtime reads it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ReadBool() => ReadVarint() != 0;

    /// <summary>Reads four bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadFixed32()
    {
        if (_limit - _position < 4)
            throw new ProtocolException("truncated input");
        uint value = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref MemoryMarshal.GetReference(_data), _position));
        if (!BitConverter.IsLittleEndian)
            value = BinaryPrimitives.ReverseEndianness(value);
        _position += 4;
        return value;
    }

    /// <summary>Reads eight bytes, little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadFixed64()
    {
        if (_limit - _position < 8)
            throw new ProtocolException("truncated input");
        ulong value = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(_data), _position));
        if (!BitConverter.IsLittleEndian)
            value = BinaryPrimitives.ReverseEndianness(value);
        _position += 8;
        return value;
    }

    /// <summary>Reads an IEEE 754 single from fixed32.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ReadFloat() => BitConverter.UInt32BitsToSingle(ReadFixed32());

    /// <summary>Reads an IEEE 754 double from fixed64.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ReadDouble() => BitConverter.UInt64BitsToDouble(ReadFixed64());

    /// <summary>Reads a length-delimited UTF-8 text.</summary>
    public string ReadString()
    {
        ReadOnlySpan<byte> value = ReadLengthDelimited();
        return value.IsEmpty ? string.Empty : Encoding.UTF8.GetString(value);
    }

    /// <summary>Reads a length-delimited value and returns its bytes, without copying them.</summary>
    public ReadOnlySpan<byte> ReadLengthDelimited()
    {
        int length = ReadLength();
        ReadOnlySpan<byte> value = _data.Slice(_position, length);
        _position += length;
        return value;
    }

    /// <summary>Reads a length-delimited byte string.</summary>
    public byte[] ReadBytes() => ReadLengthDelimited().ToArray();

    /// <summary>Reads a length-delimited byte string and joins it to the bytes already held.</summary>
    public byte[] ReadBytesJoined(byte[]? existing)
    {
        if (existing is null)
            return ReadBytes();
        int length = ReadLength();
        byte[] value = new byte[existing.Length + length];
        existing.CopyTo(value, 0);
        _data.Slice(_position, length).CopyTo(value.AsSpan(existing.Length));
        _position += length;
        return value;
    }

    /// <summary>Reads a length and checks that it stays inside the current value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadLength()
    {
        ulong length;
        byte first = _position < _limit ? ByteAt(_position) : (byte)0x80;
        if (first < 0x80)
        {
            _position++;
            length = first;
        }
        else
        {
            length = ReadVarint();
        }
        if (length > (ulong)(_limit - _position))
            throw new ProtocolException("length runs past the end");
        return (int)length;
    }

    /// <summary>Opens a length-delimited value: reads stop at its end until <see cref="EndNested"/>.</summary>
    /// <returns>The enclosing limit, to hand back to <see cref="EndNested"/>.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BeginNested() => Open(ReadLength());

    /// <summary>
    /// Opens the length-delimited value of a field whose key (at <paramref name="key"/>) and length the caller read
    /// itself, the value starting at <paramref name="value"/>: the same as <see cref="MoveToValue"/> to the length and
    /// then <see cref="BeginNested()"/>, with the same errors.
    /// </summary>
    /// <returns>The enclosing limit, to hand back to <see cref="EndNested"/>.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BeginNested(int key, int value, ulong length)
    {
        MoveToValue(key, value);
        if (length > (ulong)(_limit - value))
            throw new ProtocolException("length runs past the end");
        return Open((int)length);
    }

    // Opens a value of length bytes from the position, which the caller checked lie within the limit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Open(int length)
    {
        if (++_depth > MaxDepth)
            throw new ProtocolException("nesting too deep");
        int outer = _limit;
        _limit = _position + length;
        return outer;
    }

    /// <summary>Closes the value opened by <see cref="BeginNested()"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EndNested(int outerLimit)
    {
        if (_position != _limit)
            throw new ProtocolException("value not read to its end");
        // The limit bounds every unchecked byte read, so it never passes the end of the data.
        if ((uint)outerLimit > (uint)_data.Length || outerLimit < _position)
            throw new ArgumentOutOfRangeException(nameof(outerLimit));
        _depth--;
        _limit = outerLimit;
    }

    /// <summary>
    /// Hands the length-delimited value of the field whose key was just read to a reader of its own, one level
    /// deeper; this reader moves past the value. A failure inside the value then leaves this reader in step.
    /// </summary>
    public WireReader ReadNestedReader()
    {
        int length = ReadLength();
        if (_depth + 1 > MaxDepth)
            throw new ProtocolException("nesting too deep");
        var inner = new WireReader(_data.Slice(_position, length)) { _depth = _depth + 1 };
        _position += length;
        return inner;
    }

    /// <summary>The whole field read last, key and value, as it arrived.</summary>
    public readonly ReadOnlySpan<byte> LastField => _data[_tagStart.._position];

    /// <summary>Skips the value of the field whose key was just read.</summary>
    public void SkipField(uint tag)
    {
        switch ((WireType)(tag & 7))
        {
            case WireType.Varint:
                ReadVarint();
                break;
            case WireType.Fixed64:
                Skip(8);
                break;
            case WireType.LengthDelimited:
                int length = ReadLength();
                _position += length;
                break;
            case WireType.Fixed32:
                Skip(4);
                break;
            case WireType.StartGroup:
                SkipGroup(tag >> 3);
                break;
            default:
                throw new ProtocolException("unsupported wire type " + (tag & 7).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // A group runs, field by field, to the end-group key of its own number; groups nest like messages.
    private void SkipGroup(uint fieldNumber)
    {
        if (++_depth > MaxDepth)
            throw new ProtocolException("nesting too deep");
        while (true)
        {
            if (_position >= _limit)
                throw new ProtocolException("group not closed");
            ulong wide = ReadVarint();
            if (wide > uint.MaxValue || wide < 8)
                throw new ProtocolException("malformed field key");
            uint tag = (uint)wide;
            if ((WireType)(tag & 7) == WireType.EndGroup)
            {
                if (tag >> 3 != fieldNumber)
                    throw new ProtocolException("group closed by another field number");
                break;
            }
            SkipField(tag);
        }
        _depth--;
    }

    /// <summary>
    /// Before the first element of a list: makes room in <paramref name="list"/> for exactly every field keyed
    /// <paramref name="tag"/> left in the current value, so the list is allocated once at its size instead of
    /// doubling from four (and, past 85 KB, on the large-object heap). A lone element that ends the value takes one
    /// slot; a few elements in a short value are not counted.
    /// </summary>
    /// <remarks>The key just read counts. Bytes that do not read stop the count; the reads that follow report them.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void ReserveList<T>(List<T> list, uint tag)
    {
        if (list.Count != 0)
            return;
        int count = (tag & 7) == (uint)WireType.LengthDelimited && ValueEndsHere() ? 1
            : _limit - _tagStart >= CountFrom ? CountFields(tag)
            : 0;
        if (count > list.Capacity)
            list.Capacity = count;
    }

    // Below this many bytes left, a list of a few elements grows from four about as cheaply as it would be counted.
    private const int CountFrom = 256;

    // True when the value after the key just read has a one-byte length and ends the current value: the one element
    // of a list, as an option record holds it, known without a scan.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool ValueEndsHere()
    {
        int at = _position;
        return at < _limit && ByteAt(at) is var length && length < 0x80 && _limit - at - 1 == length;
    }

    private readonly int CountFields(uint tag)
    {
        WireReader scan = this;
        int count = 0;
        int at = _tagStart;
        if (tag - 8U < 0x78U && (tag & 7) == (uint)WireType.LengthDelimited)
        {
            // Elements one after another under a one-byte key, with lengths of one or two bytes, are passed over here;
            // from the first other field (or any length that does not fit) the walk below goes on counting.
            ref byte data = ref MemoryMarshal.GetReference(_data);
            int limit = _limit;
            while (limit - at >= 3 && Unsafe.Add(ref data, at) == (byte)tag)
            {
                uint length = Unsafe.Add(ref data, at + 1);
                int next;
                if (length < 0x80)
                {
                    next = at + 2 + (int)length;
                }
                else
                {
                    uint second = Unsafe.Add(ref data, at + 2);
                    if (second >= 0x80)
                        break;
                    next = at + 3 + (int)((length & 0x7F) | (second << 7));
                }
                if (next > limit)
                    break;
                at = next;
                count++;
            }
        }
        scan._position = at;
        try
        {
            uint next;
            while ((next = scan.ReadTag()) != 0)
            {
                if (next == tag)
                    count++;
                scan.SkipField(next);
            }
        }
        catch (ProtocolException)
        {
            return 0;
        }
        return count;
    }

    /// <summary>Moves the field whose key was just read, key and value, into <paramref name="store"/>.</summary>
    public void KeepUnknown(uint tag, ref ExtensionData? store)
    {
        SkipField(tag);
        (store ??= new ExtensionData()).Append(_data[_tagStart.._position]);
    }

    private void Skip(int count)
    {
        if (_limit - _position < count)
            throw new ProtocolException("truncated input");
        _position += count;
    }
}
