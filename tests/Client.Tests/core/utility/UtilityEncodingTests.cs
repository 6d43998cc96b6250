/*
 * Covers Utility's byte-level conversions: Base64, hex strings, byte order and zlib compression.
 * Most tests compare with known output or make a round trip, and the rest damage the input and
 * expect a particular exception. Compression tests build repeatable data from seeded Random
 * instances, so a failure can be reproduced.
 */
using System.Text;
using Client.Core;

namespace Client.Tests.Core;

public sealed class UtilityEncodingTests
{
    /// <summary>
    /// One byte needs two padding signs, hence "Zg==". The é takes two bytes in UTF-8, so "héllo"
    /// is six bytes and fills eight characters without padding.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("héllo", "aMOpbGxv")]
    public void Base64_OfText_IsItsUtf8BytesWithoutMark(string text, string base64)
    {
        Assert.Equal(base64, Utility.EncodeBase64(text));
        Assert.Equal(text, Encoding.UTF8.GetString(Utility.DecodeBase64(base64)));
    }

    /// <summary>
    /// Three characters are not a full Base64 group of four, and the missing padding is not filled
    /// in.
    /// </summary>
    [Fact]
    public void Base64_Malformed_FailsWithAFormatError() =>
        Assert.Throws<FormatException>(() => Utility.DecodeBase64("abc"));

    [Theory]
    [InlineData("", new byte[0])]
    [InlineData("00ff7A", new byte[] { 0x00, 0xFF, 0x7A })]
    [InlineData("DEADbeef", new byte[] { 0xDE, 0xAD, 0xBE, 0xEF })]
    public void ConvertHexStringToByteArray_ReadsPairs(string hex, byte[] expected) =>
        Assert.Equal(expected, Utility.ConvertHexStringToByteArray(hex));

    /// <summary>
    /// The message reports the length, 15, and keeps the digits out, since the text may be a key
    /// that should not reach a log. StartsWith leaves room for anything that follows the sentence
    /// in the exception message.
    /// </summary>
    [Fact]
    public void ConvertHexStringToByteArray_OddLength_NamesTheLengthNotTheText()
    {
        var error = Assert.Throws<ArgumentException>(() => Utility.ConvertHexStringToByteArray("a1b2c3d4e5f6a7b"));

        Assert.StartsWith("The binary key cannot have an odd number of digits: 15", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("a1b2c3", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The length is even, so the input passes the length check and fails on the digit 'g' instead.
    /// </summary>
    [Fact]
    public void ConvertHexStringToByteArray_NonHexPair_FailsWithAFormatError() =>
        Assert.Throws<FormatException>(() => Utility.ConvertHexStringToByteArray("0g"));

    [Fact]
    public void ReverseBytes_ReversesTheFourBytes() =>
        Assert.Equal(0x44332211u, Utility.ReverseBytes(0x11223344u));

    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory, MemberData(nameof(Levels))]
    public void Compress_ThenDecompress_GivesTheDataBack_AtEveryLevel(int level)
    {
        var data = new byte[20_000];
        // The first 5,000 bytes are random and compress badly; the 14,000 bytes of repeated text
        // after them compress well, and the last 1,000 stay zero. Each level thus meets all three
        // kinds of data.
        new Random(level).NextBytes(data.AsSpan(0, 5_000));
        Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("varnok ", 2_000))).CopyTo(data, 5_000);

        var packed = Utility.Compress(data, level);

        Assert.Equal(0x78, packed[0]);
        // A zlib header read as a big-endian 16-bit number must be divisible by 31; 0x789C, for
        // example, is 30,876 = 31 * 996.
        Assert.Equal(0, ((packed[0] << 8) | packed[1]) % 31);
        Assert.Equal(data, Utility.Decompress(packed));
    }

    /// <summary>
    /// Empty input still yields a header and trailer, which matters because Decompress refuses an
    /// array of no bytes.
    /// </summary>
    [Theory, MemberData(nameof(Levels))]
    public void Compress_Empty_IsStillZlib_AndRoundTrips(int level)
    {
        var packed = Utility.Compress([], level);

        Assert.Equal(0, ((packed[0] << 8) | packed[1]) % 31);
        Assert.Empty(Utility.Decompress(packed));
    }

    [Fact]
    public void Compress_LevelZero_StoresAndHigherLevelsShrink()
    {
        var data = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("abcabcabc", 1_000)));

        // Level 0 stores the 9,000 bytes as they are, so the zlib framing makes the result longer.
        // Level 9 must get below 900.
        Assert.True(Utility.Compress(data, 0).Length > data.Length);
        Assert.True(Utility.Compress(data, 9).Length < data.Length / 10);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void Compress_LevelOutsideZeroToNine_IsRefused(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.Compress([1, 2, 3], level));

    /// <summary>
    /// Cuts of 1 and 4 bytes remove only part or all of the four-byte checksum at the end, so the
    /// content could still be unpacked in full; it must be refused all the same. A cut of 100
    /// reaches into the compressed data.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(100)]
    public void Decompress_CutOffData_FailsRatherThanGivingAPart(int cut)
    {
        var data = new byte[10_000];
        new Random(7).NextBytes(data);
        var packed = Utility.Compress(data, 6);

        Assert.Throws<InvalidDataException>(() => Utility.Decompress(packed[..^cut]));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[0])]
    public void Decompress_NotZlib_Fails(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => Utility.Decompress(bytes));

    [Fact]
    public void Decompress_WrongCheckValue_Fails()
    {
        var packed = Utility.Compress(Encoding.ASCII.GetBytes("hello hello hello"), 6);
        // The last byte belongs to the Adler-32 checksum, so flipping one bit leaves the
        // compressed content intact and makes only the check fail.
        packed[^1] ^= 0x01;

        Assert.Throws<InvalidDataException>(() => Utility.Decompress(packed));
    }
}
