using System.Collections;
using System.Reflection;
using Google.Protobuf;

namespace Protocol.Tests;

/// <summary>Reads one of our encodings with Google.Protobuf's parser and compares it, field by field, with the object.</summary>
internal static class Oracle
{
    public static void Check(object value, byte[] bytes)
    {
        Type type = value.GetType();
        var fields = ProtoClasses.Fields(type);
        var taken = new Dictionary<int, int>();
        var input = new CodedInputStream(bytes);
        int last = 0;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            int number = WireFormat.GetTagFieldNumber(tag);
            Assert.True(number >= last, $"{type.Name}: field {number} after field {last}");
            last = number;
            Assert.True(fields.ContainsKey(number), $"{type.Name}: unexpected field {number}");
            PropertyInfo property = fields[number].Property;
            object? expected = property.GetValue(value);
            if (ProtoClasses.IsList(property.PropertyType))
            {
                var list = (IList)expected!;
                int index = taken.GetValueOrDefault(number);
                taken[number] = index + 1;
                expected = list[index];
            }
            CheckValue(ProtoClasses.ElementType(property), expected, input, WireFormat.GetTagWireType(tag), type.Name + "." + property.Name);
        }
        foreach ((int number, (PropertyInfo property, _)) in fields)
        {
            if (ProtoClasses.IsList(property.PropertyType) && property.GetValue(value) is IList list)
                Assert.Equal(list.Count, taken.GetValueOrDefault(number));
        }
    }

    private static void CheckValue(Type type, object? expected, CodedInputStream input, WireFormat.WireType wire, string where)
    {
        WireFormat.WireType wanted = type == typeof(double) ? WireFormat.WireType.Fixed64
            : type == typeof(float) ? WireFormat.WireType.Fixed32
            : type == typeof(string) || type == typeof(byte[]) || type.IsClass ? WireFormat.WireType.LengthDelimited
            : WireFormat.WireType.Varint;
        Assert.True(wire == wanted, $"{where}: wire type {wire}, expected {wanted}");
        object actual;
        if (type.IsEnum)
        {
            actual = input.ReadEnum();
            expected = Convert.ToInt32(expected, System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (type == typeof(int))
        {
            actual = input.ReadInt32();
        }
        else if (type == typeof(long))
        {
            actual = input.ReadInt64();
        }
        else if (type == typeof(uint))
        {
            actual = input.ReadUInt32();
        }
        else if (type == typeof(ulong))
        {
            actual = input.ReadUInt64();
        }
        else if (type == typeof(bool))
        {
            actual = input.ReadBool();
        }
        else if (type == typeof(float))
        {
            actual = input.ReadFloat();
        }
        else if (type == typeof(double))
        {
            actual = input.ReadDouble();
        }
        else if (type == typeof(string))
        {
            actual = input.ReadString();
        }
        else if (type == typeof(byte[]))
        {
            actual = input.ReadBytes().ToByteArray();
        }
        else
        {
            Check(expected!, input.ReadBytes().ToByteArray());
            return;
        }
        Assert.True(Equals(expected, actual) || (expected is byte[] a && actual is byte[] b && a.AsSpan().SequenceEqual(b)), $"{where}: read {actual}, expected {expected}");
    }
}
