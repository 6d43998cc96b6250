/*
 * Moves values from a record element into the fields that a record's BindFields passes by
 * reference. Each Bind overload picks a typed reader and hands it to Read, which maps the field
 * name to a child name, skips missing children and catches parse errors. Tables go through Table
 * instead, which builds a new ConditionValue without checking for the child first. One binder
 * serves one element and keeps no state between calls.
 */
using System.Globalization;
using System.Numerics;
using Engine.Logging;

namespace Client.Data;

/// <summary>
/// Fills record fields from the children of a record element named like the fields. A plain field
/// is set only when its child exists; a level/grade table is always replaced by a new table.
/// </summary>
/// <remarks>A value that does not parse keeps the field as it was and logs one warning.</remarks>
public sealed class SmartXmlBinder
{
    internal const string FailedToParse = "Failed to parse value {0} = {1}";
    private static readonly Logger _log = Log.For("data");

    private readonly TXMLElement _node;

    public SmartXmlBinder(TXMLElement node) => _node = node;

    /// <summary>
    /// The lambda gets node, key and current value as arguments because a ref parameter cannot be
    /// captured. The other overloads follow the same pattern.
    /// </summary>
    public void Bind(string field, ref int value)
        => Read(field, ref value, static (n, k, v) => n.GetChildInt(k, v, false));

    public void Bind(string field, ref long value)
        => Read(field, ref value, static (n, k, v) => n.GetChildLong(k, v));

    public void Bind(string field, ref float value)
        => Read(field, ref value, static (n, k, v) => n.GetChildFloat(k, v, false));

    public void Bind(string field, ref bool value)
        => Read(field, ref value, static (n, k, v) => n.GetChildBoolean(k, v));

    /// <summary>
    /// Uses the node's own text lookup, which does not treat an empty child as missing the way the
    /// numeric readers do.
    /// </summary>
    public void Bind(string field, ref string? value)
        => Read(field, ref value, static (n, k, v) => n.GetChildText(k, v));

    /// <summary>
    /// An empty child keeps the current date. A text with an offset is converted, so 12:00+09:00 is
    /// stored as 03:00 UTC.
    /// </summary>
    public void Bind(string field, ref DateTime? value)
        => Read(field, ref value, static (n, k, v) =>
        {
            var text = n.GetChildText(k, null);
            return string.IsNullOrEmpty(text) ? v : ParseDate(text);
        });

    public void Bind(string field, ref Vector2 value)
        => Read(field, ref value, static (n, k, v) => n.GetChildVector2(k, v));

    public void Bind(string field, ref Vector3 value)
        => Read(field, ref value, static (n, k, v) => n.GetChildVector3(k, v));

    public void Bind(string field, ref Vector4 value)
        => Read(field, ref value, static (n, k, v) => n.GetChildVector4(k, v));

    /// <summary>
    /// An unknown name does not throw: GetChildEnum returns the current value, so the field stays
    /// as it was and nothing is logged.
    /// </summary>
    public void BindEnum<T>(string field, ref T value)
        where T : struct, Enum
        => Read(field, ref value, static (n, k, v) => n.GetChildEnum(k, v));

    /// <summary>
    /// The last argument is the zero value given to the new table.
    /// </summary>
    public void Bind(string field, ref ConditionValue<int> table) => Table(field, ref table, 0);

    public void Bind(string field, ref ConditionValue<long> table) => Table(field, ref table, 0L);

    public void Bind(string field, ref ConditionValue<float> table) => Table(field, ref table, 0f);

    public void Bind(string field, ref ConditionValue<string?> table) => Table(field, ref table, null);

    /// <summary>Dates in data files are UTC.</summary>
    internal static DateTime ParseDate(string text)
        => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    private void Read<T>(string field, ref T value, Func<TXMLElement, string, T, T> read)
    {
        var key = SmartXmlNodeExtensions.KeyOf(field);
        if (_node.GetChild(key) is null)
            return;
        try
        {
            // The assignment happens only after the reader returns, so an exception leaves the
            // field untouched.
            value = read(_node, key, value);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            Warn(key);
        }
    }

    private void Table<T>(string field, ref ConditionValue<T> table, T zero)
    {
        var key = SmartXmlNodeExtensions.KeyOf(field);
        try
        {
            // If the constructor throws, the old table stays in place. ArgumentException is not
            // caught here, unlike in Read.
            table = new ConditionValue<T>(_node, key, zero);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Warn(key);
        }
    }

    private void Warn(string key)
    {
        // The level check comes first so that the text is not looked up for a message that would
        // be dropped.
        if (_log.IsEnabled(LogLevel.Warning))
            _log.Warning(FailedToParse, key, _node.GetChildText(key, null) ?? "");
    }
}
