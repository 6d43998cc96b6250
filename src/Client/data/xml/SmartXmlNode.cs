using System.Xml;

namespace Client.Data;

/// <summary>
/// One record element of a data file in memory: its direct children and attributes indexed by
/// name (letter case ignored), deeper elements kept as plain <see cref="TXMLElement"/> trees.
/// </summary>
/// <remarks>Never changed after construction: level/grade tables read the index lists later.</remarks>
public sealed class SmartXmlNode : TXMLElement
{
    private static readonly List<TXMLElement> _emptyRecordList = [];

    private readonly Dictionary<string, List<TXMLElement>> _fastChildren = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _childOrder = [];
    private readonly Dictionary<string, List<string>> _fastAttributes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The record element's attribute named exactly "ID"; null when it has none.</summary>
    public readonly string? id;

    /// <summary>Builds the node from a reader positioned on the record's start element.</summary>
    /// <remarks>Leaves the reader on the record's end tag, or on the element itself when it is self-closing.</remarks>
    public SmartXmlNode(XmlReader reader)
        : base(null, null, null)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var isEmpty = reader.IsEmptyElement;
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                if (string.Equals(reader.Name, "ID", StringComparison.Ordinal))
                    id = reader.Value;
                if (!_fastAttributes.TryGetValue(reader.Name, out var values))
                    _fastAttributes.Add(reader.Name, values = []);
                values.Add(reader.Value);
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }
        if (isEmpty)
            return;

        var stack = new Stack<TXMLElement>();
        TXMLElement? parent = null;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    var element = ReadElement(reader);
                    if (parent is not null)
                    {
                        parent.AddChildren(element);
                    }
                    else
                    {
                        if (!_fastChildren.TryGetValue(element.name!, out var list))
                        {
                            _fastChildren.Add(element.name!, list = []);
                            _childOrder.Add(element.name!);
                        }
                        list.Add(element);
                    }
                    if (!reader.IsEmptyElement)
                    {
                        stack.Push(element);
                        parent = element;
                    }
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                    // The last text piece of an element counts; text beside the record's children does not.
                    if (parent is not null)
                        parent.text = reader.Value;
                    break;
                case XmlNodeType.EndElement:
                    if (parent is null)
                        return;
                    stack.Pop();
                    parent = stack.Count > 0 ? stack.Peek() : null;
                    break;
            }
        }
    }

    public override string? GetChildText(string key, string? _default)
        => _fastChildren.TryGetValue(key, out var list) ? Unescape(list[0].text) : _default;

    /// <summary>A new list of every direct child, grouped by name in order of first appearance.</summary>
    public override List<TXMLElement> GetChildren()
    {
        var all = new List<TXMLElement>();
        foreach (var childName in _childOrder)
            all.AddRange(_fastChildren[childName]);
        return all;
    }

    /// <summary>The index's own list for the name (callers only read it), or a shared empty list.</summary>
    public override List<TXMLElement> GetChildren(string key)
        => _fastChildren.TryGetValue(key, out var list) ? list : _emptyRecordList;

    public override TXMLElement? GetChild(string key)
        => _fastChildren.TryGetValue(key, out var list) ? list[0] : null;

    public override string? GetAttributeText(string key, string? _default)
        => _fastAttributes.TryGetValue(key, out var values) ? Unescape(values[0]) : _default;

    private static TXMLElement ReadElement(XmlReader reader)
    {
        TXMLAttribute[]? read = null;
        if (reader.AttributeCount > 0)
        {
            read = new TXMLAttribute[reader.AttributeCount];
            for (var i = 0; i < read.Length; i++)
            {
                reader.MoveToAttribute(i);
                read[i] = new TXMLAttribute(reader.Name, reader.Value);
            }
            reader.MoveToElement();
        }
        return new TXMLElement(reader.Name, "", read);
    }
}
