using System.Globalization;

namespace Client.Data;

/// <summary>A mark on a record field naming its child and default; kept for data tools, the binder does not read it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SmartXmlAttribute : Attribute
{
    public SmartXmlAttribute(object? defaultValue, string? childName)
    {
        this.defaultValue = defaultValue;
        this.childName = childName;
    }

    public string? childName { get; }

    public object? defaultValue { get; }

    /// <summary>The default as <paramref name="type"/>: itself when it already is one, else converted; null when it cannot be.</summary>
    public object? GetValue(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (defaultValue is null)
            return null;
        if (defaultValue.GetType() == type)
            return defaultValue;
        try
        {
            return Convert.ChangeType(defaultValue, type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            // A default that does not convert reads as no default.
            return null;
        }
    }

    public T? GetValue<T>() => GetValue(typeof(T)) is T value ? value : default;
}
