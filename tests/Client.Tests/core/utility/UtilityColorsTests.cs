/*
 * Checks the colour conversions in Utility between packed integers, hex text, byte colours and
 * float colours. Two byte orders are in play: packed integers are AARRGGBB, while hex text is
 * RRGGBBAA, so alpha changes ends between them. A packed value of exactly 0 is read as opaque
 * black.
 */
using Client.Core;
using Engine.UI;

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
    /// Only the whole value 0 gets alpha 255. 0x00FFFFFF also has a zero alpha byte but stays
    /// transparent, so fully transparent black cannot be read from a packed value.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, 0, 0, 255)]
    [InlineData(0x00FFFFFFu, 255, 255, 255, 0)]
    [InlineData(0x80FF8000u, 255, 128, 0, 128)]
    public void ToColor32_ReadsThePackedBytes_ZeroIsOpaqueBlack(uint packed, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Utility.ToColor32(packed));

    /// <summary>
    /// Every '#' is dropped, wherever it stands. Six digits imply alpha 255, eight supply it, and
    /// digits after the eighth are ignored: "FF80008012" reads as FF800080.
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
    /// Four, seven and zero digits are refused. Assert.Throws demands exactly ArgumentException, so
    /// a derived type would fail the test.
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

    [Fact]
    public void ColorFrom_ZeroIsOpaqueBlack_ButAZeroAlphaByteIsTransparent()
    {
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Utility.ColorFrom(0u));
        Assert.Equal(new Color(1f, 1f, 1f, 0f), Utility.ColorFrom(0x00FFFFFFu));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), Utility.ColorFrom(0xFFFF8000u));
        // The 64-bit overload uses just the low 32 bits: 0x1234567880FF8000 gives the same colour
        // as 0x80FF8000.
        Assert.Equal(Utility.ColorFrom(0x80FF8000u), Utility.ColorFrom(0x1234_5678_80FF_8000UL));
    }

    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and cut, not rounded: 0.5 * 255 = 127.5 gives
    /// 0x7F, and 0.999 * 255 = 254.745 gives 0xFE.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 0xFFFF7F00u)]
    [InlineData(2f, -1f, 0.999f, 0f, 0x00FF00FEu)]
    [InlineData(1f, 1f, 1f, 1f, 0xFFFFFFFFu)]
    public void ToColor_OfFloats_ClampsAndTruncatesEachChannel(float r, float g, float b, float a, uint packed) =>
        Assert.Equal(packed, Utility.ToColor(new Color(r, g, b, a)));

    [Theory]
    [InlineData("#FF8000", 1f)]
    [InlineData("FF800080", 128 / 255f)]
    public void HexToColor_GivesFloatChannels(string hex, float alpha) =>
        Assert.Equal(new Color(1f, 128 / 255f, 0f, alpha), Utility.HexToColor(hex));

    /// <summary>
    /// Because packing truncates, a channel that came back from v / 255 slightly too small would
    /// lose 1. The loop runs each of the red, green and blue channels through all 256 byte values;
    /// XOR with a constant merely reorders them for blue.
    /// </summary>
    [Fact]
    public void PackedColour_SurvivesTheFloatRoundTrip()
    {
        for (var v = 0u; v < 256u; v++)
        {
            var packed = 0xFF000000u | (v << 16) | ((255 - v) << 8) | (v ^ 0x5A);
            Assert.Equal(packed, Utility.ToColor(Utility.ColorFrom(packed)));
        }
    }
}
