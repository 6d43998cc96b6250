using System.Globalization;
using System.Xml;

namespace Client.Core;

public static partial class Utility
{
    private static readonly XmlReaderSettings _safeXml = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Parses a data file's text as XML, with DTDs prohibited and no resolver.</summary>
    /// <remarks>Malformed text fails with <see cref="XmlException"/>.</remarks>
    public static XmlDocument ParseXml(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var input = new StringReader(text);
        using var reader = XmlReader.Create(input, _safeXml);
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document;
    }

    /// <summary>Every node that the path <paramref name="key"/> selects from <paramref name="node"/>.</summary>
    public static XmlNodeList GetChildren(XmlNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.SelectNodes(key)!;
    }

    /// <summary>The first node that the path <paramref name="key"/> selects from <paramref name="node"/>, or null.</summary>
    public static XmlNode? GetChild(XmlNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.SelectSingleNode(key);
    }

    /// <summary>The text of the first element named <paramref name="key"/> below <paramref name="node"/>, with "\n" turned into line breaks.</summary>
    public static string? GetChildText(XmlNode node, string key, string? _default)
    {
        var element = FindDescendant(node, key);
        return element is null ? _default : element.InnerText.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The device language's variant (key + "_" + language) when present and not empty, else <see cref="GetChildText"/>.</summary>
    public static string? GetChildLocalizedText(XmlNode node, string key, string? _default)
    {
        var localized = GetChildText(node, key + "_" + DeviceLanguage.Get(), null);
        return string.IsNullOrEmpty(localized) ? GetChildText(node, key, _default) : localized;
    }

    /// <summary>The first descendant named <paramref name="key"/> as a boolean ("true"/"false", any case); malformed text fails.</summary>
    public static bool GetChildBoolean(XmlNode node, string key, bool _default)
    {
        var element = FindDescendant(node, key);
        return element is null ? _default : bool.Parse(element.InnerText);
    }

    /// <summary>The first descendant named <paramref name="key"/> as a 32-bit integer; malformed text fails.</summary>
    public static int GetChildInt(XmlNode node, string key, int _default)
    {
        var element = FindDescendant(node, key);
        return element is null ? _default : int.Parse(element.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The first descendant named <paramref name="key"/> as a 64-bit integer; malformed text fails.</summary>
    public static long GetChildLong(XmlNode node, string key, long _default)
    {
        var element = FindDescendant(node, key);
        return element is null ? _default : long.Parse(element.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The first descendant named <paramref name="key"/> as a 32-bit float; malformed text fails.</summary>
    public static float GetChildFloat(XmlNode node, string key, float _default)
    {
        var element = FindDescendant(node, key);
        return element is null ? _default : float.Parse(element.InnerText, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The first descendant named <paramref name="key"/> as a member of <typeparamref name="T"/>; anything else gives <paramref name="_default"/>.</summary>
    public static T GetChildEnum<T>(XmlNode node, string key, T _default)
        where T : struct, Enum =>
        ParseEnum(GetChildText(node, key, null), _default);

    /// <summary>The value of the element's attribute <paramref name="key"/>, or null.</summary>
    /// <exception cref="ArgumentException">The node cannot carry attributes.</exception>
    public static string? GetAttributeText(XmlNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Attributes is not { } attributes)
            throw new ArgumentException("A " + node.NodeType.ToString() + " node has no attributes.", nameof(node));
        return attributes[key]?.Value;
    }

    /// <summary>The attribute <paramref name="key"/> as a 32-bit integer, or <paramref name="_default"/> when absent; malformed text fails.</summary>
    public static int GetAttributeInt(XmlNode node, string key, int _default)
    {
        var text = GetAttributeText(node, key);
        return text is null ? _default : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The attribute <paramref name="key"/> as a 32-bit float, or <paramref name="_default"/> when absent; malformed text fails.</summary>
    public static float GetAttributeFloat(XmlNode node, string key, float _default)
    {
        var text = GetAttributeText(node, key);
        return text is null ? _default : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The attribute <paramref name="key"/> as a 64-bit integer, or <paramref name="_default"/> when absent; malformed text fails.</summary>
    public static long GetAttributeLong(XmlNode node, string key, long _default)
    {
        var text = GetAttributeText(node, key);
        return text is null ? _default : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    // The first element named key anywhere below node, in document order; the key may itself be a path.
    private static XmlNode? FindDescendant(XmlNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(key);
        return node.SelectSingleNode(key.StartsWith(".//", StringComparison.Ordinal) ? key : ".//" + key);
    }
}
