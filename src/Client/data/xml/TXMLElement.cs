namespace Client.Data;

/// <summary>
/// An element below the record level of a data file: its name, its last text piece, its
/// attributes and its children, searched linearly with names compared without regard to case.
/// </summary>
public class TXMLElement
{
    protected static readonly List<TXMLElement> _emptyList = [];

    public string? name;
    public string? text;
    public TXMLAttribute[]? attributes;
    public List<TXMLElement>? children;

    public TXMLElement(string? name, string? text, TXMLAttribute[]? attributes)
    {
        this.name = name;
        this.text = text;
        this.attributes = attributes;
    }

    public void AddChildren(TXMLElement e) => (children ??= []).Add(e);

    /// <summary>The unescaped text of the first child named <paramref name="key"/>, or the default.</summary>
    public virtual string? GetChildText(string key, string? _default)
    {
        var child = GetChild(key);
        return child is null ? _default : Unescape(child.text);
    }

    /// <summary>Every child in document order; the list itself, or a shared empty list that callers only read.</summary>
    public virtual List<TXMLElement> GetChildren() => children ?? _emptyList;

    public virtual List<TXMLElement> GetChildren(string key)
    {
        if (children is null)
            return _emptyList;
        var found = new List<TXMLElement>();
        foreach (var child in children)
        {
            if (NameIs(child.name, key))
                found.Add(child);
        }
        return found;
    }

    public virtual TXMLElement? GetChild(string key)
    {
        if (children is null)
            return null;
        foreach (var child in children)
        {
            if (NameIs(child.name, key))
                return child;
        }
        return null;
    }

    public virtual bool HasChild(string key) => GetChild(key) is not null;

    public virtual string? GetAttributeText(string key, string? _default)
    {
        if (attributes is null)
            return _default;
        foreach (var attribute in attributes)
        {
            if (NameIs(attribute.name, key))
                return Unescape(attribute.text);
        }
        return _default;
    }

    public virtual bool HasAttribute(string key) => GetAttributeText(key, null) is not null;

    /// <summary>Data texts write a line break as a backslash followed by n.</summary>
    internal static string? Unescape(string? text)
        => text is null || !text.Contains("\\n", StringComparison.Ordinal) ? text : text.Replace("\\n", "\n", StringComparison.Ordinal);

    private static bool NameIs(string? name, string key) => string.Equals(name, key, StringComparison.OrdinalIgnoreCase);
}
