/*
 * Covers how Utility turns numbers, stored doubles, letter case and colours into text. Unit
 * strings depend on the device language, and stored doubles go through a key-value store; both are
 * reached through the CoreScope that each test instance creates and disposes. xUnit makes a new
 * instance for every case, so a language or stored value set in one case is gone in the next. The
 * "Managers" collection keeps these tests from running alongside others that share it.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityFormattingTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(-5L, "-5")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    public void ToMoneyNum_GroupsDigitsByThree(long value, string expected)
    {
        Assert.Equal(expected, Utility.ToMoneyNum(value));
        // The int overloads are tried only when the value fits, because the cast would otherwise
        // wrap; long.MaxValue skips this part.
        if (value is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(expected, Utility.ToMoneyNum((int)value));
            Assert.Equal(expected, Utility.ToComma((int)value));
        }
    }

    /// <summary>
    /// Rounding is a floor, not a cut toward zero: -1.234 becomes -1.24 and -0.5 becomes -1. The
    /// final 12 is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(-1.234, 2, -1.24)]
    [InlineData(1.239, 2, 1.23)]
    [InlineData(5.0, 0, 5.0)]
    [InlineData(-0.5, 0, -1.0)]
    public void RoundDown_GoesTowardNegativeInfinity(double number, int places, double expected) =>
        Assert.Equal(expected, Utility.RoundDown(number, places), 12);

    /// <summary>
    /// The nearest float to 0.29 is about 0.28999999, so rounding down to two places gives 0.28.
    /// </summary>
    [Fact]
    public void RoundDown_OfAFloat_RoundsTheValueTheFloatReallyHolds() =>
        Assert.Equal(0.28, Utility.RoundDown(0.29f, 2), 12);

    /// <summary>
    /// Zero carries no sign. The last case shows that floating-point noise is trimmed before the
    /// text is written.
    /// </summary>
    [Theory]
    [InlineData(3.0, "+3")]
    [InlineData(12.5, "+12.5")]
    [InlineData(0.0, "0")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(0.30000000000000004, "+0.3")]
    public void AttachSign_AlwaysWritesTheSign(double number, string expected) =>
        Assert.Equal(expected, Utility.AttachSign(number));

    /// <summary>
    /// The number is split into groups of a thousand, written from the largest. Zero groups are
    /// skipped and do not use up the limit, so 1,000,000,000,999 with limit 2 gives "1T 999".
    /// Groups beyond the limit are dropped without rounding, and a limit of 0 or less gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData(1_234_567UL, 2, "1M 234K")]
    [InlineData(1_234_567UL, 3, "1M 234K 567")]
    [InlineData(1_000_000UL, 3, "1M")]
    [InlineData(999UL, 2, "999")]
    [InlineData(0UL, 2, "0")]
    [InlineData(1_000_000_000_000UL, 2, "1T")]
    [InlineData(1_000_000_000_999UL, 2, "1T 999")]
    [InlineData(2_500_000_000_000_000UL, 2, "2Q 500T")]
    [InlineData(1_234UL, 0, "")]
    [InlineData(1_234UL, -1, "")]
    public void ToUnitString_WritesUpToLimitGroups_SkippingZeroGroups(ulong value, int limit, string expected) =>
        Assert.Equal(expected, Utility.ToUnitString(value, limit));

    /// <summary>
    /// The magnitude of long.MinValue is 9,223,372,036,854,775,808, one more than long can hold, so
    /// the expected text is built from the ulong overload. NaN counts as 0, and the infinities are
    /// shown as the largest and smallest long. xUnit reads this static property before it creates
    /// the test instance, so that instance's CoreScope plays no part in these strings.
    /// </summary>
    public static TheoryData<string, string> SignedAndOdd => new()
    {
        { Utility.ToUnitString(-500L, 2), "-500" },
        { Utility.ToUnitString(-1_234_567L, 2), "-1M 234K" },
        { Utility.ToUnitString(long.MinValue, 2), "-" + Utility.ToUnitString(9_223_372_036_854_775_808UL, 2) },
        { Utility.ToUnitString(double.NaN, 2), "0" },
        { Utility.ToUnitString(double.PositiveInfinity, 2), Utility.ToUnitString(long.MaxValue, 2) },
        { Utility.ToUnitString(-1_500.7, 2), "-1K 500" },
        { Utility.ToUnitString(float.NegativeInfinity, 1), "-" + Utility.ToUnitString(9_223_372_036_854_775_808UL, 1) },
    };

    [Theory]
    [MemberData(nameof(SignedAndOdd))]
    public void ToUnitString_NegativeOrNoNumber_ShowsTheSignOrZero_NeverTheBitPattern(string shown, string expected) =>
        Assert.Equal(expected, shown);

    /// <summary>
    /// Korean units step by ten thousand, not a thousand: 123,456,789 splits into 1, 2345 and 6789.
    /// The language must be set before the call, as the units are chosen from it.
    /// </summary>
    [Theory]
    [InlineData(123_456_789UL, 3, "1억 2345만 6789")]
    [InlineData(10_000UL, 3, "1만")]
    [InlineData(9_999UL, 3, "9999")]
    [InlineData(20_000_000_000_000_000UL, 1, "2경")]
    public void ToUnitString_OnAKoreanDevice_UsesTheKoreanUnits(ulong value, int limit, string expected)
    {
        _core.Language = DeviceLanguage.Korean;

        Assert.Equal(expected, Utility.ToUnitString(value, limit));
    }

    [Fact]
    public void ToUnitString_OtherNumberTypes_DropTheFraction()
    {
        Assert.Equal("1K 500", Utility.ToUnitString(1500.9, 2));
        Assert.Equal("1K 500", Utility.ToUnitString(1500.9f, 2));
        Assert.Equal("1K 500", Utility.ToUnitString(1500L, 2));
    }

    [Fact]
    public void ToRawUnitValues_KeepsGroupZeroAndNonZeroGroups_LargestFirst()
    {
        var groups = Utility.ToRawUnitValues(5_000_000_042UL);

        // Each key is the power of 1000 and each value the group: 5 * 1000^3 + 42. The zero groups
        // 1 and 2 are left out.
        Assert.Equal([new(3, 5), new KeyValuePair<int, int>(0, 42)], groups);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(-1e-300)]
    [InlineData(double.MaxValue)]
    public void SetDouble_ThenGetDouble_GivesBackExactlyTheDouble(double value)
    {
        Utility.SetDouble("D", value);

        // The comparison has no tolerance, so the stored form must keep every bit of the double.
        // The default 2.5 differs from all the cases and would expose a value that was not stored.
        Assert.Equal(value, Utility.GetDouble("D", 2.5));
    }

    [Fact]
    public void GetDouble_Absent_GivesTheDefault_AndMalformedFails()
    {
        Assert.Equal(2.5, Utility.GetDouble("Absent", 2.5));
        Assert.Equal(0.0, Utility.GetDouble("Absent"));
        Assert.Equal(0.0, Utility.StringToDouble(""));

        // Doubles are read from text, so a string put straight into the store stands in for a
        // damaged entry. The comma is accepted neither as a decimal sign nor as a group separator.
        _core.Store.SetString("Bad", "1,5");
        Assert.Throws<FormatException>(() => Utility.GetDouble("Bad"));
    }

    /// <summary>
    /// The two names are easily confused: FirstLetterToUpper also lowers the rest ("hELLO" to
    /// "Hello"), while ToTitleCase changes only the first letter ("HELLO"). Null comes back as
    /// null.
    /// </summary>
    [Theory]
    [InlineData("a", "A", "A")]
    [InlineData("hELLO", "Hello", "HELLO")]
    [InlineData("", "", "")]
    [InlineData(null, null, null)]
    public void LetterCase_FirstLetterToUpperAndToTitleCase(string? text, string? firstUpper, string? title)
    {
        Assert.Equal(firstUpper, Utility.FirstLetterToUpper(text));
        Assert.Equal(title, Utility.ToTitleCase(text));
    }

    [Fact]
    public void SFormat_FillsArguments_AndAMissingOneFails()
    {
        Assert.Equal("3 of 07", Utility.SFormat("{0} of {1:00}", 3, 7));
        Assert.Throws<FormatException>(() => Utility.SFormat("{1}", 1));
    }

    /// <summary>
    /// The packed AARRGGBB value is reordered for the tag: 0x78123456 is written as 12345678. As in
    /// the other conversions, 0 means opaque black, so its tag ends in FF.
    /// </summary>
    [Theory]
    [InlineData(0u, "<color=#000000FF>t</color>")]
    [InlineData(0xFF00FF00u, "<color=#00FF00FF>t</color>")]
    [InlineData(0x78123456u, "<color=#12345678>t</color>")]
    [InlineData(0x00FFFFFFu, "<color=#FFFFFF00>t</color>")]
    public void ColorText_WritesTheColourAsRRGGBBAA(uint color, string expected) =>
        Assert.Equal(expected, Utility.ColorText("t", color));
}
