using Protocol.Wire;

namespace Protocol.Tests.Wire;

public sealed class WireReaderTests
{
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0UL)]
    [InlineData(new byte[] { 0x96, 0x01 }, 150UL)]
    [InlineData(new byte[] { 0xAC, 0x02 }, 300UL)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }, ulong.MaxValue)]
    public void ReadVarint_Examples_GiveValue(byte[] bytes, ulong expected)
    {
        var reader = new WireReader(bytes);
        Assert.Equal(expected, reader.ReadVarint());
        Assert.True(reader.AtEnd);
    }

    // Every varint length, read where ten bytes follow it (no end checks per byte) and where it ends the input;
    // bytes after it with their high bits set must not leak into the value read a word at a time.
    [Theory]
    [InlineData(1UL)]
    [InlineData(300UL)]
    [InlineData(2_000_000UL)]
    [InlineData(5_000_000UL)]
    [InlineData(1_767_000_000UL)]
    [InlineData(1UL << 35)]
    [InlineData(1UL << 42)]
    [InlineData(1UL << 49)]
    [InlineData(1UL << 56)]
    [InlineData(ulong.MaxValue)]
    public void ReadVarint_AnyLength_GivesTheValueWithOrWithoutBytesAfterIt(ulong value)
    {
        byte[] alone = Hex.Varint(value);
        byte[] followed = [.. alone, .. new byte[10]];
        var reader = new WireReader(alone);
        Assert.Equal(value, reader.ReadVarint());
        Assert.True(reader.AtEnd);
        reader = new WireReader(followed);
        Assert.Equal(value, reader.ReadVarint());
        Assert.Equal(alone.Length, reader.Position);
        byte[] beforeHighBytes = [.. alone, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F];
        reader = new WireReader(beforeHighBytes);
        Assert.Equal(value, reader.ReadVarint());
        Assert.Equal(alone.Length, reader.Position);
    }

    [Theory]
    [InlineData("08", 8U)]
    [InlineData("A2 06", 802U)]
    [InlineData("88 00", 8U)] // a key written longer than it needs is still that key
    [InlineData("82 3F", 8066U)]
    [InlineData("82 80 01", 16386U)]
    public void ReadTag_OneTwoAndThreeByteKeys_GiveTheKey(string hex, uint expected)
    {
        byte[] bytes = Hex.Bytes(hex);
        var reader = new WireReader(bytes);
        Assert.Equal(expected, reader.ReadTag());
        Assert.True(reader.AtEnd);
        Assert.Equal(bytes, reader.LastField.ToArray());
    }

    [Fact]
    public void ReadTag_TwoByteKeyCutByTheNestedEnd_IsProtocolError()
    {
        // The nested value holds only the key's first byte; its second byte lies outside.
        Assert.Throws<ProtocolException>(() => ReadNestedTag(Hex.Bytes("01 A2 06")));
    }

    [Theory]
    [InlineData(2000, "", 2000)] // every element of field 1 counted, the other field's between them skipped
    [InlineData(2000, "80", 0)] // bytes that do not read: no room made, and the count does not throw
    [InlineData(100, "", 100)] // a list of a few hundred bytes is made at its size, not grown from four
    [InlineData(10, "", 0)] // a few elements in a short value are not counted
    [InlineData(0, "0A 03 01 02 03", 1)] // a lone element that ends the value takes one slot, with no scan
    [InlineData(0, "0A 03 01 02 03 0A 00", 0)] // ... but not when another element follows it
    public void ReserveList_BeforeTheFirstElement_MakesRoomForEveryElementLeft(int elements, string tail, int capacity)
    {
        var writer = new WireWriter(16);
        for (int i = 0; i < elements; i++)
        {
            writer.WriteTag(1, WireType.LengthDelimited);
            writer.WriteBytes([1, 2, 3]);
            writer.WriteTag(2, WireType.Varint);
            writer.WriteInt32(i);
        }
        writer.WriteRaw(Hex.Bytes(tail));
        byte[] bytes = writer.ToArray();
        writer.Dispose();

        var list = new List<byte[]>();
        var reader = new WireReader(bytes);
        uint tag = reader.ReadTag();
        reader.ReserveList(list, tag);
        Assert.Equal(capacity, list.Capacity);
        Assert.Equal(1, reader.Position); // still just past the first key
    }

    // Elements that follow each other are passed over without the reader's own walk, which takes over from the first
    // other field or a length of three bytes and more; the count is the same either way.
    [Theory]
    [InlineData(300, 3, "", 300)]
    [InlineData(300, 200, "", 300)] // lengths of two bytes
    [InlineData(300, 3, "10 05 0A 00 0A 00", 302)] // another field, then more elements
    [InlineData(300, 3, "0A 80 80 00", 301)] // a padded length
    [InlineData(300, 3, "0A 05 01", 0)] // the last element runs past the end
    [InlineData(300, 3, "0A 80", 0)]
    public void ReserveList_ElementsOneAfterAnother_AreCountedToTheLast(int elements, int size, string tail, int capacity)
    {
        var writer = new WireWriter(16);
        for (int i = 0; i < elements; i++)
        {
            writer.WriteTag(1, WireType.LengthDelimited);
            writer.WriteBytes(new byte[size]);
        }
        writer.WriteRaw(Hex.Bytes(tail));
        byte[] bytes = writer.ToArray();
        writer.Dispose();

        var list = new List<byte[]>();
        var reader = new WireReader(bytes);
        reader.ReserveList(list, reader.ReadTag());
        Assert.Equal(capacity, list.Capacity);
    }

    [Fact]
    public void ReadInt32_TenByteNegative_IsMinusOne()
    {
        var reader = new WireReader([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01]);
        Assert.Equal(-1, reader.ReadInt32());
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "80", "varint cut short" },
        { "FF FF FF FF FF FF FF FF FF FF 01", "varint longer than ten bytes" },
        { "1D 00 00 00", "fixed32 cut short" },
        { "19 00 00 00 00 00 00 00", "fixed64 cut short" },
        { "0A 05 61 62", "string longer than the input" },
        { "0A FF FF FF FF 0F", "huge length" },
        { "00 01", "field number 0" },
        { "80 00 01", "field number 0 in a two-byte key" },
        { "FF FF FF FF 1F 00", "key above 32 bits" },
        { "0B", "group start" },
        { "0E 00", "wire type 6" },
    };

    [Theory, MemberData(nameof(Malformed))]
    public void Read_MalformedInput_IsProtocolError(string hex, string what)
    {
        byte[] bytes = Hex.Bytes(hex);
        var error = Assert.Throws<ProtocolException>(() => ReadAll(bytes));
        Assert.False(string.IsNullOrEmpty(error.Reason), what);
    }

    [Fact]
    public void BeginNested_ReadsStopAtTheValueEnd()
    {
        // A varint that would run past the nested length must not be read from the bytes after it.
        Assert.Throws<ProtocolException>(() => ReadNestedVarint(Hex.Bytes("01 80 01")));
    }

    [Fact]
    public void BeginNested_TooDeep_IsProtocolError()
    {
        byte[] bytes = new byte[WireReader.MaxDepth + 1];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(bytes.Length - i - 1); // each length covers the rest
        var error = Assert.Throws<ProtocolException>(() => NestAll(bytes));
        Assert.Equal("nesting too deep", error.Reason);
    }

    private static void ReadNestedVarint(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        reader.BeginNested();
        reader.ReadVarint();
    }

    private static void ReadNestedTag(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        reader.BeginNested();
        reader.ReadTag();
    }

    private static void NestAll(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        while (!reader.AtEnd)
            reader.BeginNested();
    }

    // Reads a field stream the way a generated reader would, with field 1 as a bool.
    private static void ReadAll(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        uint tag;
        while ((tag = reader.ReadTag()) != 0)
        {
            if (tag == 8)
                reader.ReadBool();
            else
                reader.SkipField(tag);
        }
    }
}
