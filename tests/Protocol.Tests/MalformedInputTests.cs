using Protocol.Framing;

namespace Protocol.Tests;

/// <summary>Whatever arrives, decoding either succeeds or fails with the codec's own error.</summary>
public sealed class MalformedInputTests
{
    public static TheoryData<string> Classes => GeneratedClassSweepTests.Classes;

    [Theory, MemberData(nameof(Classes))]
    public void Decode_EveryTruncationOfAFilledObject_FailsOnlyWithProtocolException(string name)
    {
        Type type = ProtoClasses.ByName[name];
        byte[] bytes = ProtoClasses.Encode(ProtoClasses.Fill(type));
        for (int length = 0; length < bytes.Length; length++)
            DecodeOrProtocolError(type, bytes[..length]);
    }

    [Theory, MemberData(nameof(Classes))]
    public void Decode_RandomBytes_FailsOnlyWithProtocolException(string name)
    {
        Type type = ProtoClasses.ByName[name];
        var random = new Random(name.Length * 7919);
        byte[] filled = ProtoClasses.Encode(ProtoClasses.Fill(type));
        for (int round = 0; round < 200; round++)
        {
            byte[] bytes;
            if (round % 2 == 0 || filled.Length == 0)
            {
                bytes = new byte[random.Next(0, 48)];
                random.NextBytes(bytes);
            }
            else
            {
                // Near-valid input finds more of the reader's paths than pure noise.
                bytes = (byte[])filled.Clone();
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            DecodeOrProtocolError(type, bytes);
        }
    }

    [Fact]
    public void FrameCutter_RandomStream_FailsOnlyWithProtocolException()
    {
        var random = new Random(42);
        for (int round = 0; round < 500; round++)
        {
            var cutter = new FrameCutter(0x5D, maxBody: 64);
            byte[] chunk = new byte[random.Next(1, 200)];
            random.NextBytes(chunk);
            try
            {
                cutter.Push(chunk);
                while (cutter.TryNext(out _, out _))
                {
                }
            }
            catch (ProtocolException)
            {
                // A bad prefix: the link would close here.
            }
            Assert.True(cutter.Pending <= chunk.Length);
        }
    }

    private static void DecodeOrProtocolError(Type type, byte[] bytes)
    {
        try
        {
            ProtoClasses.Decode(type, bytes);
        }
        catch (ProtocolException)
        {
            // The one failure allowed.
        }
    }
}
