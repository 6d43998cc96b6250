/*
 * Verifies the XML readers of Utility against one sample record that holds good, blank, nested and
 * malformed values. Every test reads the same parsed root element and does not change it. The main
 * rule is that an absent value gives the caller's default while a present but unreadable number or
 * boolean throws, so bad data is noticed. Tests that need a language set it on the CoreScope
 * before reading.
 */
using System.Xml;
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityXmlTests : IDisposable
{
    /// <summary>
    /// In a raw string literal the \n inside Name stays a backslash and an n, which is what the
    /// line break test needs. The Level inside Group must stay ahead of the direct one, because
    /// several tests depend on document order.
    /// </summary>
    private const string Sample = """
        <Record id="7" big="9000000000" ratio="0.25" bad="x">
          <Name>Sword\nof dawn</Name>
          <Name_Korean>새벽의 검</Name_Korean>
          <Blank_Korean></Blank_Korean>
          <Blank>plain</Blank>
          <Group><Level> 12 </Level></Group>
          <Level>99</Level>
          <Speed>-1.5e1</Speed>
          <Huge>12345678901</Huge>
          <Flag> TRUE </Flag>
          <Grade>epic</Grade>
          <Junk>twelve</Junk>
          <Mixed>a<b>b</b>c</Mixed>
        </Record>
        """;

    private readonly CoreScope _core = new();
    private readonly XmlElement _record = Utility.ParseXml(Sample).DocumentElement!;

    public void Dispose() => _core.Dispose();

    private enum Grade
    {
        NORMAL = 0,
        /// <summary>
        /// The sample spells it "epic", so a match has to ignore case; the nonzero value differs
        /// from the default NORMAL.
        /// </summary>
        EPIC = 2,
    }

    [Fact]
    public void GetChildText_TurnsBackslashNIntoALineBreak_OrGivesTheDefault()
    {
        Assert.Equal("Sword\nof dawn", Utility.GetChildText(_record, "Name", null));
        // Text of nested elements is joined in order, so a, b and c come back as one string.
        Assert.Equal("abc", Utility.GetChildText(_record, "Mixed", null));
        Assert.Equal("none", Utility.GetChildText(_record, "Absent", "none"));
        Assert.Null(Utility.GetChildText(_record, "Absent", null));
    }

    /// <summary>
    /// A bare key searches at every depth, so "Level" behaves like ".//Level" and finds the 12
    /// inside Group before the 99 directly under the record.
    /// </summary>
    [Fact]
    public void Readers_TakeTheFirstMatchInDocumentOrder_GrandchildFirst()
    {
        Assert.Equal(12, Utility.GetChildInt(_record, "Level", 0));
        Assert.Equal(12, Utility.GetChildInt(_record, ".//Level", 0));
        // A key that is itself a path narrows the match: the Level right under the record.
        Assert.Equal(99, Utility.GetChildInt(_record.OwnerDocument, "Record/Level", 0));
    }

    /// <summary>
    /// The language child is the key plus "_Korean". Blank_Korean exists but is empty, so the
    /// reader moves on to Blank; the default is used only when neither gives a text.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Name", "새벽의 검")]
    [InlineData("English", "Name", "Sword\nof dawn")]
    [InlineData("Korean", "Blank", "plain")]
    [InlineData("Korean", "Absent", "dflt")]
    public void GetChildLocalizedText_PrefersANonEmptyLanguageChild(string language, string key, string expected)
    {
        _core.Language = language;

        Assert.Equal(expected, Utility.GetChildLocalizedText(_record, key, "dflt"));
    }

    [Fact]
    public void NumberAndBooleanReaders_ParseTrimmedInvariantText()
    {
        Assert.Equal(-15f, Utility.GetChildFloat(_record, "Speed", 0f));
        Assert.Equal(12345678901L, Utility.GetChildLong(_record, "Huge", 0L));
        Assert.True(Utility.GetChildBoolean(_record, "Flag", false));
        Assert.Equal(Grade.EPIC, Utility.GetChildEnum(_record, "Grade", Grade.NORMAL));
    }

    [Fact]
    public void Readers_AbsentElement_GiveTheDefault()
    {
        Assert.Equal(-1, Utility.GetChildInt(_record, "Absent", -1));
        Assert.Equal(-2L, Utility.GetChildLong(_record, "Absent", -2L));
        Assert.Equal(0.5f, Utility.GetChildFloat(_record, "Absent", 0.5f));
        Assert.True(Utility.GetChildBoolean(_record, "Absent", true));
        Assert.Equal(Grade.NORMAL, Utility.GetChildEnum(_record, "Absent", Grade.NORMAL));
        // Enums differ from numbers: Junk is present, but "twelve" names no Grade and yields the
        // default without an exception.
        Assert.Equal(Grade.NORMAL, Utility.GetChildEnum(_record, "Junk", Grade.NORMAL));
    }

    /// <summary>
    /// Text that is no number gives FormatException, while a number beyond the int range, such as
    /// 12345678901 or 9000000000, gives OverflowException. The boolean row reads the first Level,
    /// 12, which is not accepted as true or false.
    /// </summary>
    public static TheoryData<Func<XmlNode, object>, Type> Malformed => new()
    {
        { n => Utility.GetChildInt(n, "Junk", 0), typeof(FormatException) },
        { n => Utility.GetChildInt(n, "Huge", 0), typeof(OverflowException) },
        { n => Utility.GetChildFloat(n, "Junk", 0f), typeof(FormatException) },
        { n => Utility.GetChildBoolean(n, "Level", false), typeof(FormatException) },
        { n => Utility.GetAttributeInt(n, "bad", 0), typeof(FormatException) },
        { n => Utility.GetAttributeInt(n, "big", 0), typeof(OverflowException) },
    };

    [Theory, MemberData(nameof(Malformed))]
    public void Readers_PresentButMalformed_FailRatherThanDefault(Func<XmlNode, object> read, Type error) =>
        Assert.Throws(error, () => read(_record));

    [Fact]
    public void AttributeReaders_ReadOrDefault()
    {
        Assert.Equal("7", Utility.GetAttributeText(_record, "id"));
        Assert.Null(Utility.GetAttributeText(_record, "absent"));
        Assert.Equal(7, Utility.GetAttributeInt(_record, "id", 0));
        Assert.Equal(-3, Utility.GetAttributeInt(_record, "absent", -3));
        Assert.Equal(9000000000L, Utility.GetAttributeLong(_record, "big", 0));
        Assert.Equal(0.25f, Utility.GetAttributeFloat(_record, "ratio", 0f));
        // The node passed here is the text inside Name; a text node cannot carry attributes, and
        // that is reported as a wrong argument, not as an absent attribute.
        Assert.Throws<ArgumentException>(() => Utility.GetAttributeText(_record.FirstChild!.FirstChild!, "id"));
    }

    /// <summary>
    /// Unlike the value readers, GetChildren adds no deep search of its own: "Level" finds just the
    /// direct child, and ".//Level" finds both.
    /// </summary>
    [Fact]
    public void GetChildren_AndGetChild_EvaluateThePathAsGiven()
    {
        Assert.Equal(2, Utility.GetChildren(_record, ".//Level").Count);
        Assert.Single(Utility.GetChildren(_record, "Level").Cast<XmlNode>());
        Assert.Null(Utility.GetChild(_record, "Absent"));
    }

    /// <summary>
    /// One document declares an external entity, the other an entity built from repeats of another.
    /// Both must fail with XmlException, so no entity text ever reaches a caller.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r>&x;</r>")]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaa\"><!ENTITY b \"&a;&a;&a;\">]><r>&b;</r>")]
    public void ParseXml_WithADtd_IsRefused(string text) =>
        Assert.Throws<XmlException>(() => Utility.ParseXml(text));
}
