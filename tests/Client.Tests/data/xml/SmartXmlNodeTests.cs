/*
 * Checks how SmartXmlNode reads one record from an XmlReader and how its children and attributes
 * are then looked up. The constructor consumes the element the reader stands on, so a caller can
 * read several records in turn from one reader. Names are matched in any case, with the id member
 * as the exception, and missing names give defaults, null or empty lists.
 */
using System.Xml;
using Client.Data;

namespace Client.Tests.Data;

public sealed class SmartXmlNodeTests
{
    [Fact]
    public void Construct_RepeatedNamesInOtherCase_IndexedTogetherInDocumentOrder()
    {
        var node = DataFixtures.Record("<Item ID=\"7\"><Name>first</Name><Grade>2</Grade><NAME>second</NAME></Item>");

        Assert.Equal("7", node.id);
        Assert.Equal("first", node.GetChildText("nAmE", null));
        Assert.Equal(["first", "second"], node.GetChildren("Name").Select(c => c.text), StringComparer.Ordinal);
        // Without a name, the children come out grouped by name: the second Name is listed before
        // Grade, although it follows Grade in the document.
        Assert.Equal(["first", "second", "2"], node.GetChildren().Select(c => c.text), StringComparer.Ordinal);
    }

    [Fact]
    public void Construct_IdAttributeInOtherCase_LeavesIdNullButAttributeFound()
    {
        var node = DataFixtures.Record("<Item Id=\"3\"/>");

        // The id member is filled only from an attribute spelled exactly ID, while the attribute
        // lookup ignores case.
        Assert.Null(node.id);
        Assert.Equal("3", node.GetAttributeText("ID", null));
        Assert.True(node.HasAttribute("id"));
    }

    [Fact]
    public void Construct_NestedText_KeepsLastPieceAndIgnoresRecordLevelText()
    {
        // The empty element splits the text of the first Box in two, and the later piece replaces
        // the earlier one. Text directly under the record is not turned into a child.
        var node = DataFixtures.Record("<Item>loose<Box>one<Empty/>two</Box><Box><![CDATA[<raw>]]></Box></Item>");

        var boxes = node.GetChildren("Box");
        Assert.Equal("two", boxes[0].text);
        Assert.Equal("<raw>", boxes[1].text);
        Assert.Equal("", boxes[0].GetChild("empty")!.text);
        Assert.Null(node.GetChild("loose"));
    }

    [Fact]
    public void GetChildText_BackslashN_BecomesLineBreak()
    {
        // The XML holds a backslash followed by the letter n, not a line break; it is converted in
        // children, attributes and nested children alike.
        var node = DataFixtures.Record("<Item><Desc>one\\ntwo</Desc><Box Note=\"a\\nb\"><Line>c\\nd</Line></Box></Item>");

        Assert.Equal("one\ntwo", node.GetChildText("Desc", null));
        Assert.Equal("a\nb", node.GetChild("Box")!.GetAttributeText("note", null));
        Assert.Equal("c\nd", node.GetChild("Box")!.GetChildText("LINE", null));
    }

    [Fact]
    public void Construct_SelfClosingRecord_HasAttributesAndNextRecordStaysSeparate()
    {
        using var reader = DataXml.CreateReader("<Items><Item ID=\"1\" Kind=\"a\"/><Item ID=\"2\"><Name>b</Name></Item></Items>");
        reader.ReadToFollowing("Item");
        var first = new SmartXmlNode(reader);
        // This call moves on before it looks for a match, so if the first node had read past its
        // own empty element and stopped on the second Item, that record would be skipped.
        reader.ReadToFollowing("Item");
        var second = new SmartXmlNode(reader);

        Assert.Equal("1", first.id);
        Assert.Equal("a", first.GetAttributeText("kind", null));
        Assert.Empty(first.GetChildren());
        Assert.Equal("2", second.id);
        Assert.Equal("b", second.GetChildText("Name", null));
    }

    [Fact]
    public void Lookups_MissingNames_GiveDefaultsAndSharedEmptyLists()
    {
        var node = DataFixtures.Record("<Item><Box/></Item>");
        var box = node.GetChild("Box")!;

        Assert.Equal("d", node.GetChildText("Nothing", "d"));
        Assert.Null(node.GetChild("Nothing"));
        Assert.Empty(node.GetChildren("Nothing"));
        Assert.Empty(box.GetChildren());
        Assert.Empty(box.GetChildren("Nothing"));
        Assert.Equal("d", box.GetAttributeText("Nothing", "d"));
        Assert.False(box.HasChild("Nothing"));
    }

    [Fact]
    public void Reader_Dtd_IsRefused()
    {
        // A document type is refused with an XmlException, so the entity it declares is never
        // expanded into the record.
        const string xml = "<!DOCTYPE Items [<!ENTITY boom \"x\">]><Items><Item ID=\"1\">&boom;</Item></Items>";

        Assert.Throws<XmlException>(() => DataFixtures.Record(xml));
    }
}
