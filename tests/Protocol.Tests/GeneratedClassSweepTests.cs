using System.Collections;
using System.Reflection;
using Google.Protobuf;
using Protocol.Wire;

namespace Protocol.Tests;

/// <summary>
/// Rules every generated class must follow, checked over every class in the type table, so a new
/// schema is covered as soon as it is added. Google.Protobuf's parser reads our encodings as the
/// independent check.
/// </summary>
public sealed class GeneratedClassSweepTests
{
    public static TheoryData<string> Classes
    {
        get
        {
            var data = new TheoryData<string>();
            foreach ((string name, Type type) in ProtoClasses.ByName.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (type.IsClass)
                    data.Add(name);
            }
            return data;
        }
    }

    public static TheoryData<string, int> EnumFields
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach ((string name, Type type) in ProtoClasses.ByName.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (!type.IsClass)
                    continue;
                foreach ((int number, (PropertyInfo property, _)) in ProtoClasses.Fields(type))
                {
                    if (ProtoClasses.ElementType(property).IsEnum)
                        data.Add(name, number);
                }
            }
            return data;
        }
    }

    [Theory, MemberData(nameof(Classes))]
    public void NewObject_Encodes_OnlyItsAlwaysWrittenNumbers(string name)
    {
        Type type = ProtoClasses.ByName[name];
        object value = ProtoClasses.Create(type);
        var expected = new SortedSet<int>();
        bool encodable = true;
        foreach ((int number, (PropertyInfo property, ProtoFieldAttribute field)) in ProtoClasses.Fields(type))
        {
            if (!field.Required || !property.PropertyType.IsValueType)
                continue; // an always-written string, bytes or record starts absent
            expected.Add(number);
            if (property.PropertyType.IsEnum && !Enum.IsDefined(property.PropertyType, property.GetValue(value)!))
                encodable = false;
        }
        if (!encodable)
        {
            // An always-written enumeration that starts outside its members (Packet.type) must be set first.
            Assert.Throws<ProtocolException>(() => ProtoClasses.Encode(value));
            return;
        }

        byte[] bytes = ProtoClasses.Encode(value);

        var seen = new SortedSet<int>();
        var input = new CodedInputStream(bytes);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            seen.Add(WireFormat.GetTagFieldNumber(tag));
            input.SkipLastField();
        }
        Assert.Equal(expected, seen);
    }

    [Theory, MemberData(nameof(Classes))]
    public void ZeroBytes_Decode_ToANewObject(string name)
    {
        Type type = ProtoClasses.ByName[name];
        object decoded = ProtoClasses.Decode(type, []);
        Assert.IsType(type, decoded);
        foreach ((PropertyInfo property, _) in ProtoClasses.Fields(type).Values)
        {
            object? expected = property.GetValue(ProtoClasses.Create(type));
            object? actual = property.GetValue(decoded);
            if (ProtoClasses.IsList(property.PropertyType))
                Assert.Empty((IList)actual!);
            else
                Assert.Equal(expected, actual);
        }
    }

    [Theory, MemberData(nameof(Classes))]
    public void FilledObject_RoundTripsAndReadsBackFieldByField(string name)
    {
        Type type = ProtoClasses.ByName[name];
        object filled = ProtoClasses.Fill(type);

        byte[] bytes = ProtoClasses.Encode(filled);
        object decoded = ProtoClasses.Decode(type, bytes);

        Assert.Equal(bytes, ProtoClasses.Encode(decoded));
        Oracle.Check(filled, bytes);
        Oracle.Check(decoded, bytes);
    }

    [Theory, MemberData(nameof(Classes))]
    public void SmallWriter_WritesTheWritersBytes_OrDeclines(string name)
    {
        Type type = ProtoClasses.ByName[name];
        object filled = ProtoClasses.Fill(type);
        var room = new byte[127];
        int length = ((IProtoObject)filled).WriteSmall(room);
        if (length >= 0)
        {
            Assert.Equal(ProtoClasses.Encode(filled), room[..length]);
            int declined = ((IProtoObject)filled).WriteSmall([]);
            Assert.True(declined == -1 || length == 0, "a room too short is declined");
        }
        else
        {
            Assert.Equal(-1, length);
        }

        // Kept raw fields are the writer's to copy: the small road declines them.
        int free = ProtoClasses.Fields(type).Keys.DefaultIfEmpty(0).Max() + 1;
        object withUnknown = ProtoClasses.Decode(type, [.. Hex.Varint((ulong)free << 3), 0x01]);
        Assert.Equal(-1, ((IProtoObject)withUnknown).WriteSmall(room));
    }

    [Theory, MemberData(nameof(Classes))]
    public void PlainEnvelope_ReadsAsTheFullReaderReadsIt_EvenWithABrokenByte(string name)
    {
        Type type = ProtoClasses.ByName[name];
        if (type.GetCustomAttribute<ProtoMessageAttribute>()?.PacketType is not (int typeId and > 0))
            return;
        var packet = new global::Protocol.Messages.Packet { id = 300, type = (global::Protocol.Messages.Packet.Type)typeId };
        PacketPayload.AppendValue(packet, (IExtensible)ProtoClasses.Fill(type));
        byte[] body = PacketPayload.SerializePacket(packet);
        if (body.Length > 160)
            return;

        Assert.Equal(Outcome(body, FullRead), Outcome(body, Received));
        // Every byte broken a few ways, the last one cut off, and a field after the payload: whichever reader
        // takes the bytes, the envelope (or the refusal) is the same.
        foreach (byte broken in new byte[] { 0x00, 0x02, 0x08, 0x80, 0xFF })
        {
            for (int i = 0; i < body.Length; i++)
            {
                byte[] bytes = (byte[])body.Clone();
                bytes[i] = broken;
                Assert.Equal(Outcome(bytes, FullRead), Outcome(bytes, Received));
            }
        }
        foreach (byte[] bytes in new[] { body[..^1], [.. body, 0x08, 0x01] })
            Assert.Equal(Outcome(bytes, FullRead), Outcome(bytes, Received));
    }

    private static global::Protocol.Messages.Packet FullRead(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        return global::Protocol.Messages.networkSerializer.Read((global::Protocol.Messages.Packet?)null, ref reader);
    }

    private static global::Protocol.Messages.Packet Received(byte[] bytes) => PacketPayload.DeserializePacket(bytes);

    private static string Outcome(byte[] bytes, Func<byte[], global::Protocol.Messages.Packet> read)
    {
        try
        {
            global::Protocol.Messages.Packet packet = read(bytes);
            string decoded = packet.payloadObject is { } payload ? payload.GetType().Name + "@" + packet.payloadType : "raw";
            return decoded + " " + Convert.ToHexString(PacketPayload.SerializePacket(packet));
        }
        catch (ProtocolException error)
        {
            return "refused: " + error.Reason;
        }
    }

    [Theory, MemberData(nameof(Classes))]
    public void UnknownFields_SurviveAndAreWrittenAfterTheKnownOnes(string name)
    {
        Type type = ProtoClasses.ByName[name];
        byte[] known = ProtoClasses.Encode(ProtoClasses.Fill(type));
        int free = ProtoClasses.Fields(type).Keys.DefaultIfEmpty(0).Max() + 1;
        byte[] first = [.. Hex.Varint((ulong)free << 3), 0x96, 0x01];
        byte[] second = [.. Hex.Varint(((ulong)(free + 1) << 3) | 2), 0x02, 0x61, 0x62];

        object decoded = ProtoClasses.Decode(type, [.. first, .. known, .. second]);

        Assert.Equal([.. known, .. first, .. second], ProtoClasses.Encode(decoded));
        var store = (IExtensible)decoded;
        Assert.Equal(first.Length + second.Length, store.GetExtensionObject(createIfMissing: false)!.Length);
    }

    [Theory, MemberData(nameof(EnumFields))]
    public void EnumField_ValueOutsideItsMembers_IsRefusedBothWays(string name, int number)
    {
        Type type = ProtoClasses.ByName[name];
        PropertyInfo property = ProtoClasses.Fields(type)[number].Property;
        Type enumType = ProtoClasses.ElementType(property);
        object invalid = NotAMember(enumType);

        object value = ProtoClasses.Fill(type);
        if (ProtoClasses.IsList(property.PropertyType))
            ((IList)property.GetValue(value)!).Add(invalid);
        else
            property.SetValue(value, invalid);
        Assert.Throws<ProtocolException>(() => ProtoClasses.Encode(value));
        if (((IProtoObject)ProtoClasses.Fill(type)).WriteSmall(new byte[127]) >= 0)
            Assert.Throws<ProtocolException>(() => ((IProtoObject)value).WriteSmall(new byte[127]));

        byte[] wire = [.. Hex.Varint((ulong)number << 3), .. Hex.Varint((ulong)(long)(int)invalid)];
        Assert.Throws<ProtocolException>(() => ProtoClasses.Decode(type, wire));
    }

    private static object NotAMember(Type enumType)
    {
        int max = int.MinValue;
        foreach (object member in Enum.GetValues(enumType))
            max = Math.Max(max, (int)member);
        int candidate = max == int.MaxValue ? int.MinValue : max + 1;
        Assert.False(Enum.IsDefined(enumType, candidate));
        return Enum.ToObject(enumType, candidate);
    }
}
