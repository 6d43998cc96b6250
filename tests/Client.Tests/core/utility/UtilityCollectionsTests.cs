/*
 * Pins the edge behaviour of Utility's helpers for containers, enum parsing and version numbers.
 * The helpers fall into two groups: lenient ones return a default for bad input, while SubArray,
 * ParseEnumWithException and GetVersionInt throw. The tests call static methods on local data, so
 * they need no scope and no order of calls.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class UtilityCollectionsTests
{
    /// <summary>
    /// The values have gaps and the fallback UNKNOWN is not 0, so a returned default cannot be
    /// mistaken for default(Tag), which is DEV.
    /// </summary>
    public enum Tag
    {
        DEV = 0,
        MERGE_LOW_LEVEL = 8,
        UNKNOWN = 77,
    }

    [Theory]
    [InlineData(2, "c")]
    [InlineData(3, "dflt")]
    [InlineData(-1, "dflt")]
    [InlineData(0, "a")]
    public void GetSafe_OutsideTheContainer_GivesTheDefault(int index, string expected)
    {
        string[] array = ["a", "b", "c"];

        Assert.Equal(expected, Utility.GetSafe(array, index, "dflt"));
        Assert.Equal(expected, Utility.GetSafe(new List<string>(array), index, "dflt"));
        // The cast selects the IReadOnlyList overload; without it the array overload would be
        // called a second time.
        Assert.Equal(expected, Utility.GetSafe((IReadOnlyList<string>)array, index, "dflt"));
    }

    [Fact]
    public void GetOr_AndGetValueOrDefault_FallBackWithoutChangingAnything()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal) { ["a"] = 1 };

        Assert.Equal("d", Utility.GetOr(null, "d"));
        Assert.Equal("x", Utility.GetOr("x", "d"));
        Assert.Equal(1, Utility.GetValueOrDefault(map, "a", 9));
        Assert.Equal(9, Utility.GetValueOrDefault(map, "b", 9));
        // Still one entry: looking up the missing "b" returned 9 without adding it to the map.
        Assert.Single(map);
    }

    [Fact]
    public void PickOne_EmptyGivesDefault_OneElementAlwaysIt_ManyStayInTheSet()
    {
        Assert.Null(Utility.PickOne(Array.Empty<string>()));
        Assert.Equal(0, Utility.PickOne(Array.Empty<int>()));
        Assert.Equal("only", Utility.PickOne(["only"]));
        // The pick may vary between calls, so the loop checks only that each result belongs to the
        // set, not how often each value comes up.
        for (var i = 0; i < 20; i++)
            Assert.Contains(Utility.PickOne([1, 2, 3]), new[] { 1, 2, 3 });
    }

    [Fact]
    public void Swap_ExchangesTheVariables()
    {
        var a = "a";
        var b = "b";
        Utility.Swap(ref a, ref b);

        Assert.Equal(("b", "a"), (a, b));
    }

    /// <summary>
    /// A length of -1 means up to the end, so index 2 gives 3, 4, 5. An index equal to the array
    /// length is allowed with length 0 and gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(2, -1, new[] { 3, 4, 5 })]
    [InlineData(1, 2, new[] { 2, 3 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(0, -1, new[] { 1, 2, 3, 4, 5 })]
    public void SubArray_CopiesTheRange(int index, int length, int[] expected) =>
        Assert.Equal(expected, Utility.SubArray([1, 2, 3, 4, 5], index, length));

    /// <summary>
    /// Index 4 with length 2 would end at 6 in an array of 5, and index 6 already starts past the
    /// end. ThrowsAny also accepts types derived from ArgumentException, which Assert.Throws would
    /// reject.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(-1, 2)]
    [InlineData(6, -1)]
    public void SubArray_OutsideTheArray_FailsWithAnArgumentError(int index, int length) =>
        Assert.ThrowsAny<ArgumentException>(() => Utility.SubArray([1, 2, 3, 4, 5], index, length));

    [Fact]
    public void GetStat_ShortList_GivesZero()
    {
        Assert.Equal(0f, Utility.GetStat([], 0));
        Assert.Equal(0f, Utility.GetStat([1f, 2f], 2));
        Assert.Equal(2f, Utility.GetStat([1f, 2f], 1));
    }

    /// <summary>
    /// Names match after trimming and in any letter case. A number is converted even when no member
    /// has it, so "123" gives (Tag)123 and not the default; callers that need a defined member must
    /// check for it themselves.
    /// </summary>
    [Theory]
    [InlineData("merge_low_level", Tag.MERGE_LOW_LEVEL)]
    [InlineData("  DEV ", Tag.DEV)]
    [InlineData("8", Tag.MERGE_LOW_LEVEL)]
    [InlineData("123", (Tag)123)]
    [InlineData("", Tag.UNKNOWN)]
    [InlineData(null, Tag.UNKNOWN)]
    [InlineData("NO_SUCH_TAG", Tag.UNKNOWN)]
    [InlineData("8x", Tag.UNKNOWN)]
    public void ParseEnum_NamesAnyCaseOrNumbers_ElseTheDefault(string? text, Tag expected) =>
        Assert.Equal(expected, Utility.ParseEnum(text, Tag.UNKNOWN));

    [Theory]
    [InlineData("")]
    [InlineData("NO_SUCH_TAG")]
    public void ParseEnumWithException_NoMember_Fails(string text) =>
        Assert.Throws<ArgumentException>(() => Utility.ParseEnumWithException<Tag>(text));

    [Theory]
    [InlineData("1.045", 1045)]
    [InlineData("10.0.1", 10_000_001)]
    [InlineData("7", 7)]
    [InlineData("2.003.004", 2_003_004)]
    [InlineData("1.0.0.0", 1_000_000_000)]
    [InlineData("3.0.0.0", -1_294_967_296)]
    public void GetVersionInt_WeighsThePartsFromTheRight(string version, int expected) =>
        Assert.Equal(expected, Utility.GetVersionInt(version));

    [Theory]
    [InlineData("1..2")]
    [InlineData(".1")]
    [InlineData("1.")]
    [InlineData("1.a")]
    public void GetVersionInt_EmptyOrNonNumericPart_Fails(string version) =>
        Assert.Throws<FormatException>(() => Utility.GetVersionInt(version));

    /// <summary>
    /// This ties the test to the client's version constant, so raising that version means changing
    /// the expected number too.
    /// </summary>
    [Fact]
    public void GetVersionInt_OfTheClientVersion_Is1045() =>
        Assert.Equal(1045, Utility.GetVersionInt(CurrentBundleVersion.version));
}
