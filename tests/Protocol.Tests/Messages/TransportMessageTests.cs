using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class TransportMessageTests
{
    [Theory]
    [InlineData(0f, 5f, "25 00 00 A0 40")]
    [InlineData(-0f, 0f, "")]
    [InlineData(float.NaN, 0f, "1D 00 00 C0 FF")]
    public void UnitMove_Position_WritesOnlyWhatDiffersFromZero(float x, float y, string expected)
    {
        var move = new UnitMove { posX = x, posY = y };
        Assert.Equal(Hex.Bytes(expected), ProtoClasses.Encode(move));
    }

    [Fact]
    public void UnitMove_ZeroXFiveY_ReadsBack()
    {
        var move = PacketPayload.DeserializeProtobuf<UnitMove>(Hex.Bytes("25 00 00 A0 40"));
        Assert.Equal(0f, move.posX);
        Assert.Equal(5f, move.posY);
    }

    [Fact]
    public void PacketGathering_AllDefaultMove_WritesLengthZeroAndReadsBackOneMove()
    {
        var gathering = new PacketGathering();
        Assert.Empty(ProtoClasses.Encode(gathering));
        gathering.unitMoves.Add(new UnitMove());
        Assert.Equal(Hex.Bytes("12 00"), ProtoClasses.Encode(gathering));

        var decoded = PacketPayload.DeserializeProtobuf<PacketGathering>(Hex.Bytes("12 00"));
        Assert.Equal(0L, Assert.Single(decoded.unitMoves).unitID);
    }

    [Fact]
    public void PacketGathering_SeparatedRuns_KeepWireOrder()
    {
        // Moves 1 and 3 come in two runs split by a packet; the list keeps wire order.
        var decoded = PacketPayload.DeserializeProtobuf<PacketGathering>(Hex.Bytes("12 02 08 01 0A 02 10 66 12 02 08 03"));
        Assert.Equal([1L, 3L], decoded.unitMoves.Select(m => m.unitID));
        Assert.Equal(Packet.Type.Ping, Assert.Single(decoded.packets).type);
    }

    [Fact]
    public void PacketGathering_AbsentElement_FailsTheWrite()
    {
        var gathering = new PacketGathering();
        gathering.unitMoves.Add(null!);
        Assert.Throws<ProtocolException>(() => ProtoClasses.Encode(gathering));
    }

    [Fact]
    public void Ping_Echo_ReencodesTheSameBytes()
    {
        byte[] wire = Hex.Bytes("08 2A 10 66 B2 06 0C 09 00 00 00 00 00 00 F8 3F 10 FA 01");
        Packet packet = PacketPayload.DeserializePacket(wire);
        Assert.Equal(wire, PacketPayload.SerializePacket(packet));
        Ping ping = PacketPayload.Get<Ping>(packet)!;
        Assert.Equal(1.5, ping.time);
        Assert.Equal(250U, ping.latency);
    }
}
