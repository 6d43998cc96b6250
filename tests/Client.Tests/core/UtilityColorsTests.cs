/*
 * Pins the two channel orders that Utility converts between: the packed number has alpha first,
 * the hex text has it last.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class UtilityColorsTests
{
    [Fact]
    public void ToColor_PacksAsAARRGGBB() =>
        Assert.Equal(0x78123456u, Utility.ToColor(new Color32(0x12, 0x34, 0x56, 0x78)));

    [Fact]
    public void ColorToHex_WritesRRGGBBAA() =>
        Assert.Equal("12345678", Utility.ColorToHex(new Color32(0x12, 0x34, 0x56, 0x78)));

    /// <summary>
    /// Zero is a special case: its alpha byte is 0 but the result is opaque, while 0x00FFFFFF keeps
    /// its alpha of 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, 0, 0, 255)]
    [InlineData(0x00FFFFFFu, 255, 255, 255, 0)]
    [InlineData(0x80FF8000u, 255, 128, 0, 128)]
    public void ToColor32_ReadsThePackedBytes_ZeroIsOpaqueBlack(uint packed, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Utility.ToColor32(packed));

    /// <summary>
    /// A '#' is dropped wherever it stands, six digits get alpha 255, and digits after the eighth
    /// are ignored: FF80008012 still ends in alpha 0x80, which is 128.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("FF800080", 255, 128, 0, 128)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#FF#80#00", 255, 128, 0, 255)]
    [InlineData("FF80008012", 255, 128, 0, 128)]
    public void HexToColor32_ReadsSixOrEightDigits(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Utility.HexToColor32(hex));

    /// <summary>
    /// Assert.Throws wants this exact exception type, so a derived one fails the test.
    /// </summary>
    [Theory]
    [InlineData("#FF80")]
    [InlineData("FF8000F")]
    [InlineData("")]
    public void HexToColor32_WrongLength_FailsWithAnArgumentError(string hex) =>
        Assert.Throws<ArgumentException>(() => Utility.HexToColor32(hex));

    [Fact]
    public void HexToColor32_NonHexPair_FailsWithAFormatError() =>
        Assert.Throws<FormatException>(() => Utility.HexToColor32("GG8000"));
}
