using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests.Framing;

public sealed class FrameWriterTests
{
    [Fact]
    public void BuildRaw_HundredByteBody_IsPrefixedBigEndian()
    {
        byte[] frame = FrameWriter.BuildRaw(new byte[100], key: 0);
        Assert.Equal([0x00, 0x00, 0x00, 0x64], frame[..4]);
        Assert.Equal(104, frame.Length);
    }

    [Fact]
    public void Build_Envelope_ScramblesTheBodyButNotThePrefix()
    {
        var packet = new Packet { type = Packet.Type.Login };
        byte[] frame = FrameWriter.Build(packet, key: 0xFF);
        Assert.Equal([0x00, 0x00, 0x00, 0x02, 0x10 ^ 0xFF, 0x64 ^ 0xFF], frame);
    }

    [Fact]
    public void Build_TypeNotAMember_FailsAndBuildsNothing()
    {
        var packet = new Packet { type = (Packet.Type)103 };
        var error = Assert.Throws<ProtocolException>(() => FrameWriter.Build(packet, key: 1));
        Assert.Contains("Packet.Type", error.Reason, StringComparison.Ordinal);
    }

    public static TheoryData<string, Packet, IExtensible> Payloads => new()
    {
        // what, the envelope, its payload
        { "a ping with an id", new Packet { id = 300, type = Packet.Type.Ping }, new Ping { time = 2.5, latency = 9 } },
        { "an item list", new Packet { id = 1, type = Packet.Type.ItemsUpdated }, new ItemsUpdated { items = { new TItem { id = 7, dataID = 3 }, new TItem { id = 8, count = 2 } } } },
        { "a payload of another type's class", new Packet { type = Packet.Type.Say }, new Ping { latency = 1 } },
        { "an envelope with data", new Packet { type = Packet.Type.Ping, data = [1, 2, 3] }, new Ping { time = 1 } },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Build_WithPayload_SendsTheFrameOfTheAttachedPayloadAndLeavesTheEnvelopeAsItWas(string what, Packet packet, IExtensible payload)
    {
        var attached = new Packet { id = packet.id, type = packet.type, data = packet.data };
        PacketPayload.AppendValue(attached, payload);
        byte[] expected = FrameWriter.Build(attached, key: 0x5A);

        Assert.True(expected.AsSpan().SequenceEqual(FrameWriter.Build(packet, payload, key: 0x5A)), what + ", known as a protocol object");
        if (payload is Ping ping)
        {
            Assert.True(expected.AsSpan().SequenceEqual(FrameWriter.Build(packet, ping, key: 0x5A)), what + ", known by its class");
            if (packet.data is null)
                Assert.True(expected.AsSpan().SequenceEqual(FrameWriter.Build(packet.id, packet.type, ping, key: 0x5A)), what + ", by id and type");
        }
        if (payload is ItemsUpdated items)
            Assert.True(expected.AsSpan().SequenceEqual(FrameWriter.Build(packet.id, packet.type, items, key: 0x5A)), what + ", by id and type");
        Assert.Null(packet.GetExtensionObject(createIfMissing: false));
    }

    [Fact]
    public void Build_WithPayloadAndNoType_FailsAndBuildsNothing()
    {
        Assert.Throws<ProtocolException>(() => FrameWriter.Build(new Packet(), new Ping(), key: 1));
        Assert.Throws<ProtocolException>(() => FrameWriter.Build(new Packet(), (IExtensible)new Ping(), key: 1));
        Assert.Throws<ProtocolException>(() => FrameWriter.Build(0, (Packet.Type)103, new Ping(), key: 1));
    }
}
