/*
 * Reads typed values from the children and attributes of data-file elements. Public readers fetch
 * the text, return the given default when there is none, and leave conversion to a few private
 * parsers shared by the child and attribute versions. Child readers go through ChildText, which
 * turns empty text into null; attribute readers take the text directly, so there an empty value
 * counts as missing only where a method checks for it. Malformed numbers, flags and vectors throw
 * unless a flag says otherwise, while unknown enum names give the default. SmartXmlBinder relies
 * on those exceptions to log a warning and keep a field's value.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Client.Data;

/// <summary>
/// Typed reading of data-file nodes (numbers, flags, enumerations, vectors, colours, localised
/// texts, each with a default), the field-name mapping and the record field binder.
/// </summary>
/// <remarks>Data text is always read with the invariant culture.</remarks>
public static partial class SmartXmlNodeExtensions
{
    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    /// <summary>The languages whose variants <see cref="GetAllChildLocalizedTexts"/> gathers.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["Korean"];

    /// <summary>The XML name of a record field: "id" is "ID", any other name gets its first letter upper-cased.</summary>
    public static string KeyOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Without this case "id" would become "Id", which differs from the exact "ID" that
        // SmartXmlNode looks for when it sets its own id.
        if (string.Equals(name, "id", StringComparison.Ordinal))
            return "ID";
        if (name.Length == 0 || char.IsUpper(name[0]))
            return name;
        // The invariant upper-casing keeps keys the same on every machine; under a Turkish culture
        // "idleSound" would otherwise start with a dotted capital I.
        return string.Concat(char.ToUpperInvariant(name[0]).ToString(), name.AsSpan(1));
    }

    /// <summary>
    /// ignoreFormatException chooses what malformed text does: true gives the default, false
    /// throws. Missing or empty text gives the default either way.
    /// </summary>
    public static int GetChildInt(this TXMLElement node, string key, int _default, bool ignoreFormatException)
        => ParseInt(ChildText(node, key), _default, ignoreFormatException);

    /// <summary>
    /// There is no flag to ignore errors here, so malformed or out-of-range text throws.
    /// </summary>
    public static long GetChildLong(this TXMLElement node, string key, long _default)
    {
        var text = ChildText(node, key);
        return text is null ? _default : long.Parse(text, NumberStyles.Integer, _invariant);
    }

    public static float GetChildFloat(this TXMLElement node, string key, float _default, bool ignoreFormatException)
        => ParseFloat(ChildText(node, key), _default, ignoreFormatException);

    /// <summary>
    /// bool.Parse takes "true" and "false" in any letter case; "1" or "yes" throws a
    /// FormatException.
    /// </summary>
    public static bool GetChildBoolean(this TXMLElement node, string key, bool _default)
    {
        var text = ChildText(node, key);
        return text is null ? _default : bool.Parse(text);
    }

    /// <summary>
    /// For callers that know the enum type only at run time; the result is boxed.
    /// </summary>
    public static object GetChildEnum(this TXMLElement node, string key, Type type, object _default)
    {
        var text = ChildText(node, key);
        return text is not null && Enum.TryParse(type, text, ignoreCase: true, out var value) ? value : _default;
    }

    public static T GetChildEnum<T>(this TXMLElement node, string key, T _default)
        where T : struct, Enum
        => ParseEnum(ChildText(node, key), _default);

    public static Vector2 GetChildVector2(this TXMLElement node, string key, Vector2 _default)
    {
        var text = ChildText(node, key);
        if (text is null)
            return _default;
        // Numbers beyond the second are ignored: "1,2,3" gives (1, 2).
        var items = SplitFloats(text, 2, key);
        return new Vector2(items[0], items[1]);
    }

    public static Vector3 GetChildVector3(this TXMLElement node, string key, Vector3 _default)
    {
        var text = ChildText(node, key);
        return text is null ? _default : ParseVector3(text, key);
    }

    public static Vector4 GetChildVector4(this TXMLElement node, string key, Vector4 _default)
    {
        var text = ChildText(node, key);
        if (text is null)
            return _default;
        var items = SplitFloats(text, 4, key);
        return new Vector4(items[0], items[1], items[2], items[3]);
    }

    /// <summary>A colour written "r,g,b,a" in 0..255, each taken modulo 256; opaque white when missing.</summary>
    public static Color GetChildColor(this TXMLElement node, string key, Color? color = null)
    {
        var text = ChildText(node, key);
        if (text is null)
            return color ?? Color.White;
        var items = text.Split(',');
        if (items.Length < 4)
            throw new FormatException($"A colour needs four numbers: {key}");
        Span<float> channels = stackalloc float[4];
        // The remainder is taken on the int before the float division: 255 gives 1, 256 gives 0,
        // and 300 gives 44 / 255, about 0.17.
        for (var i = 0; i < 4; i++)
            channels[i] = int.Parse(items[i], NumberStyles.Integer, _invariant) % 256 / 255f;
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>
    /// An empty attribute is not treated as missing: it reaches the parser as malformed text and
    /// gives the default only when ignoreFormatException is true.
    /// </summary>
    public static int GetAttributeInt(this TXMLElement node, string key, int _default, bool ignoreFormatException)
        => ParseInt(node.GetAttributeText(key, null), _default, ignoreFormatException);

    public static float GetAttributeFloat(this TXMLElement node, string key, float _default, bool ignoreFormatException)
        => ParseFloat(node.GetAttributeText(key, null), _default, ignoreFormatException);

    public static double GetAttributeDouble(this TXMLElement node, string key, double _default)
    {
        var text = node.GetAttributeText(key, null);
        return text is null ? _default : double.Parse(text, NumberStyles.Float, _invariant);
    }

    public static long GetAttributeLong(this TXMLElement node, string key, long _default)
    {
        var text = node.GetAttributeText(key, null);
        return text is null ? _default : long.Parse(text, NumberStyles.Integer, _invariant);
    }

    public static bool GetAttributeBoolean(this TXMLElement node, string key, bool _default)
    {
        var text = node.GetAttributeText(key, null);
        return text is null ? _default : bool.Parse(text);
    }

    /// <summary>
    /// Never throws on bad text: missing, empty and unknown names all give the default.
    /// </summary>
    public static T GetAttributeEnum<T>(this TXMLElement node, string key, T _default)
        where T : struct, Enum
    {
        var text = node.GetAttributeText(key, null);
        return string.IsNullOrEmpty(text) ? _default : ParseEnum(text, _default);
    }

    /// <summary>
    /// Empty text gives the default, but fewer than three numbers throw.
    /// </summary>
    public static Vector3 GetAttributeVector3(this TXMLElement node, string key, Vector3 _default)
    {
        var text = node.GetAttributeText(key, null);
        return string.IsNullOrEmpty(text) ? _default : ParseVector3(text, key);
    }

    /// <summary>The attribute key + "_" + language when it is not empty, else the attribute key itself.</summary>
    public static string? GetAttributeLocalizedText(this TXMLElement node, string key, string language)
    {
        var localized = node.GetAttributeText(key + "_" + language, null);
        return string.IsNullOrEmpty(localized) ? node.GetAttributeText(key, null) : localized;
    }

    /// <summary>Child texts treat an absent and an empty child alike.</summary>
    private static string? ChildText(TXMLElement node, string key)
    {
        // Checked here so that a null node fails with a clear exception in each child reader that
        // uses this helper.
        ArgumentNullException.ThrowIfNull(node);
        var text = node.GetChildText(key, null);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private static int ParseInt(string? text, int _default, bool ignoreFormatException)
    {
        if (text is null)
            return _default;
        try
        {
            return int.Parse(text, NumberStyles.Integer, _invariant);
        }
        catch (FormatException) when (ignoreFormatException)
        {
            // Only a format error falls back; a number out of range still reaches the caller.
            return _default;
        }
    }

    /// <summary>
    /// Accepts a decimal point, an exponent and surrounding spaces, so "1.5e2" is 150. A thousands
    /// separator is a format error.
    /// </summary>
    private static float ParseFloat(string? text, float _default, bool ignoreFormatException)
    {
        if (text is null)
            return _default;
        try
        {
            return float.Parse(text, NumberStyles.Float, _invariant);
        }
        catch (FormatException) when (ignoreFormatException)
        {
            return _default;
        }
    }

    /// <summary>
    /// Letter case is ignored. Enum.TryParse also accepts a number in text form, even one that no
    /// member has, so the result is not certain to be a named member.
    /// </summary>
    private static T ParseEnum<T>(string? text, T _default)
        where T : struct, Enum
        => text is not null && Enum.TryParse<T>(text, ignoreCase: true, out var value) ? value : _default;

    private static Vector3 ParseVector3(string text, string key)
    {
        var items = SplitFloats(text, 3, key);
        return new Vector3(items[0], items[1], items[2]);
    }

    /// <summary>
    /// Returns exactly count values and throws when the text has fewer parts. The comma separates
    /// the numbers, so decimals need a point: "1.5, 2, 3" gives 1.5, 2 and 3, with the spaces
    /// skipped by the float parser.
    /// </summary>
    private static float[] SplitFloats(string text, int count, string key)
    {
        var items = text.Split(',');
        if (items.Length < count)
            throw new FormatException($"{key} needs {count} comma-separated numbers.");
        var values = new float[count];
        for (var i = 0; i < count; i++)
            values[i] = float.Parse(items[i], NumberStyles.Float, _invariant);
        return values;
    }
}
