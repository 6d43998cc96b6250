/*
 * Tests the cutting of a byte stream into length-prefixed frames. FrameWriter builds frames with
 * the key the cutter is given, Push hands over bytes in pieces of any size, and TryNext or
 * TryNextBody takes whole frames out in order. A bad length prefix is thrown from Push, whereas a
 * body that does not decode is reported by TryNext for that frame alone.
 */
using Protocol.Framing;
using Protocol.Messages;

namespace Protocol.Tests.Framing;

public sealed class FrameCutterTests
{
    private const byte Key = 0x5D;

    public static TheoryData<byte[], string> BadHeaders => new()
    {
        { [0xFF, 0xFF, 0xFF, 0xFF], "negative length" },
        { [0x80, 0x00, 0x00, 0x00], "negative length" },
        { [0x00, 0x10, 0x00, 0x01], "frame too long" }, // one byte over the bound below
    };

    [Theory, MemberData(nameof(BadHeaders))]
    public void Push_BadHeader_IsProtocolError(byte[] header, string reason)
    {
        // The length is read most significant byte first: 00 10 00 01 is 1,048,577, against a
        // bound of 1,048,576.
        var cutter = new FrameCutter(Key, maxBody: 1 << 20);
        var error = Assert.Throws<ProtocolException>(() => cutter.Push(header));
        Assert.Equal(reason, error.Reason);
    }

    [Fact]
    public void Push_BodyAtTheBound_IsAccepted()
    {
        var cutter = new FrameCutter(Key, maxBody: 8);
        cutter.Push(FrameWriter.BuildRaw(new byte[8], Key));
        Assert.True(cutter.TryNextBody(out ReadOnlySpan<byte> body));
        Assert.Equal(8, body.Length);
    }

    [Fact]
    public void Push_BadHeaderAfterWholeFrames_IsFoundWhenItsPrefixArrives()
    {
        var cutter = new FrameCutter(Key, maxBody: 100);
        byte[] good = FrameWriter.Build(Ping(1), Key);
        cutter.Push(good);
        // 0x65 is 101, one over the bound. Push throws although the good frame before it has not
        // been taken out yet.
        var error = Assert.Throws<ProtocolException>(() => cutter.Push([0x00, 0x00, 0x00, 0x65]));
        Assert.Equal("frame too long", error.Reason);
    }

    [Fact]
    public void Push_StreamSplitAtEveryPosition_YieldsTheSameFrames()
    {
        byte[] stream = [.. FrameWriter.Build(Ping(1), Key), .. FrameWriter.Build(Ping(2), Key), .. FrameWriter.BuildRaw([], Key), .. FrameWriter.Build(Ping(3), Key)];
        // Both ends are included, so one of the two pushes is empty at the first and last split. A
        // cutter keeps unfinished bytes between pushes, hence a new one for each split.
        for (int split = 0; split <= stream.Length; split++)
        {
            var cutter = new FrameCutter(Key);
            var ids = new List<ulong>();
            cutter.Push(stream.AsSpan(0, split));
            Drain(cutter, ids);
            cutter.Push(stream.AsSpan(split));
            Drain(cutter, ids);
            // The 0 comes from the frame with an empty body, which decodes to a default packet.
            Assert.Equal([1UL, 2UL, 0UL, 3UL], ids);
            Assert.Equal(0, cutter.Pending);
        }
    }

    [Fact]
    public void Push_ByteByByte_YieldsEachFrameWhenItsLastByteArrives()
    {
        byte[] first = FrameWriter.Build(Ping(7), Key);
        byte[] stream = [.. first, .. FrameWriter.Build(Ping(8), Key)];
        var cutter = new FrameCutter(Key);
        var ids = new List<ulong>();
        for (int i = 0; i < stream.Length; i++)
        {
            cutter.Push(stream.AsSpan(i, 1));
            Drain(cutter, ids);
            // At this point i + 1 bytes have arrived: the count turns 1 when that equals
            // first.Length and 2 at the end of the stream.
            int expected = i + 1 < first.Length ? 0 : i + 1 < stream.Length ? 1 : 2;
            Assert.Equal(expected, ids.Count);
        }
    }

    [Fact]
    public void TryNext_BodyThatFailsToDecode_IsReportedAndTheNextFrameStillDecodes()
    {
        byte[] garbage = FrameWriter.BuildRaw([0x10, 0x00], Key); // type 0 is not a member
        byte[] stream = [.. FrameWriter.Build(Ping(1), Key), .. garbage, .. FrameWriter.Build(Ping(2), Key)];
        var cutter = new FrameCutter(Key);
        cutter.Push(stream);

        Assert.True(cutter.TryNext(out Packet? first, out ProtocolException? firstError));
        // True means a frame was taken out, not that it decoded: here the packet is null and the
        // error is set, so a caller must look at the error first. False means no whole frame is
        // left.
        Assert.True(cutter.TryNext(out Packet? bad, out ProtocolException? badError));
        Assert.True(cutter.TryNext(out Packet? last, out ProtocolException? lastError));
        Assert.False(cutter.TryNext(out _, out _));

        Assert.Equal(1UL, first!.id);
        Assert.Null(firstError);
        Assert.Null(bad);
        Assert.NotNull(badError);
        Assert.Equal(2UL, last!.id);
        Assert.Null(lastError);
    }

    [Fact]
    public void TryNext_EmptyBody_GivesAnAllDefaultEnvelope()
    {
        var cutter = new FrameCutter(Key);
        // Four zero bytes are a whole frame: a length of 0 and no body.
        cutter.Push([0, 0, 0, 0]);
        Assert.True(cutter.TryNext(out Packet? packet, out ProtocolException? error));
        Assert.Null(error);
        Assert.Equal(0UL, packet!.id);
        Assert.Equal((Packet.Type)0, packet.type);
    }

    /// <summary>
    /// The envelope's id tells the test frames apart; the payload is the same in all of them.
    /// </summary>
    private static Packet Ping(ulong id)
    {
        var packet = new Packet { id = id, type = Packet.Type.Ping };
        return PacketPayload.AppendValue(packet, new Ping { time = 1.5, latency = 3 });
    }

    /// <summary>
    /// Takes out frames until no whole one is left, failing on a decode error, and adds their ids
    /// in order of arrival.
    /// </summary>
    private static void Drain(FrameCutter cutter, List<ulong> ids)
    {
        while (cutter.TryNext(out Packet? packet, out ProtocolException? error))
        {
            Assert.Null(error);
            ids.Add(packet!.id);
        }
    }
}
