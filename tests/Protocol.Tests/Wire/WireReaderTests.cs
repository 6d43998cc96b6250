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
        { "08 02", "bool of 2" },
        { "00 01", "field number 0" },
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
