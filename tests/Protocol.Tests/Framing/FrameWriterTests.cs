using Protocol.Framing;
using Protocol.Messages;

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
}
