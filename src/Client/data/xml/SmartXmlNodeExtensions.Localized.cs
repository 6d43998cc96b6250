using System.Globalization;

namespace Client.Data;

public static partial class SmartXmlNodeExtensions
{
    /// <summary>
    /// The text of child key + "_" + language, else the string table's "{category}_{key}_{itemID}"
    /// when a category is given, else the child key's text, else the default.
    /// </summary>
    /// <remarks>A null language means the current one.</remarks>
    public static string? GetChildLocalizedText(this TXMLElement node, string key, string? _default = null, string? category = null, long itemID = 0, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        language ??= DataLanguage.Current;
        var text = node.GetChildText(key + "_" + language, null);
        if (string.IsNullOrEmpty(text) && !string.IsNullOrEmpty(category))
            text = DataLanguage.Raw(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", category, key, itemID));
        if (string.IsNullOrEmpty(text))
            text = node.GetChildText(key, null);
        return string.IsNullOrEmpty(text) ? _default : text;
    }

    /// <summary>The base text under "" and, for each of <see cref="Languages"/> that has one, its own text.</summary>
    public static Dictionary<string, string> GetAllChildLocalizedTexts(this TXMLElement node, string key, string? _default = null, string? category = null, long dataID = 0)
    {
        ArgumentNullException.ThrowIfNull(node);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var baseText = node.GetChildText(key, null);
        if (string.IsNullOrEmpty(baseText) && !string.IsNullOrEmpty(category))
            baseText = DataLanguage.Raw(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", category, key, dataID));
        texts[""] = baseText ?? "";
        foreach (var language in Languages)
        {
            var text = node.GetChildText(key + "_" + language, null);
            if (string.IsNullOrEmpty(text) && !string.IsNullOrEmpty(category))
                text = DataLanguage.Raw(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", category, key, dataID, language));
            if (text is not null)
                texts[language] = text;
        }
        return texts;
    }
}
