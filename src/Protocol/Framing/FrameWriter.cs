using System.Buffers.Binary;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Framing;

/// <summary>
/// Builds one frame: the 4-byte big-endian body length, then the scrambled body, in one array so
/// that a connection sends it with one write.
/// </summary>
public static class FrameWriter
{
    /// <summary>The size of the length prefix.</summary>
    public const int PrefixLength = 4;

    /// <summary>Encodes <paramref name="packet"/> and frames it.</summary>
    /// <exception cref="ProtocolException">The packet cannot be encoded (for example, its type is not a member).</exception>
    public static byte[] Build(Packet packet, byte key)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var writer = new WireWriter(256);
        try
        {
            writer.Reserve(PrefixLength);
            networkSerializer.Write(packet, ref writer);
            byte[] frame = writer.ToArray();
            BinaryPrimitives.WriteInt32BigEndian(frame, frame.Length - PrefixLength);
            Scrambler.Apply(frame.AsSpan(PrefixLength), key);
            return frame;
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Frames an already encoded body (the body is copied, then scrambled).</summary>
    public static byte[] BuildRaw(ReadOnlySpan<byte> body, byte key)
    {
        byte[] frame = new byte[PrefixLength + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame.AsSpan(PrefixLength));
        Scrambler.Apply(frame.AsSpan(PrefixLength), key);
        return frame;
    }
}
