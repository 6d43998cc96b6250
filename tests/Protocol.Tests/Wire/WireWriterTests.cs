/*
 * Checks the bytes WireWriter produces, some against hand-written hex, others by reading them back
 * with Google.Protobuf's CodedInputStream, so a mistake shared with this project's own reader
 * would still show. Results are copied out with ToArray before the writer is disposed.
 */
using Google.Protobuf;
using Protocol.Wire;

namespace Protocol.Tests.Wire;

public sealed class WireWriterTests
{
    /// <summary>
    /// A negative int32 is sign-extended to 64 bits, hence ten bytes: nine groups of seven bits and
    /// one last bit. For int.MinValue the lowest 31 bits are zero, so four 80s come before F8.
    /// </summary>
    [Theory]
    [InlineData(-1, "FF FF FF FF FF FF FF FF FF 01")]
    [InlineData(int.MinValue, "80 80 80 80 F8 FF FF FF FF 01")]
    [InlineData(0, "00")]
    [InlineData(150, "96 01")]
    public void WriteInt32_Examples(int value, string expected)
    {
        var writer = new WireWriter(16);
        writer.WriteInt32(value);
        Assert.Equal(Hex.Bytes(expected), writer.ToArray());
        writer.Dispose();
    }

    /// <summary>
    /// The value is negative when seen as an int; sign-extending it would give ten bytes.
    /// </summary>
    [Fact]
    public void WriteUInt32_AboveTwoToThe31_IsAPlainFiveByteVarint()
    {
        var writer = new WireWriter(16);
        writer.WriteUInt32(3_000_000_000);
        Assert.Equal(Hex.Bytes("80 BC C1 96 0B"), writer.ToArray());
        writer.Dispose();
    }

    [Fact]
    public void Writer_OpenedInsideAnother_KeepsItsOwnBytes()
    {
        var outer = new WireWriter(16);
        outer.WriteRaw([1, 2, 3]);
        var inner = new WireWriter(16);
        inner.WriteRaw([9, 9, 9, 9]);
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, inner.ToArray());
        inner.Dispose();
        // Appending after the inner writer is gone shows that its disposal left the outer's bytes
        // and position alone.
        outer.WriteRaw([4]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, outer.ToArray());
        outer.Dispose();

        // A writer after a large encode starts empty and grows as before.
        var large = new WireWriter(16);
        large.WriteRaw(new byte[200_000]);
        large.Dispose();
        var next = new WireWriter(16);
        Assert.Equal(0, next.Length);
        next.WriteRaw([7]);
        Assert.Equal(new byte[] { 7 }, next.ToArray());
        next.Dispose();
    }

    /// <summary>
    /// Sizes sit on both sides of each prefix width: 127 is 7F, 128 is 80 01, 16384 is 80 80 01.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(16383)]
    [InlineData(16384)]
    [InlineData(300_000)]
    public void EndLength_AnyContentSize_PrefixesTheRightVarint(int size)
    {
        byte[] content = new byte[size];
        // Varied bytes reveal content shifted by a wrong prefix width.
        for (int i = 0; i < size; i++)
            content[i] = (byte)i;
        var writer = new WireWriter(16);
        writer.WriteTag(1, WireType.LengthDelimited);
        int mark = writer.BeginLength();
        writer.WriteRaw(content);
        writer.EndLength(mark);
        // A field after the content proves writing resumes exactly at its end.
        writer.WriteTag(2, WireType.Varint);
        writer.WriteInt32(5);
        byte[] bytes = writer.ToArray();
        writer.Dispose();

        var input = new CodedInputStream(bytes);
        Assert.Equal(WireFormat.MakeTag(1, WireFormat.WireType.LengthDelimited), input.ReadTag());
        Assert.Equal(content, input.ReadBytes().ToByteArray());
        Assert.Equal(WireFormat.MakeTag(2, WireFormat.WireType.Varint), input.ReadTag());
        Assert.Equal(5, input.ReadInt32());
        Assert.True(input.IsAtEnd);
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not chars: the third text has 10 chars but 15 bytes. At three
    /// bytes a char, 42 chars (126) surely fit a one-byte prefix; 43 might not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("héllo ✓ 𝄞")]
    [InlineData("a long text of more than forty-two characters, with é and ✓ in it")]
    public void WriteString_AnyText_ReadsBackWithTheOracle(string text)
    {
        var writer = new WireWriter(1);
        writer.WriteString(text);
        byte[] bytes = writer.ToArray();
        writer.Dispose();
        Assert.Equal(text, new CodedInputStream(bytes).ReadString());
    }
}
