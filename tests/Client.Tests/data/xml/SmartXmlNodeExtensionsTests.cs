/*
 * Checks the typed readers on SmartXmlNode, which turn the text of children and attributes into
 * numbers, flags, enums, vectors, colors and localized texts. Each test builds a one-element
 * record and reads a single name from it. What matters is the line between falling back to a
 * default and raising an error, which depends on the type, on whether the value is empty and on
 * the ignore flag.
 */
using System.Numerics;
using Client.Data;
using Engine.UI;

namespace Client.Tests.Data;

public sealed class SmartXmlNodeExtensionsTests
{
    /// <summary>
    /// Both equals Fire and Ice combined (1 | 2 = 3), which lets a comma list of names be checked
    /// against a named value.
    /// </summary>
    public enum Kind
    {
        None = 0,
        Fire = 1,
        Ice = 2,
        Both = 3,
    }

    /// <summary>
    /// Spaces around the number are accepted, the name is matched in any case, and an empty child
    /// counts as missing.
    /// </summary>
    [Theory]
    [InlineData("<R><V> 42 </V></R>", 42)]
    [InlineData("<R><V>-5</V></R>", -5)]
    [InlineData("<R><V></V></R>", 9)]
    [InlineData("<R/>", 9)]
    [InlineData("<R><V>abc</V></R>", 9)]
    public void GetChildInt_IgnoringFormatErrors_GivesValueOrDefault(string xml, int expected)
        => Assert.Equal(expected, DataFixtures.Record(xml).GetChildInt("v", 9, true));

    /// <summary>
    /// The flag covers format errors only. A number too large for an int is an overflow and still
    /// raises.
    /// </summary>
    [Fact]
    public void GetChildInt_OutOfRange_RaisesEvenWhenIgnoringFormatErrors()
        => Assert.Throws<OverflowException>(() => DataFixtures.Record("<R><V>99999999999</V></R>").GetChildInt("V", 0, true));

    [Theory]
    [InlineData("", true, 4)]
    [InlineData("x", true, 4)]
    [InlineData("12", false, 12)]
    public void GetAttributeInt_EmptyOrBadValue_DefaultOnlyWhenIgnoring(string value, bool ignore, int expected)
        => Assert.Equal(expected, DataFixtures.Record($"<R A=\"{value}\"/>").GetAttributeInt("a", 4, ignore));

    /// <summary>
    /// An empty attribute is a format error here, whereas an empty enum or vector attribute counts
    /// as missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    public void GetAttributeInt_EmptyOrBadValueNotIgnored_RaisesFormatError(string value)
        => Assert.Throws<FormatException>(() => DataFixtures.Record($"<R A=\"{value}\"/>").GetAttributeInt("A", 4, false));

    [Fact]
    public void GetChildFloat_DataText_ReadWithInvariantCulture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German uses a comma for decimals, so reading 1.5 with the thread's culture would not
        // give 1.5. The finally block restores the culture for other tests on this thread.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(1.5f, DataFixtures.Record("<R><V>1.5</V></R>").GetChildFloat("V", 0f, false));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(" TRUE ", true)]
    [InlineData("false", false)]
    public void GetChildBoolean_AnyCase_Parses(string text, bool expected)
        => Assert.Equal(expected, DataFixtures.Record($"<R><V>{text}</V></R>").GetChildBoolean("V", !expected));

    /// <summary>
    /// Numbers and comma lists are accepted as well as names in any case; an unknown name gives the
    /// default without raising.
    /// </summary>
    [Theory]
    [InlineData("ice", Kind.Ice)]
    [InlineData("Fire, Ice", Kind.Both)]
    [InlineData("1", Kind.Fire)]
    [InlineData("Lava", Kind.None)]
    [InlineData("", Kind.None)]
    public void GetChildEnum_NamesNumbersAndLists_OrDefault(string text, Kind expected)
        => Assert.Equal(expected, DataFixtures.Record($"<R><V>{text}</V></R>").GetChildEnum("V", Kind.None));

    [Fact]
    public void GetChildVector3_TooFewOrExtraItems_RaisesOrIgnores()
    {
        // Two items are too few and raise, even though a default is given; a fourth item is
        // dropped.
        Assert.Throws<FormatException>(() => DataFixtures.Record("<R><V>1,2</V></R>").GetChildVector3("V", Vector3.Zero));
        Assert.Equal(new Vector3(1, 2, 3), DataFixtures.Record("<R><V>1,2,3,4</V></R>").GetChildVector3("V", Vector3.Zero));
    }

    [Fact]
    public void GetChildColor_ChannelsAboveByte_TakenModulo256()
    {
        // The channels are red, green, blue and alpha, each divided by 255. An alpha of 300 wraps
        // round to 300 - 256 = 44 and is not capped at 255.
        var color = DataFixtures.Record("<R><C>255,128,0,300</C></R>").GetChildColor("C");

        Assert.Equal(new Color(1f, 128 / 255f, 0f, 44 / 255f), color);
        Assert.Equal(Color.White, DataFixtures.Record("<R/>").GetChildColor("C"));
        Assert.Equal(Color.Black, DataFixtures.Record("<R><C></C></R>").GetChildColor("C", Color.Black));
    }

    [Fact]
    public void GetAttributeEnumAndVector3_EmptyAttribute_CountsAsMissing()
    {
        var node = DataFixtures.Record("<R E=\"\" V=\"\"/>");

        Assert.Equal(Kind.Fire, node.GetAttributeEnum("E", Kind.Fire));
        Assert.Equal(Vector3.One, node.GetAttributeVector3("V", Vector3.One));
    }

    /// <summary>
    /// Only the first letter is raised and the rest is kept, so id becomes Id in neither case: a
    /// two-letter id gives ID.
    /// </summary>
    [Theory]
    [InlineData("id", "ID")]
    [InlineData("maxCount", "MaxCount")]
    [InlineData("x", "X")]
    public void KeyOf_FieldName_GivesXmlName(string field, string expected)
        => Assert.Equal(expected, SmartXmlNodeExtensions.KeyOf(field));

    /// <summary>
    /// An empty language child does not hide the plain text. With neither child present the result
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("<R><Name>plain</Name><Name_English>local</Name_English></R>", "local")]
    [InlineData("<R><Name>plain</Name><Name_English></Name_English></R>", "plain")]
    [InlineData("<R/>", null)]
    public void GetChildLocalizedText_LanguageChildWins_ThenPlainThenDefault(string xml, string? expected)
        => Assert.Equal(expected, DataFixtures.Record(xml).GetChildLocalizedText("Name", language: "English"));

    [Fact]
    public void GetAllChildLocalizedTexts_LanguageChildPresentButEmpty_IsKept()
    {
        Assert.Equal(
            new Dictionary<string, string>(StringComparer.Ordinal) { [""] = "a" },
            DataFixtures.Record("<R><Name>a</Name></R>").GetAllChildLocalizedTexts("Name"));
        // Here an empty language child is kept as an empty string, unlike in the single-text
        // lookup, while a language without a child gets no key at all.
        Assert.Equal(
            new Dictionary<string, string>(StringComparer.Ordinal) { [""] = "a", ["Korean"] = "" },
            DataFixtures.Record("<R><Name>a</Name><Name_Korean/></R>").GetAllChildLocalizedTexts("Name"));
    }

    /// <summary>
    /// Attributes follow the same rule as children: the language form wins only when it has text.
    /// </summary>
    [Fact]
    public void GetAttributeLocalizedText_EmptyLanguageAttribute_FallsBackToPlain()
    {
        Assert.Equal("p", DataFixtures.Record("<R T=\"p\" T_Korean=\"\"/>").GetAttributeLocalizedText("T", "Korean"));
        Assert.Equal("k", DataFixtures.Record("<R T=\"p\" T_Korean=\"k\"/>").GetAttributeLocalizedText("T", "Korean"));
    }
}
