using System.Collections;
using System.Reflection;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests;

/// <summary>Reflection over the generated classes, for tests that must cover every class as schemas are added.</summary>
internal static class ProtoClasses
{
    public static networkSerializer Codec => PacketPayload.networkSerializer;

    /// <summary>Every generated type, by its codec name ("Outer.Inner").</summary>
    public static IReadOnlyDictionary<string, Type> ByName { get; } = BuildByName();

    public static string NameOf(Type type) => type.DeclaringType is null ? type.Name : NameOf(type.DeclaringType) + "." + type.Name;

    public static object Create(Type type) => type.GetConstructor(Type.EmptyTypes)!.Invoke(null);

    /// <summary>The properties that carry fields, by field number.</summary>
    public static SortedDictionary<int, (PropertyInfo Property, ProtoFieldAttribute Field)> Fields(Type type)
    {
        var fields = new SortedDictionary<int, (PropertyInfo, ProtoFieldAttribute)>();
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<ProtoFieldAttribute>() is { } field)
                fields.Add(field.Number, (property, field));
        }
        return fields;
    }

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The type of one value of a field: the element type for a list.</summary>
    public static Type ElementType(PropertyInfo property) =>
        IsList(property.PropertyType) ? property.PropertyType.GetGenericArguments()[0] : property.PropertyType;

    public static byte[] Encode(object value) => Codec.Serialize(value);

    public static object Decode(Type type, byte[] bytes) => Codec.Deserialize(type, bytes)!;

    /// <summary>Sets every field to a value other than its default; nested records are filled down to <paramref name="depth"/>.</summary>
    public static object Fill(Type type, int depth = 2)
    {
        object value = Create(type);
        foreach ((PropertyInfo property, _) in Fields(type).Values)
        {
            Type element = ElementType(property);
            if (IsList(property.PropertyType))
            {
                var list = (IList)property.GetValue(value)!;
                list.Add(Sample(element, null, depth));
                list.Add(Sample(element, null, depth));
            }
            else
            {
                property.SetValue(value, Sample(element, property.GetValue(value), depth));
            }
        }
        return value;
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    public static object Sample(Type type, object? current, int depth)
    {
        if (type.IsEnum)
        {
            foreach (object member in Enum.GetValues(type))
            {
                if (!member.Equals(current))
                    return member;
            }
            return current!;
        }
        if (type == typeof(int))
            return Equals(current, -7) ? 7 : -7;
        if (type == typeof(long))
            return Equals(current, -5_000_000_000L) ? 5L : -5_000_000_000L;
        if (type == typeof(uint))
            return Equals(current, 3_000_000_000U) ? 3U : 3_000_000_000U;
        if (type == typeof(ulong))
            return Equals(current, ulong.MaxValue - 1) ? 1UL : ulong.MaxValue - 1;
        if (type == typeof(bool))
            return !Equals(current, true);
        if (type == typeof(float))
            return Equals(current, 2.5f) ? -2.5f : 2.5f;
        if (type == typeof(double))
            return Equals(current, -1.25) ? 1.25 : -1.25;
        if (type == typeof(string))
            return "é✓ x";
        if (type == typeof(byte[]))
            return new byte[] { 1, 0, 255 };
        return depth > 0 ? Fill(type, depth - 1) : Create(type);
    }

    private static Dictionary<string, Type> BuildByName()
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type type in networkSerializer.KnownTypes.Keys)
            byName.Add(NameOf(type), type);
        return byName;
    }
}
