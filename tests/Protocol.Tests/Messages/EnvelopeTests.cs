/*
 * Pins how a Packet and its payload share one body: id is field 1, type field 2, data field 3, and
 * the payload is a length-delimited extension whose field number is the type's value. Tests either
 * set type, call AppendValue and then SerializePacket, or start from hex with DeserializePacket,
 * and read the payload with Get. Type must be set before AppendValue and left alone until Get,
 * since both use it to place or find the payload. A payload can be held decoded or as raw bytes,
 * and many tests check that switching between the two leaves the output unchanged.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class EnvelopeTests
{
    /// <summary>
    /// Id 0 is omitted while type is written in each row. 300 encodes as AC 02 (44 + 2 × 128) and
    /// 1008 as F0 07 (112 + 7 × 128).
    /// </summary>
    [Theory]
    [InlineData(0UL, 100, "10 64")]
    [InlineData(0UL, 102, "10 66")]
    [InlineData(1UL, 100, "08 01 10 64")]
    [InlineData(300UL, 1008, "08 AC 02 10 F0 07")]
    public void SerializePacket_NoPayload_WritesIdOnlyWhenSet(ulong id, int type, string expected)
    {
        var packet = new Packet { id = id, type = (Packet.Type)type };
        Assert.Equal(Hex.Bytes(expected), PacketPayload.SerializePacket(packet));
    }

    /// <summary>
    /// The payload key is (type &lt;&lt; 3) | 2: for 100 that is 802, or A2 06. Disconnected is
    /// used under each type, which shows that the number comes from packet.type and not from the
    /// payload's class.
    /// </summary>
    [Theory]
    [InlineData(100, "A2 06")]
    [InlineData(102, "B2 06")]
    [InlineData(231, "BA 0E")]
    [InlineData(1008, "82 3F")]
    public void AppendValue_AllDefaultPayload_WritesTwoByteKeyAndLengthZero(int type, string key)
    {
        var packet = new Packet { type = (Packet.Type)type };
        PacketPayload.AppendValue(packet, new Disconnected());
        byte[] bytes = PacketPayload.SerializePacket(packet);
        // Only the last three bytes are compared because the type field before them varies in
        // length.
        Assert.Equal(Hex.Bytes(key + " 00"), bytes[^3..]);
    }

    [Fact]
    public void SerializePacket_RequestWithPayload_WritesIdTypeThenPayload()
    {
        var packet = new Packet { id = 1, type = Packet.Type.Ping };
        PacketPayload.AppendValue(packet, new Ping { latency = 3 });
        // B2 06 is the key for field 102, 02 the payload length, and 10 03 is latency in field 2.
        Assert.Equal(Hex.Bytes("08 01 10 66 B2 06 02 10 03"), PacketPayload.SerializePacket(packet));
    }

    /// <summary>
    /// Members are not one unbroken range: 328 and 331 are accepted here, while 329 and 330 are
    /// refused below. A simple bounds check would therefore not do.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(102)]
    [InlineData(112)]
    [InlineData(125)]
    [InlineData(328)]
    [InlineData(331)]
    [InlineData(356)]
    [InlineData(359)]
    [InlineData(377)]
    [InlineData(379)]
    [InlineData(410)]
    [InlineData(1001)]
    [InlineData(1008)]
    public void PacketType_Member_IsAcceptedBothWays(int type)
    {
        byte[] bytes = PacketPayload.SerializePacket(new Packet { type = (Packet.Type)type });
        Assert.Equal(type, (int)PacketPayload.DeserializePacket(bytes).type);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(103)]
    [InlineData(111)]
    [InlineData(122)]
    [InlineData(124)]
    [InlineData(329)]
    [InlineData(330)]
    [InlineData(357)]
    [InlineData(358)]
    [InlineData(378)]
    [InlineData(1000)]
    [InlineData(1009)]
    [InlineData(-1)]
    public void PacketType_NotAMember_IsRefusedBothWays(int type)
    {
        var encode = Assert.Throws<ProtocolException>(() => PacketPayload.SerializePacket(new Packet { type = (Packet.Type)type }));
        Assert.Contains("Packet.Type", encode.Reason, StringComparison.Ordinal);

        // 0x10 is the key of field 2. Casting through long sign-extends -1, giving the ten-byte
        // varint of a negative enum value.
        byte[] bytes = [0x10, .. Hex.Varint((ulong)(long)type)];
        var decode = Assert.Throws<ProtocolException>(() => PacketPayload.DeserializePacket(bytes));
        Assert.Contains("Packet.Type", decode.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing type is allowed and leaves 0, although an explicit 0 on the wire is refused by the
    /// test above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("08 05")]
    public void DeserializePacket_WithoutType_GivesTypeZero(string hex)
    {
        Packet packet = PacketPayload.DeserializePacket(Hex.Bytes(hex));
        Assert.Equal((Packet.Type)0, packet.type);
        Assert.Null(packet.data);
    }

    /// <summary>
    /// The payload was stored under 102, the number for Ping. Get searches under the current type,
    /// so it returns null instead of reading the ping's bytes as a Disconnected.
    /// </summary>
    [Fact]
    public void Get_TypeChangedAfterAttaching_FindsNothing()
    {
        var packet = new Packet { type = Packet.Type.Ping };
        PacketPayload.AppendValue(packet, new Ping { latency = 1 });
        packet.type = Packet.Type.Disconnected;
        Assert.Null(PacketPayload.Get<Disconnected>(packet));
    }

    [Fact]
    public void Get_NoPayload_GivesNull()
    {
        // 10 66 sets the type to Ping but no field 102 follows, so a known type alone must not
        // produce a payload.
        Packet packet = PacketPayload.DeserializePacket(Hex.Bytes("10 66"));
        Assert.Null(PacketPayload.Get<Ping>(packet));
    }

    /// <summary>
    /// Each AppendValue adds another field 102. The second ping omits its default time, so merging
    /// keeps 2.5 from the first and takes latency 9 from the second.
    /// </summary>
    [Fact]
    public void Get_TwoOccurrences_AreMerged()
    {
        var packet = new Packet { type = Packet.Type.Ping };
        PacketPayload.AppendValue(packet, new Ping { time = 2.5 });
        PacketPayload.AppendValue(packet, new Ping { latency = 9 });
        Ping ping = PacketPayload.Get<Ping>(PacketPayload.DeserializePacket(PacketPayload.SerializePacket(packet)))!;
        Assert.Equal(2.5, ping.time);
        Assert.Equal(9U, ping.latency);
    }

    /// <summary>
    /// Type 0 is not a member, so there is no field number to write under. The refusal must come
    /// before the extension store is created, and createIfMissing: false keeps the assertion from
    /// creating it.
    /// </summary>
    [Fact]
    public void AppendValue_TypeNotSet_IsRefusedAndAttachesNothing()
    {
        var packet = new Packet();
        Assert.Throws<ProtocolException>(() => PacketPayload.AppendValue(packet, new Ping()));
        Assert.Null(packet.GetExtensionObject(createIfMissing: false));
    }

    [Fact]
    public void SerializePacket_DecodedWithUnknownFieldAndPayload_WritesBothBackAfterData()
    {
        // Unknown field 9 arrives before the payload and before data; both come back after field 3, in arrival order.
        byte[] wire = Hex.Bytes("4A 01 AA 08 07 10 66 B2 06 02 10 03 1A 01 FF");
        Packet packet = PacketPayload.DeserializePacket(wire);
        Assert.Equal(Hex.Bytes("08 07 10 66 1A 01 FF 4A 01 AA B2 06 02 10 03"), PacketPayload.SerializePacket(packet));
        // Field 9 standing ahead of the payload must not hide it from Get.
        Assert.Equal(3U, PacketPayload.Get<Ping>(packet)!.latency);
    }

    [Fact]
    public void DeserializePacket_DataTwice_JoinsTheBytes()
    {
        // Field 3 occurs three times; the empty middle one adds nothing and must not reset the
        // bytes already joined.
        Packet packet = PacketPayload.DeserializePacket(Hex.Bytes("10 66 1A 02 01 02 1A 00 1A 01 03"));
        Assert.Equal([1, 2, 3], packet.data);
    }

    [Fact]
    public void DeserializePacket_IdWithoutClass_DecodesAndKeepsThePayloadRaw()
    {
        // 268 has no message class: the envelope still decodes and its payload survives an echo.
        byte[] wire = Hex.Bytes("10 8C 02 E2 10 02 08 01");
        Packet packet = PacketPayload.DeserializePacket(wire);
        Assert.Equal(268, (int)packet.type);
        Assert.Equal(wire, PacketPayload.SerializePacket(packet));
    }

    [Fact]
    public void DeserializePacket_Payload_IsDecodedOnceInPlace()
    {
        Packet packet = PacketPayload.DeserializePacket(Hex.Bytes("08 07 10 66 B2 06 02 10 03"));

        Ping first = PacketPayload.Get<Ping>(packet)!;
        Assert.Same(first, PacketPayload.Get<Ping>(packet));
        Assert.Equal(3U, first.latency);
        // A null field shows that the payload is held decoded, with no raw store made. The field
        // is read directly because GetExtensionObject would turn the payload back into bytes.
        Assert.Null(packet.extensionObject);
    }

    /// <summary>
    /// The rows hold a payload alone, one followed by unknown field 9, and two payloads with field
    /// 9 between them. The last must not be merged or regrouped on writing, or the order would
    /// change.
    /// </summary>
    [Theory]
    [InlineData("08 07 10 66 B2 06 02 10 03")]
    [InlineData("08 07 10 66 B2 06 02 10 03 4A 01 AA")]
    [InlineData("08 07 10 66 B2 06 02 10 03 4A 01 AA B2 06 02 10 05")]
    public void DeserializePacket_PayloadAndOtherFields_WriteBackInArrivalOrder(string hex)
    {
        byte[] wire = Hex.Bytes(hex);
        Packet packet = PacketPayload.DeserializePacket(wire);
        Assert.Equal(wire, PacketPayload.SerializePacket(packet));

        // Asking for the store turns the payload into the bytes it came as.
        Assert.Equal(wire[4..], packet.GetExtensionObject(createIfMissing: false)!.Raw.ToArray());
        Assert.Equal(wire, PacketPayload.SerializePacket(packet));
    }

    /// <summary>
    /// A malformed payload does not stop the envelope from being read; the error waits until Get is
    /// called. The failed Get must leave the bytes untouched, so the packet still writes back
    /// exactly.
    /// </summary>
    [Fact]
    public void DeserializePacket_PayloadThatFails_StaysRawAndGetReportsIt()
    {
        // The ping's field 2 claims two bytes inside a one-byte payload.
        byte[] wire = Hex.Bytes("10 66 B2 06 02 12 02");
        Packet packet = PacketPayload.DeserializePacket(wire);

        Assert.Throws<ProtocolException>(() => PacketPayload.Get<Ping>(packet));
        Assert.Equal(wire, PacketPayload.SerializePacket(packet));
    }

    [Fact]
    public void Get_OtherClassThanTheType_ReadsTheSameBytes()
    {
        Packet packet = PacketPayload.DeserializePacket(Hex.Bytes("10 66 B2 06 02 10 03"));

        Disconnected other = PacketPayload.Get<Disconnected>(packet)!;

        // Disconnected does not know field 2, so 10 03 lands in its own extension store. Reading
        // as the wrong class must not use up the payload, which the following Get<Ping> relies on.
        Assert.Equal(Hex.Bytes("10 03"), other.GetExtensionObject(createIfMissing: false)!.Raw.ToArray());
        Assert.Equal(3U, PacketPayload.Get<Ping>(packet)!.latency);
    }

    /// <summary>
    /// Get may replace the appended bytes with a decoded Ping, which it then returns on later
    /// calls; the packet must still serialize to the same bytes.
    /// </summary>
    [Fact]
    public void Get_AppendedPayload_DecodesOnceAndWritesTheSameBytes()
    {
        var packet = new Packet { id = 1, type = Packet.Type.Ping };
        PacketPayload.AppendValue(packet, new Ping { latency = 3 });

        Ping first = PacketPayload.Get<Ping>(packet)!;

        Assert.Same(first, PacketPayload.Get<Ping>(packet));
        Assert.Equal(Hex.Bytes("08 01 10 66 B2 06 02 10 03"), PacketPayload.SerializePacket(packet));
    }

    [Fact]
    public void Get_PayloadBesideAnUnknownField_StaysRawAndKeepsArrivalOrder()
    {
        // Field 99 before the payload: kept raw, so the envelope writes the two back as they came.
        var packet = new Packet { id = 1, type = Packet.Type.Ping };
        // 98 06 07 is field 99 holding 7. It has to be appended before AppendValue so that it
        // precedes the payload.
        packet.GetExtensionObject(createIfMissing: true)!.Append(Hex.Bytes("98 06 07"));
        PacketPayload.AppendValue(packet, new Ping { latency = 3 });

        Assert.Equal(3U, PacketPayload.Get<Ping>(packet)!.latency);
        Assert.Equal(Hex.Bytes("08 01 10 66 98 06 07 B2 06 02 10 03"), PacketPayload.SerializePacket(packet));
    }
}
